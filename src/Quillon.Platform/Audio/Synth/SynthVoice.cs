namespace Quillon.Platform.Audio.Synth;

/// <summary>How one note sounds: waveform, envelope, loudness, pitch movement and simple filters.</summary>
public sealed record SynthVoice
{
    public Waveform Waveform { get; init; } = Waveform.Sine;

    public Envelope Envelope { get; init; } = Envelope.Soft;

    /// <summary>Loudness before the final normalisation.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Pitch change over <see cref="SlideTime"/>, in semitones (negative falls).</summary>
    public float Slide { get; init; }

    /// <summary>Seconds the slide takes; 0 slides over the whole held note.</summary>
    public float SlideTime { get; init; }

    /// <summary>Vibrato speed in Hz and depth in semitones.</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }

    /// <summary>One-pole low-pass cut-off in Hz; 0 leaves the sound as it is.</summary>
    public float LowPass { get; init; }

    /// <summary>One-pole high-pass cut-off in Hz; 0 leaves the sound as it is.</summary>
    public float HighPass { get; init; }

    /// <summary>A second oscillator an octave up, mixed at this level (0 to 1), for a brighter bell-like tone.</summary>
    public float Octave { get; init; }
}
