namespace Quillon.Platform.Desktop.Rendering;

/// <summary>What drawing the last frame cost.</summary>
public struct FrameStats
{
    /// <summary>GPU draw calls: one per run of quads that share a texture and a clip.</summary>
    public int DrawCalls;

    /// <summary>Changes of texture between consecutive quads.</summary>
    public int TextureSwitches;

    /// <summary>Changes of the clip rectangle.</summary>
    public int ClipChanges;

    public int Quads;

    public int Commands;
}
