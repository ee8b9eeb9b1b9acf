using System.Security.Cryptography;
using System.Text;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Audio.Synth;

/// <summary>
/// Turns a sound definition file into an <see cref="AudioClip"/> named after the file: from the disk cache when a
/// clip of the same definition was made before, otherwise by synthesizing it (and caching the result).
/// </summary>
public sealed class SynthClipLoader
{
    private readonly SynthCache? _cache;
    private readonly Log _log;

    /// <param name="cacheFolder">Where made clips are kept; null keeps nothing on disk.</param>
    public SynthClipLoader(Log log, string? cacheFolder = null)
    {
        _log = log;
        _cache = cacheFolder == null ? null : new SynthCache(cacheFolder, log);
    }

    /// <summary>How many clips were synthesized (not read from the cache).</summary>
    public int SynthesisCount { get; private set; }

    /// <summary>How many clips came from the disk cache.</summary>
    public int CacheHitCount { get; private set; }

    /// <summary>Loads the definition at a path; false with one warning when it cannot be read or is not a sound.</summary>
    public bool TryLoad(string filePath, out AudioClip clip)
    {
        var name = Path.GetFileNameWithoutExtension(filePath);
        clip = null!;
        string json;
        try
        {
            json = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"audio: cannot read sound definition \"{filePath}\": {e.Message}");
            return false;
        }
        return TryLoad(name, json, out clip);
    }

    /// <summary>Makes a clip from definition text.</summary>
    public bool TryLoad(string name, string json, out AudioClip clip)
    {
        clip = null!;
        var key = CacheKey(name, json);
        if (_cache != null && _cache.TryRead(key, out var cached, out var cachedRate))
        {
            CacheHitCount++;
            clip = new AudioClip(name, cached, cachedRate);
            return true;
        }
        if (!SoundDefinitionReader.TryRead(name, json, out var definition, out var error))
        {
            _log.Warning($"audio: bad sound definition \"{name}\": {error}");
            return false;
        }
        var samples = Synthesizer.Render(definition);
        SynthesisCount++;
        _cache?.Write(key, samples, definition.SampleRate);
        clip = new AudioClip(name, samples, definition.SampleRate);
        return true;
    }

    /// <summary>The name plus a hash of the definition text and the synthesizer version.</summary>
    public static string CacheKey(string name, string json)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Synthesizer.Version + "\n" + json));
        return name + "-" + Convert.ToHexString(hash, 0, 12).ToLowerInvariant();
    }
}
