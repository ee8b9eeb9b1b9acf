namespace Quillon.Platform.Audio.Synth;

/// <summary>
/// A sound read from its definition: the notes to render, the clip length and how to finish it. Effects end
/// when their last note has died away; music has a fixed length and wraps its tails into its head so it loops.
/// </summary>
public sealed class SoundDefinition
{
    public SoundDefinition(string name, int sampleRate, float length, bool loop, float peak, IReadOnlyList<SynthNote> notes)
    {
        Name = name;
        SampleRate = sampleRate;
        Length = length;
        Loop = loop;
        Peak = peak;
        Notes = notes;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Clip length in seconds.</summary>
    public float Length { get; }

    /// <summary>Music: note tails past the end are mixed into the start, so the seam does not click.</summary>
    public bool Loop { get; }

    /// <summary>The loudest sample after normalisation.</summary>
    public float Peak { get; }

    public IReadOnlyList<SynthNote> Notes { get; }

    /// <summary>Number of samples of the clip (mono).</summary>
    public int SampleCount => Math.Max(1, (int)MathF.Round(Length * SampleRate));
}
