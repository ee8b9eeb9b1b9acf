namespace Quillon.Audio;

/// <summary>Which way a voice's volume is moving.</summary>
public enum AudioFadeType
{
    IN = 0,
    OUT = 1,
    NONE = 2,
}
