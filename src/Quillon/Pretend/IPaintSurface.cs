using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Pretend;

/// <summary>A surface that takes stamps of colour where a drawing tool passes over it.</summary>
public interface IPaintSurface : IComponent
{
    /// <summary>The paintable area; stamps are drawn inside it.</summary>
    RectTransform? CanvasArea { get; }

    /// <summary>Puts a stamp of the colour at the world position, unless a stamp is already there.</summary>
    void Draw(Vector2 pos, Color color);

    /// <summary>False when a stamp already sits at the world position, so a tool held still stamps once.</summary>
    bool CanDraw(Vector2 pos);
}
