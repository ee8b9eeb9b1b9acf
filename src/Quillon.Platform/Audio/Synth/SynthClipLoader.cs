using System.Text;
using Quillon.Platform.Logging;
using Quillon.Platform.Storage;

namespace Quillon.Platform.Audio.Synth;

/// <summary>
/// Turns sound definition files into <see cref="AudioClip"/>s named after the files: from the disk cache when a
/// clip of the same definition was made before, otherwise by synthesizing it (and caching the result). Several
/// files load in parallel; counting and logging stay on the calling thread.
/// </summary>
public sealed class SynthClipLoader
{
    private readonly SynthCache? _cache;
    private readonly Log _log;

    /// <param name="cacheFolder">Where made clips are kept; null keeps nothing on disk.</param>
    public SynthClipLoader(Log log, string? cacheFolder = null)
    {
        _log = log;
        _cache = cacheFolder == null ? null : new SynthCache(cacheFolder);
    }

    /// <summary>Makes clips with a length and no samples, neither synthesized nor read from the cache.</summary>
    public bool LengthsOnly { get; init; }

    /// <summary>How many clips were synthesized (not read from the cache).</summary>
    public int SynthesisCount { get; private set; }

    /// <summary>How many clips came from the disk cache.</summary>
    public int CacheHitCount { get; private set; }

    /// <summary>Loads the definition at a path; false with one warning when it cannot be read or is not a sound.</summary>
    public bool TryLoad(string filePath, out AudioClip clip) => Report(Make(filePath), out clip);

    /// <summary>Makes a clip from definition text.</summary>
    public bool TryLoad(string name, string json, out AudioClip clip) => Report(Make(name, json), out clip);

    /// <summary>Loads many definitions at once; the result has a clip (or null for a bad one) per file, in order.</summary>
    public AudioClip?[] LoadAll(IReadOnlyList<string> filePaths)
    {
        var outcomes = new Outcome[filePaths.Count];
        Parallel.For(0, filePaths.Count, i => outcomes[i] = Make(filePaths[i]));
        var clips = new AudioClip?[outcomes.Length];
        for (var i = 0; i < outcomes.Length; i++)
        {
            clips[i] = Report(outcomes[i], out var clip) ? clip : null;
        }
        return clips;
    }

    /// <summary>The name plus a hash of the definition text and the synthesizer version.</summary>
    public static string CacheKey(string name, string json)
    {
        return name + "-" + ContentHash.Hex(Encoding.UTF8.GetBytes(Synthesizer.Version + "\n" + json))[..24];
    }

    // Make touches no shared state but the cache files, so it may run on any thread.
    private Outcome Make(string filePath)
    {
        string json;
        try
        {
            json = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Outcome(null, false, $"audio: cannot read sound definition \"{filePath}\": {e.Message}");
        }
        return Make(Path.GetFileNameWithoutExtension(filePath), json);
    }

    private Outcome Make(string name, string json)
    {
        if (LengthsOnly)
        {
            return SoundDefinitionReader.TryRead(name, json, out var read, out var readError)
                ? new Outcome(new AudioClip(name, read.Length), true, null)
                : new Outcome(null, false, $"audio: bad sound definition \"{name}\": {readError}");
        }
        var key = CacheKey(name, json);
        if (_cache != null && _cache.TryRead(key, out var cached, out var cachedRate))
        {
            return new Outcome(new AudioClip(name, cached, cachedRate), true, null);
        }
        if (!SoundDefinitionReader.TryRead(name, json, out var definition, out var error))
        {
            return new Outcome(null, false, $"audio: bad sound definition \"{name}\": {error}");
        }
        var samples = Synthesizer.Render(definition);
        var cacheError = _cache?.Write(key, samples, definition.SampleRate);
        // Without a cache the next start synthesizes again; the sound itself is fine.
        var warning = cacheError == null ? null : $"audio: could not cache \"{name}\": {cacheError}";
        return new Outcome(new AudioClip(name, samples, definition.SampleRate), false, warning);
    }

    private bool Report(in Outcome outcome, out AudioClip clip)
    {
        if (outcome.Warning != null)
        {
            _log.Warning(outcome.Warning);
        }
        clip = outcome.Clip!;
        if (outcome.Clip == null)
        {
            return false;
        }
        if (outcome.FromCache)
        {
            CacheHitCount++;
        }
        else
        {
            SynthesisCount++;
        }
        return true;
    }

    private readonly record struct Outcome(AudioClip? Clip, bool FromCache, string? Warning);
}
