namespace Quillon.Platform.Audio;

/// <summary>
/// A sound: interleaved PCM samples in [-1, 1], or only a length for clips whose samples were never made
/// (headless runs need to know when a sound ends, not what it sounds like).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        Name = name;
        Samples = samples;
        SampleRate = Math.Max(1, sampleRate);
        Channels = Math.Max(1, channels);
        Length = samples.Length / (float)(SampleRate * Channels);
    }

    /// <summary>A clip that has a length but no samples.</summary>
    public AudioClip(string name, float length)
    {
        Name = name;
        Samples = null;
        SampleRate = 44100;
        Channels = 1;
        Length = Math.Max(0f, length);
    }

    /// <summary>The clip name designer data plays it by ("pop", "bg_kids_menu").</summary>
    public string Name { get; }

    public float[]? Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>Whatever the audio device caches for this clip.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => Name;
}
