using Quillon.Platform.Audio;

namespace Quillon.Platform.Content;

/// <summary>
/// The game's built-in resources under content/: sprites, audio clips and text assets by path ("bath/sponge")
/// or by folder. A missing resource gives false and one warning line naming it, never an exception.
/// </summary>
public interface IResources
{
    bool TryLoadSprite(string path, out Sprite sprite);

    bool TryLoadAudioClip(string path, out AudioClip clip);

    bool TryLoadText(string path, out string text);

    /// <summary>Every clip in a folder (and below), sorted by name.</summary>
    IReadOnlyList<AudioClip> LoadAllAudioClips(string folder);

    /// <summary>Every sprite in a folder (and below), sorted by name.</summary>
    IReadOnlyList<Sprite> LoadAllSprites(string folder);
}
