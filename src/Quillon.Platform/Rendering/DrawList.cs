using Quillon.Platform.Collections;

namespace Quillon.Platform.Rendering;

/// <summary>The flat list of draw commands of one frame, in back-to-front order. Reused frame after frame.</summary>
public sealed class DrawList : ValueBuffer<DrawCommand>
{
    /// <summary>Screen size in pixels the list was built for.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
}
