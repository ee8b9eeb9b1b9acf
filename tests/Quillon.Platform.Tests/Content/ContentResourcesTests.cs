/*
 * Runs `ContentResources` over a small content folder written to disk for each test, and over the
 * shipped content in one test. xUnit creates the class anew for every test case, so the files and
 * the captured log start fresh each time. Within a test, every call to `Resources` makes a new
 * instance on the same folder and log: loading twice through one instance tests sharing in memory,
 * while two instances with a common cache folder test the disk cache. Most tests also count log
 * lines, because a problem should be reported once however often the resource is requested.
 */
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Tests.Content;

public sealed class ContentResourcesTests : IDisposable
{
    private const string Beep = """{ "layers": [ { "frequency": 660, "duration": 0.05 } ] }""";

    private readonly TempFolder _content = new();
    private readonly CaptureLogSink _capture = new();

    /// <summary>
    /// Each SVG states its size in a different way, and the rows of
    /// `ASpriteIsItsSvgFileAtTheSizeItsRootGives` depend on these numbers.
    /// </summary>
    public ContentResourcesTests()
    {
        // Width and height win over the `viewBox`, so this sprite is 240 wide and not 160.
        _content.Write("sprites/ui/play.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="240" height="240" viewBox="0 0 160 160"><circle cx="80" cy="80" r="70"/></svg>""");
        _content.Write("sprites/ui/home.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="160px" height="120"><rect width="10" height="10"/></svg>""");
        _content.Write("sprites/bath/sponge.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 220 150"><rect width="10" height="10"/></svg>""");
        // Only the height is given, so the width follows from the `viewBox` proportions: 100 × 200
        // / 50 = 400.
        _content.Write("sprites/bath/duck.svg", """<svg xmlns="http://www.w3.org/2000/svg" height="100" viewBox="0 0 200 50"/>""");
        // The text stops inside the root tag, so no size can be read from it.
        _content.Write("sprites/bath/broken.svg", "<svg width=");
        _content.Write("audio/sfx/pop.json", Beep);
        // This definition lies beside pop.json, so loading either all clips or only "sfx" runs
        // into it.
        _content.Write("audio/sfx/bad.json", "{ nope");
        _content.Write("audio/music/tune.json", """{ "tempo": 120, "instruments": { "a": {} }, "tracks": [ { "instrument": "a", "notes": "C4 E4" } ] }""");
        _content.Write("locale/locale_en.json", """{ "hello": "Hello" }""");
        _content.Write("notes.txt", "plain");
    }

    public void Dispose() => _content.Dispose();

    private ContentResources Resources(string? cache = null) => new(_content.Path, new Log(_capture), cache);

    [Theory]
    [InlineData("ui/play", 240f, 240f)]
    [InlineData("sprites/ui/play", 240f, 240f)]
    [InlineData("ui/play.svg", 240f, 240f)]
    [InlineData("ui/home", 160f, 120f)]
    [InlineData("bath/sponge", 220f, 150f)]
    [InlineData("bath/duck", 400f, 100f)]
    public void ASpriteIsItsSvgFileAtTheSizeItsRootGives(string path, float width, float height)
    {
        Assert.True(Resources().TryLoadSprite(path, out var sprite));

        Assert.Equal(SpriteSourceKind.SvgFile, sprite.Kind);
        Assert.Equal(new Vector2(width, height), sprite.Size);
        Assert.True(File.Exists(sprite.FilePath));
        // `StartsWith` takes the expected start first: the sprite's name must begin the requested
        // path once "sprites/" is removed. That lets "ui/play" match a request for "ui/play.svg".
        Assert.StartsWith(sprite.Name, path.Replace("sprites/", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Empty(_capture.Lines);
    }

    [Fact]
    public void ASpriteIsLoadedOnceAndThenShared()
    {
        var resources = Resources();

        resources.TryLoadSprite("ui/play", out var first);
        resources.TryLoadSprite("sprites/ui/play", out var second);

        Assert.Same(first, second);
        // The folder is sorted as home, play, so index 1 is the sprite loaded above. Loading by
        // folder must return the same object as loading by path.
        Assert.Same(first, resources.LoadAllSprites("ui")[1]);
    }

    [Fact]
    public void ABrokenSvgIsStillASpriteSoItsPlaceholderShowsButItWarns()
    {
        Assert.True(Resources().TryLoadSprite("bath/broken", out var sprite));

        // With no readable size the sprite falls back to 128 × 128.
        Assert.Equal(new Vector2(128f, 128f), sprite.Size);
        Assert.Contains("bath/broken", Assert.Single(_capture.Lines).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("sprite")]
    [InlineData("audio clip")]
    [InlineData("text")]
    public void AMissingResourceGivesFalseAndWarnsOnceNamingIt(string kind)
    {
        var resources = Resources();

        // Three requests for the same missing path may leave only one line in the log.
        for (var i = 0; i < 3; i++)
        {
            var found = kind switch
            {
                "sprite" => resources.TryLoadSprite("ui/nothing", out _),
                "audio clip" => resources.TryLoadAudioClip("ui/nothing", out _),
                _ => resources.TryLoadText("ui/nothing", out _),
            };
            Assert.False(found);
        }

        var line = Assert.Single(_capture.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal($"resources: missing {kind} \"ui/nothing\"", line.Message);
    }

    /// <summary>
    /// A folder matches by whole path segments, so "u" does not pick up "ui". An empty name or
    /// "sprites" means all of them, and an unknown folder gives an empty list and not a failure.
    /// The broken SVG is listed too, since it still counts as a sprite.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "bath/broken", "bath/duck", "bath/sponge", "ui/home", "ui/play" })]
    [InlineData("sprites", new[] { "bath/broken", "bath/duck", "bath/sponge", "ui/home", "ui/play" })]
    [InlineData("ui", new[] { "ui/home", "ui/play" })]
    [InlineData("ui/", new[] { "ui/home", "ui/play" })]
    [InlineData("sprites/bath", new[] { "bath/broken", "bath/duck", "bath/sponge" })]
    [InlineData("u", new string[0])]
    [InlineData("nowhere", new string[0])]
    public void SpritesLoadByFolderSortedByPath(string folder, string[] names)
    {
        var sprites = Resources().LoadAllSprites(folder);

        Assert.Equal(names, sprites.Select(s => s.Name));
    }

    [Theory]
    [InlineData("pop")]
    [InlineData("sfx/pop")]
    [InlineData("audio/sfx/pop")]
    [InlineData("sfx/pop.json")]
    public void AClipIsFoundByNameOrPathAndNamedAfterItsFile(string path)
    {
        var resources = Resources();

        Assert.True(resources.TryLoadAudioClip(path, out var clip));
        // Asking again by bare name must reach the clip made for the first spelling, so the count
        // stays at 1 for every row.
        Assert.True(resources.TryLoadAudioClip("pop", out var again));

        Assert.Equal("pop", clip.Name);
        Assert.Same(clip, again);
        Assert.NotNull(clip.Samples);
        Assert.Equal(1, resources.SynthesizedClipCount);
    }

    [Fact]
    public void ASilentRunsClipsHaveTheLengthsOfTheRealOnesAndNothingIsSynthesized()
    {
        var real = Resources().LoadAllAudioClips("");
        var silent = new ContentResources(_content.Path, new Log(_capture), cacheFolder: null, silent: true);

        var clips = silent.LoadAllAudioClips("");

        // Lengths are rounded to three decimals, so tiny floating-point differences between the
        // two runs do not matter.
        Assert.Equal(real.Select(c => (c.Name, MathF.Round(c.Length, 3))), clips.Select(c => (c.Name, MathF.Round(c.Length, 3))));
        Assert.All(clips, c => Assert.Null(c.Samples));
        Assert.Equal(0, silent.SynthesizedClipCount);
    }

    [Fact]
    public void ClipsStartedOnWorkersAreTheOnesAskedForLaterAndAreMadeOnce()
    {
        var resources = Resources();

        // The workers may still be busy when "pop" is requested on the next line. The request must
        // then end up with the worker's clip and not synthesize a second one, which would raise
        // the count above 2.
        resources.StartLoadingAudio();
        Assert.True(resources.TryLoadAudioClip("pop", out var pop));
        var all = resources.LoadAllAudioClips("");

        Assert.Same(pop, all[0]);
        Assert.Equal(["pop", "tune"], all.Select(c => c.Name));
        Assert.Equal(2, resources.SynthesizedClipCount);
        // The bad definition is reported once, from the worker, and not again when asked for.
        Assert.False(resources.TryLoadAudioClip("bad", out _));
        Assert.Single(_capture.Lines, l => l.Message.Contains("bad", StringComparison.Ordinal));
    }

    /// <summary>
    /// The bad definition is met three times here, through the whole folder, through "sfx" and by
    /// name, yet it is logged once. The failure is remembered just as a loaded clip is.
    /// </summary>
    [Fact]
    public void ClipsLoadByFolderAndABadDefinitionIsSkippedWithOneWarning()
    {
        var resources = Resources();

        var all = resources.LoadAllAudioClips("");
        var effects = resources.LoadAllAudioClips("sfx");
        resources.TryLoadAudioClip("bad", out _);

        Assert.Equal(["pop", "tune"], all.Select(c => c.Name));
        Assert.Equal(["pop"], effects.Select(c => c.Name));
        // Index 1 is the tune: two notes of one beat each at tempo 120 last 2 × 0.5 = 1 s.
        Assert.Equal(1f, all[1].Length, 3);
        var line = Assert.Single(_capture.Lines);
        Assert.Contains("\"bad\"", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondStartTakesClipsFromTheCache()
    {
        using var cache = new TempFolder();
        // This instance is dropped after filling the cache, so the next one can only find the
        // clips on disk.
        Resources(cache.Path).LoadAllAudioClips("");

        var secondStart = Resources(cache.Path);
        secondStart.LoadAllAudioClips("");

        // The two cached clips are pop and tune; the bad definition counts as neither synthesized
        // nor cached.
        Assert.Equal((0, 2), (secondStart.SynthesizedClipCount, secondStart.CachedClipCount));
    }

    /// <summary>
    /// The extension may be left out for .json and .txt alike, and a file in a subfolder is also
    /// found by its bare name.
    /// </summary>
    [Theory]
    [InlineData("locale/locale_en", "{ \"hello\": \"Hello\" }")]
    [InlineData("locale/locale_en.json", "{ \"hello\": \"Hello\" }")]
    [InlineData("locale_en", "{ \"hello\": \"Hello\" }")]
    [InlineData("notes", "plain")]
    public void TextsAreReadByPathWithOrWithoutExtension(string path, string text)
    {
        Assert.True(Resources().TryLoadText(path, out var read));

        Assert.Equal(text, read);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("locale/../../outside")]
    [InlineData("/etc/hostname")]
    public void ATextPathCannotLeaveTheContentFolder(string path)
    {
        // The file really exists next to the content folder, so a false result for the first two
        // rows comes from refusing the path and not from a missing file. The second row enters a
        // real subfolder before climbing out, and the third is an absolute path.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_content.Path)!, "outside.txt"), "secret");

        Assert.False(Resources().TryLoadText(path, out _));
    }

    [Fact]
    public void EveryShippedSpriteAndClipLoadsWithoutAWarning()
    {
        var resources = new ContentResources(ContentFolder.Root, new Log(_capture));

        var sprites = resources.LoadAllSprites("");
        var clips = resources.LoadAllAudioClips("");

        Assert.Empty(_capture.Lines);
        Assert.All(sprites, s => Assert.True(s.Size.X >= 16f && s.Size.Y >= 16f, s.Name));
        Assert.All(sprites.Where(s => s.Name.StartsWith("ui/", StringComparison.Ordinal)), s => Assert.True(s.Size.X >= 96f && s.Size.Y >= 96f, $"{s.Name} is smaller than a finger"));
        // These clips must exist in the shipped content under exactly these names.
        foreach (var name in (string[])["pop", "button", "bubble_tap", "splash", "squeak", "laugh", "babble1", "babble2", "babble3", "babble4", "cheer", "bg_kids_menu", "bg_kids_gameplay"])
        {
            Assert.Contains(clips, c => c.Name == name);
        }
    }

    /// <summary>
    /// `ContentFileProbe` has to give the same answer as the real loader, or a content check would
    /// pass paths that fail in the game or reject ones that work. The test compares the two answers
    /// and does not fix which one is right.
    /// </summary>
    [Theory]
    [InlineData("ui/play", true)]
    [InlineData("sprites/ui/play", true)]
    [InlineData("ui/play.svg", true)]
    [InlineData("pic/photo", true)]
    [InlineData("../sprites/ui/play", true)]
    [InlineData("sfx/pop", false)]
    [InlineData("pop", false)]
    [InlineData("audio/sfx/pop", false)]
    [InlineData("sfx/nope", false)]
    public void TheContentCheckFindsExactlyWhatTheGameLoads(string path, bool isSprite)
    {
        // For "pic/photo" a file with the right name exists but its extension is not .svg, which
        // would mislead a probe that ignored extensions.
        _content.Write("sprites/pic/photo.jpg", "not a format the game reads");
        var game = Resources();
        var probe = new ContentFileProbe(_content.Path);

        var loads = isSprite ? game.TryLoadSprite(path, out _) : game.TryLoadAudioClip(path, out _);
        var found = isSprite ? probe.TryLoadSprite(path, out _) : probe.TryLoadAudioClip(path, out _);

        Assert.Equal(loads, found);
    }
}
