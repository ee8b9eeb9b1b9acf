namespace Quillon.Platform.Audio.Synth;

/// <summary>
/// Renders a <see cref="SoundDefinition"/> into mono float PCM. Pure and deterministic: the same definition gives
/// the same samples on every machine (noise comes from a seeded generator, not the clock).
/// </summary>
public static class Synthesizer
{
    /// <summary>Bump when the sound of a definition changes, so cached clips are made again.</summary>
    public const int Version = 1;

    public static float[] Render(SoundDefinition definition)
    {
        var count = definition.SampleCount;
        var samples = new float[count];
        var notes = definition.Notes;
        for (var i = 0; i < notes.Count; i++)
        {
            RenderNote(notes[i], definition.SampleRate, definition.Loop, samples);
        }
        Normalize(samples, definition.Peak);
        return samples;
    }

    private static void RenderNote(in SynthNote note, int sampleRate, bool wrap, float[] output)
    {
        var voice = note.Voice;
        var env = voice.Envelope;
        var dt = 1f / sampleRate;
        var length = env.AudibleLength(note.Gate);
        var count = (int)MathF.Ceiling(length * sampleRate);
        var first = (int)MathF.Round(note.Start * sampleRate);
        var slideTime = voice.SlideTime > 0f ? voice.SlideTime : note.Gate;
        var lowA = voice.LowPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * voice.LowPass / sampleRate) : 1f;
        var highA = voice.HighPass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * voice.HighPass / sampleRate) : 0f;
        var rng = (uint)(note.Seed * 747796405 + 2891336453) | 1u;
        var phase = 0f;
        var phase2 = 0f;
        var low = 0f;
        var high = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            var level = env.Level(t, note.Gate);
            var semis = voice.Slide * MathF.Min(1f, t / slideTime);
            if (voice.VibratoDepth != 0f)
            {
                // Vibrato fades in over the first tenth of a second, as a singer's does.
                semis += voice.VibratoDepth * MathF.Min(1f, t * 10f) * MathF.Sin(2f * MathF.PI * voice.VibratoRate * t);
            }
            // Most notes hold their pitch; skip the power for them, it is the costliest step of a sample.
            var frequency = semis == 0f ? note.Frequency : note.Frequency * MathF.Pow(2f, semis / 12f);
            var step = frequency * dt;
            var value = Oscillator(voice.Waveform, phase, step, ref rng);
            if (voice.Octave > 0f)
            {
                value = value * (1f - voice.Octave * 0.5f) + voice.Octave * 0.5f * Oscillator(voice.Waveform, phase2, step * 2f, ref rng);
                phase2 += step * 2f;
                phase2 -= (int)phase2;
            }
            phase += step;
            phase -= (int)phase;
            low += lowA * (value - low);
            value = low;
            if (highA > 0f)
            {
                high += highA * (value - high);
                value -= high;
            }
            var index = first + i;
            if (index >= output.Length)
            {
                if (!wrap)
                {
                    break;
                }
                index %= output.Length;
            }
            output[index] += value * level * voice.Gain;
        }
    }

    private static float Oscillator(Waveform waveform, float p, float step, ref uint rng)
    {
        switch (waveform)
        {
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case Waveform.Square:
                return (p < 0.5f ? 1f : -1f) + PolyBlep(p, step) - PolyBlep((p + 0.5f) % 1f, step);
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, step);
            case Waveform.Noise:
                rng ^= rng << 13;
                rng ^= rng >> 17;
                rng ^= rng << 5;
                return rng / (float)uint.MaxValue * 2f - 1f;
            default:
                return MathF.Sin(2f * MathF.PI * p);
        }
    }

    /// <summary>Rounds off the jump of square and saw waves, which would otherwise alias into a harsh buzz.</summary>
    private static float PolyBlep(float p, float step)
    {
        if (step <= 0f)
        {
            return 0f;
        }
        if (p < step)
        {
            var x = p / step;
            return x + x - x * x - 1f;
        }
        if (p > 1f - step)
        {
            var x = (p - 1f) / step;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    private static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }
        if (max < 1e-6f)
        {
            return;
        }
        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }
}
