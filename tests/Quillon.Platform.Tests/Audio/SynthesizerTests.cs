/*
 * Renders sound definitions to samples and checks the properties that playback relies on:
 * repeatable output, a fixed peak, a quiet start, the right length and a loop without a jump.
 * `Read` parses JSON and `RenderContent` does the same for a shipped file before rendering it,
 * with `ContentFolder` supplying the file names. The music test and the held-note test share
 * `AssertSeamIsSmooth`, which judges the loop point against the clip's own movement.
 */
using Quillon.Platform.Audio.Synth;

namespace Quillon.Platform.Tests.Audio;

public class SynthesizerTests
{
    private static SoundDefinition Read(string json)
    {
        // The reader's error is passed as the assertion message, so a definition that fails to
        // parse shows its reason in the test result.
        Assert.True(SoundDefinitionReader.TryRead("test", json, out var definition, out var error), error);
        return definition;
    }

    private static float[] RenderContent(string relative)
    {
        var json = File.ReadAllText(Path.Combine(ContentFolder.Root, relative));
        return Synthesizer.Render(Read(json));
    }

    [Theory]
    [MemberData(nameof(ContentFolder.SoundFiles), MemberType = typeof(ContentFolder))]
    public void EveryShippedSoundIsDeterministicAndPeaksAtFourFifths(string relative)
    {
        var first = RenderContent(relative);
        var second = RenderContent(relative);

        Assert.Equal(first, second);
        var peak = 0f;
        foreach (var s in first)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // Rendering scales each sound to a peak of 0.8. The narrow range leaves room for rounding,
        // yet fails a silent clip, whose peak stays 0.
        Assert.InRange(peak, 0.79f, 0.801f);
    }

    [Theory]
    [MemberData(nameof(ContentFolder.SoundFiles), MemberType = typeof(ContentFolder))]
    public void EveryShippedSoundStartsFromSilence(string relative)
    {
        var samples = RenderContent(relative);

        // A soft attack: the very first samples are near zero, so a sound never starts with a click.
        Assert.True(MathF.Abs(samples[0]) < 0.05f, $"first sample {samples[0]}");
    }

    /// <summary>
    /// Layers end after start, duration and release: 0.1 + 0.2 + 0.3 = 0.6 s. With repeats the last
    /// one counts: it starts at 2 × 0.2 = 0.4 s and ends 0.1 + 0.1 s later. Tracks are measured in
    /// beats with no release added: 4 beats at tempo 120 last 2 s, and an explicit `beats` of 32 at
    /// tempo 100 gives 32 × 0.6 = 19.2 s, though the only note is far shorter.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "frequency": 440, "duration": 0.2, "envelope": [0.01, 0.05, 0.5, 0.3] } ] }""", 0.5f)]
    [InlineData("""{ "layers": [ { "frequency": 440, "start": 0.1, "duration": 0.2, "envelope": [0.01, 0.05, 0.5, 0.3] } ] }""", 0.6f)]
    [InlineData("""{ "layers": [ { "frequency": 440, "duration": 0.1, "repeat": 3, "every": 0.2, "envelope": [0.01, 0.05, 0.5, 0.1] } ] }""", 0.6f)]
    [InlineData("""{ "tempo": 120, "instruments": { "a": {} }, "tracks": [ { "instrument": "a", "notes": "C4 D4 E4 F4" } ] }""", 2f)]
    [InlineData("""{ "tempo": 60, "instruments": { "a": {} }, "tracks": [ { "instrument": "a", "notes": "C4:0.5 R:1.5", "repeat": 3 } ] }""", 6f)]
    [InlineData("""{ "tempo": 100, "beats": 32, "instruments": { "a": {} }, "tracks": [ { "instrument": "a", "notes": "C4" } ] }""", 19.2f)]
    public void ClipLengthFollowsTheDefinition(string json, float seconds)
    {
        var definition = Read(json);

        var samples = Synthesizer.Render(definition);

        Assert.Equal(seconds, definition.Length, 3);
        Assert.Equal((int)MathF.Round(seconds * 44100), samples.Length);
    }

    [Theory]
    [MemberData(nameof(ContentFolder.MusicFiles), MemberType = typeof(ContentFolder))]
    public void MusicLastsFifteenToThirtySecondsAndLoopsWithoutAClick(string relative)
    {
        var samples = RenderContent(relative);

        Assert.InRange(samples.Length / 44100f, 15f, 30f);
        AssertSeamIsSmooth(samples);
    }

    /// <summary>
    /// At tempo 60 a beat is one second, so the note starts at 3 s and is held until 6 s, while the
    /// clip ends at 4 s. The remaining 2 s and the release have to be mixed in at the start.
    /// </summary>
    [Fact]
    public void ANoteHeldAcrossTheLoopEndCarriesOnAtTheStart()
    {
        // A long note in the last beat: without wrapping its tail, the clip would end mid-wave.
        var definition = Read("""
            { "tempo": 60, "instruments": { "pad": { "wave": "sine", "envelope": [0.05, 0.1, 0.8, 0.5] } },
              "tracks": [ { "instrument": "pad", "notes": "R:3 A4:3" } ], "beats": 4 }
            """);

        var samples = Synthesizer.Render(definition);

        // Silence at both ends would make the seam check pass for nothing, so one end must be
        // audible. Either will do, since a sine may be crossing zero at the other.
        Assert.True(MathF.Abs(samples[^1]) > 0.01f || MathF.Abs(samples[0]) > 0.01f, "the note should sound at the seam");
        AssertSeamIsSmooth(samples);
    }

    /// <summary>
    /// Playing in a loop jumps from the last sample to the first, and that jump is heard as a click
    /// if it is larger than the wave's usual steps. The limit is taken from the sorted steps: a 4 s
    /// clip has 176,399, and index 176,222 leaves the 176 largest above it. A few sharp attacks
    /// therefore do not raise the limit. At least two samples are needed.
    /// </summary>
    private static void AssertSeamIsSmooth(float[] samples)
    {
        var steps = new float[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++)
        {
            steps[i - 1] = MathF.Abs(samples[i] - samples[i - 1]);
        }
        Array.Sort(steps);
        var typical = steps[(int)(steps.Length * 0.999)];
        var seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= typical, $"seam step {seam} is larger than 99.9% of the steps inside the clip ({typical})");
    }

    /// <summary>
    /// Note names count semitones from A4 = 440 Hz: C4 lies nine below, 440 × 2^(-9/12) = 261.63. A
    /// bare number is taken as hertz.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("150", 150f)]
    public void PitchNamesGiveEqualTemperedFrequencies(string name, float hz)
    {
        Assert.True(SoundDefinitionReader.TryParsePitch(name, out var frequency));
        Assert.Equal(hz, frequency, 1);
    }
}
