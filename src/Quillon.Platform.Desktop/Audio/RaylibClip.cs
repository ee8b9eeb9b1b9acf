using Raylib_cs;

namespace Quillon.Platform.Desktop.Audio;

/// <summary>What the raylib device keeps on an <see cref="Platform.Audio.AudioClip"/>: its loaded sound, or a note that it streams.</summary>
public sealed class RaylibClip
{
    public Sound Sound;

    /// <summary>Long clips are fed to an audio stream a buffer at a time instead of being loaded whole.</summary>
    public bool Streamed;

    /// <summary>Set when the clip has no samples or raylib refused them; voices then only keep time.</summary>
    public bool Silent;
}
