namespace Quillon.Platform.Testing.Testbed;

/// <summary>A plain enum for the testbed scene.</summary>
public enum TestbedMode
{
    Idle,
    Walk,
    Jump = 5,
}
