namespace Quillon.Platform.Rendering;

/// <summary>Draws a frame's draw list; the backend's only view of the scene.</summary>
public interface IRenderer
{
    void Render(DrawList list);
}
