using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>Marks the frames of the sprite animation on its object to be filled with pictures from the download folder.</summary>
public sealed class PtdTweenSpriteLoader : Component
{
    /// <summary>One file below the loader folder per frame; an empty entry keeps that frame's picture.</summary>
    public List<string> m_path = [];
}
