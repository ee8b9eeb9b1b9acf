namespace Quillon.Platform.Serialization.Testbed;

/// <summary>A plain enum for the testbed scene.</summary>
public enum TestbedMode
{
    Idle,
    Walk,
    Jump = 5,
}
