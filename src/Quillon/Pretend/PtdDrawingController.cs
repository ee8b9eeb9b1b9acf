using Quillon.Generic;

namespace Quillon.Pretend;

/// <summary>
/// While the child drags an object with a drawing tool, stamps the tool's colour every frame onto each surface
/// its tip is over: at most one stamp per surface per frame.
/// </summary>
public class PtdDrawingController : IComponentController
{
    private readonly OrderedSet<IPaintSurface> _canvases = new();
    private IDrawingTool? _drawer;

    /// <summary>The tool of the object being dragged, or null.</summary>
    public IDrawingTool? Drawer => _drawer;

    public int CanvasCount => _canvases.Count;

    public void BeginInteraction(PtdObject obj) => _drawer = obj.ComponentSystem.GetComponent<IDrawingTool>();

    public void ProcessInteraction(PtdObject obj) => _drawer = null;

    public void RetainComponent(IComponent comp)
    {
        if (comp is IPaintSurface canvas)
        {
            _canvases.Add(canvas);
        }
    }

    public void OnProcessedComponent(IComponent comp)
    {
    }

    public void UpdateController(float dt)
    {
        var drawer = _drawer;
        if (drawer == null || !drawer.IsActive)
        {
            return;
        }
        var tip = drawer.DrawArea;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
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

    public void OnExitGame() => _drawer = null;
}
