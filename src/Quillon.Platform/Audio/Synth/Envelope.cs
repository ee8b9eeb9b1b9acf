namespace Quillon.Platform.Audio.Synth;

/// <summary>
/// Attack, decay, sustain and release of a note, in seconds (sustain is a level, 0 to 1). The note's level rises
/// from silence, so every note starts and ends without a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A soft default: quick but not instant attack, gentle release.</summary>
    public static Envelope Soft => new(0.01f, 0.08f, 0.7f, 0.12f);

    /// <summary>The level at a time after the note began, for a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f)
        {
            return 0f;
        }
        if (time < gate)
        {
            return HeldLevel(time);
        }
        var release = MathF.Max(Release, 1e-4f);
        var fromGate = time - gate;
        if (fromGate >= release)
        {
            return 0f;
        }
        var k = 1f - fromGate / release;
        // A squared fall sounds smoother than a straight line and still lands exactly on zero.
        return HeldLevel(gate) * k * k;
    }

    /// <summary>Seconds from the note's start until it is silent for good.</summary>
    public float AudibleLength(float gate)
    {
        var release = MathF.Max(Release, 1e-4f);
        // With no sustain a note is silent once its decay is over, however long it is held.
        if (Sustain <= 0f && Attack + Decay < gate)
        {
            return Attack + Decay;
        }
        return gate + release;
    }

    private float HeldLevel(float time)
    {
        if (time < Attack)
        {
            var k = time / Attack;
            // Ease-in-out rise: no corner where the attack starts or ends.
            return k * k * (3f - 2f * k);
        }
        var decayTime = time - Attack;
        if (decayTime < Decay)
        {
            return 1f + (Sustain - 1f) * (decayTime / Decay);
        }
        return Sustain;
    }
}
