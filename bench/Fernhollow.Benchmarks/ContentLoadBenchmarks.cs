using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Desktop.Sprites;
using Quillon.Platform.Logging;

namespace Fernhollow.Benchmarks;

/// <summary>
/// The start-up cost of the game's content: every sprite rasterized at its natural size on the 1920x1080
/// reference screen and every sound made. Cold is a first start with an empty cache; warm is every later one.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ContentLoadBenchmarks
{
    private string _content = string.Empty;

    /// <summary>Which content to load: "all", or only "sprites" or "sounds" to see where the time goes.</summary>
    [Params("all", "sprites", "sounds")]
    public string Parts { get; set; } = "all";

    private string _cache = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _content = GameSetup.Load().ContentRoot ?? throw new InvalidOperationException("no content folder above the program");
        _cache = Path.Combine(Path.GetTempPath(), "fernhollow-bench-cache-" + Environment.ProcessId);
    }

    [IterationSetup(Target = nameof(ColdStart))]
    public void EmptyCache()
    {
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    [IterationSetup(Target = nameof(WarmStart))]
    public void FilledCache()
    {
        // Loading once makes sure everything this parameter set needs is cached.
        LoadEverything();
    }

    [Benchmark]
    public int ColdStart() => LoadEverything();

    [Benchmark]
    public int WarmStart() => LoadEverything();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, recursive: true);
        }
    }

    private int LoadEverything()
    {
        var log = Log.Silent;
        var resources = new ContentResources(_content, log, _cache);
        var rasterizer = new SvgSpriteRasterizer(Path.Combine(_cache, "sprites"), log);
        var bytes = 0;
        IReadOnlyList<Sprite> sprites = Parts == "sounds" ? [] : resources.LoadAllSprites(string.Empty);
        IReadOnlyList<AudioClip> clips = Parts == "sprites" ? [] : resources.LoadAllAudioClips(string.Empty);
        foreach (var sprite in sprites)
        {
            rasterizer.TryRasterize(sprite, (int)MathF.Ceiling(sprite.Size.X), (int)MathF.Ceiling(sprite.Size.Y), out var rgba);
            bytes += rgba.Length;
        }
        foreach (var clip in clips)
        {
            bytes += clip.Samples?.Length ?? 0;
        }
        return bytes;
    }
}
