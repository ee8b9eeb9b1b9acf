using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Pretend;

/// <summary>A tool that paints on the surfaces its tip is over while the child drags it.</summary>
public interface IDrawingTool : IActiveComponent
{
    /// <summary>The tool's tip.</summary>
    RectTransform DrawArea { get; }

    /// <summary>The colour of the stamps it makes now.</summary>
    Color Color { get; }
}
