using System.Numerics;
using Quillon.Platform.Audio;

namespace Quillon.Platform.Content;

/// <summary>
/// Resources that only look whether the files exist, for the content check: a sprite "bath/sponge" is
/// content/sprites/bath/sponge.svg (or .png, .jpg), a clip "pop" is any content/audio/pop.* file. What is found is
/// an empty placeholder; nothing is decoded or synthesized.
/// </summary>
public sealed class ContentFileProbe(string contentRoot) : IResources
{
    private static readonly string[] SpriteExtensions = [".svg", ".png", ".jpg", ".jpeg"];

    public bool TryLoadSprite(string path, out Sprite sprite)
    {
        sprite = null!;
        if (!IsSafe(path))
        {
            return false;
        }
        foreach (var ext in SpriteExtensions)
        {
            if (File.Exists(Path.Combine(contentRoot, "sprites", path + ext)))
            {
                sprite = new Sprite(path, Vector2.Zero);
                return true;
            }
        }
        return false;
    }

    public bool TryLoadAudioClip(string path, out AudioClip clip)
    {
        clip = null!;
        if (!IsSafe(path))
        {
            return false;
        }
        var full = Path.Combine(contentRoot, "audio", path);
        var folder = Path.GetDirectoryName(full)!;
        if (Directory.Exists(folder) && Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*").Any())
        {
            clip = new AudioClip(path, 0f);
            return true;
        }
        return false;
    }

    public bool TryLoadText(string path, out string text)
    {
        text = string.Empty;
        return false;
    }

    public IReadOnlyList<AudioClip> LoadAllAudioClips(string folder) => [];

    public IReadOnlyList<Sprite> LoadAllSprites(string folder) => [];

    private static bool IsSafe(string path)
    {
        if (path.Length == 0 || path[0] == '/' || path.Contains('\\') || path.Contains(':'))
        {
            return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == ".." || part.Contains('*') || part.Contains('?'))
            {
                return false;
            }
        }
        return true;
    }
}
