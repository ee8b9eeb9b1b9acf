using Quillon.Generic;

namespace Quillon.Pretend;

/// <summary>
/// While the child drags an object with a drawing tool, stamps the tool's colour every frame onto each surface
/// its tip is over: at most one stamp per surface per frame.
/// </summary>
public class PtdDrawingController : IComponentController
{
    private readonly OrderedSet<IPaintSurface> m_canvases = new();
    private IDrawingTool? m_drawer;

    /// <summary>The tool of the object being dragged, or null.</summary>
    public IDrawingTool? Drawer => m_drawer;

    public int CanvasCount => m_canvases.Count;

    public void BeginInteraction(PtdObject obj) => m_drawer = obj.ComponentSystem.GetComponent<IDrawingTool>();

    public void ProcessInteraction(PtdObject obj) => m_drawer = null;

    public void RetainComponent(IComponent comp)
    {
        if (comp is IPaintSurface canvas)
        {
            m_canvases.Add(canvas);
        }
    }

    public void OnProcessedComponent(IComponent comp)
    {
    }

    public void UpdateController(float dt)
    {
        var drawer = m_drawer;
        if (drawer == null || !drawer.IsActive)
        {
            return;
        }
        var tip = drawer.DrawArea;
        for (var i = 0; i < m_canvases.Count; i++)
        {
            var canvas = m_canvases[i];
            var area = canvas.CanvasArea;
            // Both rectangles in screen space, scale included, so what is tested is what the child sees.
            if (area != null && area.WorldRect.Overlaps(tip.WorldRect))
            {
                canvas.Draw(tip.WorldPosition, drawer.Color);
            }
        }
    }

    public void OnStartGame()
    {
    }

    public void OnExitGame() => m_drawer = null;
}
