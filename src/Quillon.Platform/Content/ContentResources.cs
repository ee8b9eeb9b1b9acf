using System.Numerics;
using Quillon.Platform.Audio;
using Quillon.Platform.Audio.Synth;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Content;

/// <summary>
/// The resources under a content folder. Sprites are the SVG files of sprites/ by path without extension
/// ("ui/play"); audio clips are the sound definitions of audio/ by path ("sfx/pop") or by bare name ("pop"),
/// synthesized on first use; texts are any file by its path from the content root, extension optional
/// ("locale/locale_en", or "locale_en" for a table in locale/). Everything loaded is kept; a miss warns once
/// and gives false. Main thread only, but for <see cref="StartLoadingAudio"/>, whose worker the audio methods wait for.
/// </summary>
public sealed class ContentResources : IResources
{
    private const string SpriteFolder = ContentPaths.SpriteFolder;
    private const string AudioFolder = ContentPaths.AudioFolder;
    private const string TextFolder = "locale";
    private static readonly Vector2 FallbackSize = new(128f, 128f);

    private readonly string _root;
    private readonly Log _log;
    private readonly SynthClipLoader _synth;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly HashSet<string> _badClips = new(StringComparer.Ordinal);
    private ContentIndex? _spriteFiles;
    private ContentIndex? _soundFiles;
    private Dictionary<string, string>? _soundNames;
    private Task? _audioLoading;

    /// <param name="contentRoot">The content folder (see <see cref="ContentLocator"/>).</param>
    /// <param name="cacheFolder">Where synthesized clips are kept between starts; null keeps them in memory only.</param>
    /// <param name="silent">Clips get their lengths only, never samples: for a run that plays no sound.</param>
    public ContentResources(string contentRoot, Log log, string? cacheFolder = null, bool silent = false)
    {
        _root = Path.GetFullPath(contentRoot);
        _log = log;
        _synth = new SynthClipLoader(log, cacheFolder == null ? null : Path.Combine(cacheFolder, "audio")) { LengthsOnly = silent };
    }

    public string ContentRoot => _root;

    /// <summary>Clips synthesized during this run (the rest came from the disk cache).</summary>
    public int SynthesizedClipCount => _synth.SynthesisCount;

    public int CachedClipCount => _synth.CacheHitCount;

    // ---- sprites -------------------------------------------------------------------------------------

    public bool TryLoadSprite(string path, out Sprite sprite)
    {
        var key = ContentPaths.Normalize(path, SpriteFolder);
        if (_sprites.TryGetValue(key, out sprite!))
        {
            return true;
        }
        if (SpriteFiles().TryGetValue(key, out var file))
        {
            sprite = LoadSprite(key, file);
            return true;
        }
        WarnMissing("sprite", path);
        return false;
    }

    public IReadOnlyList<Sprite> LoadAllSprites(string folder)
    {
        var prefix = ContentPaths.FolderPrefix(folder, SpriteFolder);
        var result = new List<Sprite>();
        foreach (var (key, file) in SpriteFiles())
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }
            if (!_sprites.TryGetValue(key, out var sprite))
            {
                sprite = LoadSprite(key, file);
            }
            result.Add(sprite);
        }
        return result;
    }

    private Sprite LoadSprite(string key, string file)
    {
        Sprite sprite;
        if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            if (!PngSizeReader.TryRead(file, out var pngSize))
            {
                _log.Warning($"resources: sprite \"{key}\" is not a readable PNG; using {FallbackSize.X}x{FallbackSize.Y}");
                pngSize = FallbackSize;
            }
            sprite = new Sprite(key, pngSize, SpriteSourceKind.ImageFile, file);
        }
        else
        {
            if (!SvgSizeReader.TryRead(file, out var size, out var error))
            {
                // Still a sprite: the rasterizer shows its placeholder, so the gap is visible on screen.
                _log.Warning($"resources: sprite \"{key}\" has no size ({error}); using {FallbackSize.X}x{FallbackSize.Y}");
                size = FallbackSize;
            }
            sprite = new Sprite(key, size, SpriteSourceKind.SvgFile, file);
        }
        _sprites[key] = sprite;
        return sprite;
    }

    private ContentIndex SpriteFiles() =>
        _spriteFiles ??= ContentPaths.Index(Path.Combine(_root, SpriteFolder), ContentPaths.SpriteExtensions);

    // ---- audio ---------------------------------------------------------------------------------------

    /// <summary>
    /// Starts making every clip on worker threads (from the disk cache or by synthesizing), so that the clips are
    /// ready, or nearly, when the first scene asks for them. The audio methods wait for it to finish first.
    /// </summary>
    public void StartLoadingAudio() => _audioLoading ??= Task.Run(() => LoadAllAudioClipsNow(string.Empty));

    private void AwaitAudio()
    {
        var loading = _audioLoading;
        if (loading != null && !loading.IsCompleted)
        {
            loading.Wait();
        }
    }

    public bool TryLoadAudioClip(string path, out AudioClip clip)
    {
        AwaitAudio();
        var key = ContentPaths.Normalize(path, AudioFolder);
        if (_clips.TryGetValue(key, out clip!))
        {
            return true;
        }
        var files = SoundFiles();
        if (!files.ContainsKey(key) && _soundNames!.TryGetValue(key, out var byName))
        {
            key = byName;
            if (_clips.TryGetValue(key, out clip!))
            {
                return true;
            }
        }
        if (files.TryGetValue(key, out var file))
        {
            return TryLoadClip(key, file, out clip);
        }
        WarnMissing("audio clip", path);
        return false;
    }

    public IReadOnlyList<AudioClip> LoadAllAudioClips(string folder)
    {
        AwaitAudio();
        return LoadAllAudioClipsNow(folder);
    }

    private List<AudioClip> LoadAllAudioClipsNow(string folder)
    {
        var prefix = ContentPaths.FolderPrefix(folder, AudioFolder);
        var result = new List<AudioClip>();
        var toLoad = new List<string>();
        var files = new List<string>();
        foreach (var (key, file) in SoundFiles())
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal))
            {
                continue;
            }
            if (_clips.TryGetValue(key, out var clip))
            {
                result.Add(clip);
            }
            else if (!_badClips.Contains(key))
            {
                toLoad.Add(key);
                files.Add(file);
            }
        }
        // A first start synthesizes every clip; doing them side by side keeps that start short.
        var loaded = _synth.LoadAll(files);
        for (var i = 0; i < loaded.Length; i++)
        {
            if (loaded[i] is { } clip)
            {
                _clips[toLoad[i]] = clip;
                result.Add(clip);
            }
            else
            {
                _badClips.Add(toLoad[i]);
            }
        }
        result.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return result;
    }

    private bool TryLoadClip(string key, string file, out AudioClip clip)
    {
        // A bad definition is tried once: the loader has said what is wrong with it, and saying it on every
        // request would bury the log.
        if (_badClips.Contains(key))
        {
            clip = null!;
            return false;
        }
        if (!_synth.TryLoad(file, out clip))
        {
            _badClips.Add(key);
            return false;
        }
        _clips[key] = clip;
        return true;
    }

    private ContentIndex SoundFiles()
    {
        if (_soundFiles != null)
        {
            return _soundFiles;
        }
        _soundFiles = ContentPaths.Index(Path.Combine(_root, AudioFolder), ContentPaths.SoundExtensions);
        var repeated = new HashSet<string>(StringComparer.Ordinal);
        _soundNames = ContentPaths.BareNames(_soundFiles, repeated);
        foreach (var name in repeated)
        {
            _log.Warning($"resources: clip name \"{name}\" is used by more than one sound; \"{_soundNames[name]}\" wins");
        }
        return _soundFiles;
    }

    // ---- texts ---------------------------------------------------------------------------------------

    public bool TryLoadText(string path, out string text)
    {
        var key = path.Replace('\\', '/').Trim('/');
        if (_texts.TryGetValue(key, out text!))
        {
            return true;
        }
        if (!TryFindTextFile(key, out var file))
        {
            WarnMissing("text", path);
            return false;
        }
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warned.Add("text:" + path))
            {
                _log.Warning($"resources: cannot read text \"{path}\": {e.Message}");
            }
            return false;
        }
        _texts[key] = text;
        return true;
    }

    private bool TryFindTextFile(string key, out string file)
    {
        file = string.Empty;
        if (!IsSafeRelative(key))
        {
            return false;
        }
        // A bare table name ("locale_en") is also looked for among the locale tables.
        string[] candidates = key.Contains('/') ? [key] : [key, TextFolder + "/" + key];
        foreach (var candidate in candidates)
        {
            foreach (var extension in (string[])["", ".json", ".txt"])
            {
                file = Path.Combine(_root, candidate + extension);
                if (File.Exists(file))
                {
                    return true;
                }
            }
        }
        return false;
    }

    // ---- helpers -------------------------------------------------------------------------------------

    /// <summary>Texts are read by path, so a path must stay inside the content folder.</summary>
    private static bool IsSafeRelative(string key) =>
        key.Length > 0 && !Path.IsPathRooted(key) && Array.IndexOf(key.Split('/'), "..") < 0;

    private void WarnMissing(string kind, string path)
    {
        if (_warned.Add(kind + ":" + path))
        {
            _log.Warning($"resources: missing {kind} \"{path}\"");
        }
    }
}
