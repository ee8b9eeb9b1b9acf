/*
 * Checks how `SynthClipLoader` turns a JSON definition into a clip, through what its callers can
 * see: the return value, the counters for synthesized and cached clips, and the log. The cache
 * tests run two loaders over one temporary folder, so whatever the second one reuses must have
 * come from disk and not from memory. The failure tests capture the log and expect a single
 * warning, whether the definition is unusable or only the cache is. `LoadAll` is tested for
 * keeping one result slot per input file.
 */
using Quillon.Platform.Audio.Synth;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Tests.Audio;

public class SynthClipLoaderTests
{
    /// <summary>
    /// `AChangedDefinitionIsSynthesizedAgain` and the many-files test replace the text `660` to get
    /// other tones, so it must stay in this string and occur only once.
    /// </summary>
    private const string Beep = """{ "layers": [ { "wave": "triangle", "frequency": 660, "duration": 0.1 } ] }""";

    [Fact]
    public void ASecondStartReadsTheClipFromTheCacheInsteadOfSynthesizing()
    {
        using var cache = new TempFolder();
        var first = new SynthClipLoader(Log.Silent, cache.Path);
        Assert.True(first.TryLoad("beep", Beep, out var made));

        var second = new SynthClipLoader(Log.Silent, cache.Path);
        Assert.True(second.TryLoad("beep", Beep, out var cached));

        Assert.Equal((1, 0), (first.SynthesisCount, first.CacheHitCount));
        Assert.Equal((0, 1), (second.SynthesisCount, second.CacheHitCount));
        Assert.Equal("beep", cached.Name);
        Assert.Equal(made.Samples!.Length, cached.Samples!.Length);
        for (var i = 0; i < made.Samples.Length; i++)
        {
            // The samples need to agree only to within 1/16000, so a cache that rounds them
            // slightly still passes.
            Assert.Equal(made.Samples[i], cached.Samples[i], 1f / 16000f);
        }
    }

    [Fact]
    public void AChangedDefinitionIsSynthesizedAgain()
    {
        using var cache = new TempFolder();
        new SynthClipLoader(Log.Silent, cache.Path).TryLoad("beep", Beep, out _);

        var loader = new SynthClipLoader(Log.Silent, cache.Path);
        // The name stays "beep" and only the frequency changes, so a cache looked up by name alone
        // would return the old tone and leave the count at 0.
        loader.TryLoad("beep", Beep.Replace("660", "880", StringComparison.Ordinal), out _);

        Assert.Equal(1, loader.SynthesisCount);
    }

    [Fact]
    public void ADamagedCacheFileIsMadeAgain()
    {
        using var cache = new TempFolder();
        new SynthClipLoader(Log.Silent, cache.Path).TryLoad("beep", Beep, out _);
        foreach (var file in Directory.GetFiles(cache.Path))
        {
            // Three bytes replace whatever the first loader stored, so the second finds a file
            // under the expected name that it cannot use.
            File.WriteAllBytes(file, [1, 2, 3]);
        }

        var loader = new SynthClipLoader(Log.Silent, cache.Path);

        Assert.True(loader.TryLoad("beep", Beep, out var clip));
        Assert.Equal(1, loader.SynthesisCount);
        // The layer's duration is 0.1 s and the envelope's release comes on top, so a complete
        // clip is strictly longer than 0.1.
        Assert.True(clip.Length > 0.1f);
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "JSON object")]
    [InlineData("{ }", "neither")]
    [InlineData("""{ "layers": [ { "wave": "kazoo" } ] }""", "unknown wave")]
    [InlineData("""{ "layers": [ { "frequency": -5 } ] }""", "frequency")]
    [InlineData("""{ "layers": [ { "envelope": [0.1, "x", 0.5, 0.1] } ] }""", "envelope")]
    [InlineData("""{ "layers": [] }""", "no sound")]
    [InlineData("""{ "tracks": [ { "instrument": "piano", "notes": "C4" } ] }""", "unknown instrument")]
    [InlineData("""{ "instruments": { "a": {} }, "tracks": [ { "instrument": "a", "notes": "H9" } ] }""", "bad pitch")]
    [InlineData("""{ "instruments": { "a": {} }, "tracks": [ { "instrument": "a", "notes": "C4:zero" } ] }""", "bad length")]
    [InlineData("""{ "layers": [ { "duration": 500 } ] }""", "more than")]
    public void ABadDefinitionGivesOneWarningAndNoClip(string json, string reason)
    {
        var capture = new CaptureLogSink();
        var loader = new SynthClipLoader(new Log(capture));

        var loaded = loader.TryLoad("broken", json, out _);

        Assert.False(loaded);
        // `Single` fails on zero lines as well as on two, so a bad definition may be neither
        // silent nor reported twice.
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("\"broken\"", line.Message, StringComparison.Ordinal);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnwritableCacheStillGivesTheClipWithAWarning()
    {
        using var folder = new TempFolder();
        // An ordinary file sits at the path given as the cache folder, so nothing can be stored
        // beneath it. The clip must still be returned, because the cache only saves work.
        var notAFolder = folder.Write("cache", "a file where the cache folder should be");
        var capture = new CaptureLogSink();

        var loaded = new SynthClipLoader(new Log(capture), notAFolder).TryLoad("beep", Beep, out var clip);

        Assert.True(loaded);
        Assert.True(clip.Length > 0.1f);
        Assert.Contains("could not cache \"beep\"", Assert.Single(capture.Lines).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LoadingManyFilesAtOnceKeepsTheirOrderAndSkipsTheBadOne()
    {
        using var folder = new TempFolder();
        var files = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            // The eight files get 300, 350, up to 650 Hz, so each has a definition of its own.
            files.Add(folder.Write($"tone{i}.json", Beep.Replace("660", (300 + i * 50).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
        }
        // The broken file goes in at index 3, between tone2 and tone3. Its slot in the result must
        // be null and not closed up, so tone3 is found at index 4.
        files.Insert(3, folder.Write("broken.json", "{"));
        var capture = new CaptureLogSink();
        var loader = new SynthClipLoader(new Log(capture));

        var clips = loader.LoadAll(files);

        Assert.Null(clips[3]);
        Assert.Equal(["tone0", "tone1", "tone2", "tone3", "tone4", "tone5", "tone6", "tone7"], clips.Where(c => c != null).Select(c => c!.Name));
        // Eight of the nine files are synthesized; the one that cannot be read adds a warning but
        // not to the count.
        Assert.Equal(8, loader.SynthesisCount);
        Assert.Single(capture.Lines);
    }
}
