using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>Marks the image on its object to be filled, when the scene wakes, with a picture from the download folder.</summary>
public sealed class PtdSpriteLoader : Component
{
    /// <summary>The file below the loader folder ("hats/cap1.png").</summary>
    public string m_path = string.Empty;
}
