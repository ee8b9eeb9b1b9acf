namespace Quillon.Platform.Testing.Testbed;

/// <summary>A flags enum for the testbed scene.</summary>
[Flags]
public enum TestbedFlags
{
    None = 0,
    Red = 1,
    Green = 2,
    Blue = 4,
}
