using System.Numerics;
using Quillon.Platform.Audio;

namespace Quillon.Platform.Content;

/// <summary>
/// Resources that only look whether the files exist, for the content check. A path finds a file exactly when
/// <see cref="ContentResources"/> would load it: a sprite "bath/sponge" is sprites/bath/sponge.svg or .png, a clip is
/// a sound definition under audio/ by path ("sfx/pop") or by bare name ("pop"). What is found is an empty
/// placeholder; nothing is decoded or synthesized.
/// </summary>
public sealed class ContentFileProbe(string contentRoot) : IResources
{
    private ContentIndex? _sprites;
    private ContentIndex? _sounds;
    private Dictionary<string, string>? _soundNames;

    public bool TryLoadSprite(string path, out Sprite sprite)
    {
        _sprites ??= ContentPaths.Index(Path.Combine(contentRoot, ContentPaths.SpriteFolder), ContentPaths.SpriteExtensions);
        sprite = null!;
        if (!_sprites.ContainsKey(ContentPaths.Normalize(path, ContentPaths.SpriteFolder)))
        {
            return false;
        }
        sprite = new Sprite(path, Vector2.Zero);
        return true;
    }

    public bool TryLoadAudioClip(string path, out AudioClip clip)
    {
        if (_sounds == null)
        {
            _sounds = ContentPaths.Index(Path.Combine(contentRoot, ContentPaths.AudioFolder), ContentPaths.SoundExtensions);
            _soundNames = ContentPaths.BareNames(_sounds);
        }
        clip = null!;
        var key = ContentPaths.Normalize(path, ContentPaths.AudioFolder);
        if (!_sounds.ContainsKey(key) && !_soundNames!.ContainsKey(key))
        {
            return false;
        }
        clip = new AudioClip(path, 0f);
        return true;
    }

    public bool TryLoadText(string path, out string text)
    {
        text = string.Empty;
        return false;
    }

    public IReadOnlyList<AudioClip> LoadAllAudioClips(string folder) => [];

    public IReadOnlyList<Sprite> LoadAllSprites(string folder) => [];
}
