/*
 * Serves resources from in-memory dictionaries that the caller fills through the chainable Add and
 * AddText methods. Single lookups go through Find, which logs a miss, and folder listings go
 * through InFolder, which logs nothing. Paths match exactly as they were added, with no trimming
 * of extensions or kind folders.
 */
using Quillon.Platform.Audio;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Content;

/// <summary>Resources that hold only what a test put in; everything else is missing (with one warning each).</summary>
public sealed class EmptyResources(Log log) : IResources
{
    private readonly Dictionary<string, Sprite> _sprites = [];
    private readonly Dictionary<string, AudioClip> _clips = [];
    private readonly Dictionary<string, string> _texts = [];
    private readonly HashSet<string> _warned = [];

    public EmptyResources Add(Sprite sprite)
    {
        // The sprite's own name is its path; adding the same name again replaces the earlier one.
        _sprites[sprite.Name] = sprite;
        return this;
    }

    public EmptyResources Add(string path, AudioClip clip)
    {
        _clips[path] = clip;
        return this;
    }

    public EmptyResources AddText(string path, string text)
    {
        _texts[path] = text;
        return this;
    }

    public bool TryLoadSprite(string path, out Sprite sprite) => Find(_sprites, path, "sprite", out sprite);

    public bool TryLoadAudioClip(string path, out AudioClip clip) => Find(_clips, path, "audio clip", out clip);

    public bool TryLoadText(string path, out string text) => Find(_texts, path, "text", out text);

    public IReadOnlyList<AudioClip> LoadAllAudioClips(string folder) => InFolder(_clips, folder);

    public IReadOnlyList<Sprite> LoadAllSprites(string folder) => InFolder(_sprites, folder);

    private bool Find<T>(Dictionary<string, T> map, string path, string kind, out T value)
    {
        if (map.TryGetValue(path, out value!))
        {
            return true;
        }
        // The kind is part of the entry, so a sprite and a text missing under the same path each
        // get their own warning.
        if (_warned.Add(kind + ":" + path))
        {
            log.Warning($"resources: missing {kind} \"{path}\"");
        }
        return false;
    }

    private static List<T> InFolder<T>(Dictionary<string, T> map, string folder)
    {
        // The closing slash keeps "ui" from matching "uix/play", and "ui/" works the same as "ui".
        // An empty folder gives an empty prefix, which matches every key.
        var prefix = folder.Length == 0 ? string.Empty : folder.TrimEnd('/') + "/";
        return map.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Value).ToList();
    }
}
