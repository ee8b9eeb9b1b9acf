using System.Numerics;
using Quillon.Core;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A paintable surface: a fixed set of stamps (the reference image and copies of it), hidden until a drawing tool
/// passes over the surface. When all are used it starts again from the first (<see cref="m_isRecycleable"/>) or
/// keeps moving the last one to the newest place.
/// </summary>
public class PtdCanvas : PtdComponentBase, IPaintSurface
{
    /// <summary>The paintable surface and the parent of the stamps; this component's own rectangle when not set.</summary>
    public RectTransform? m_canvasArea;

    /// <summary>The stamp template, also the first stamp.</summary>
    public Image? m_reference;

    /// <summary>Stamp width and height; the reference's size when zero.</summary>
    public Vector2 m_size;
    public int m_maxCapacity;
    public bool m_isRecycleable;

    private readonly List<Image> m_renderers = [];
    private int m_curIdx;

    public RectTransform? CanvasArea => m_canvasArea;

    public IReadOnlyList<Image> Stamps => m_renderers;

    /// <summary>The index of the next stamp to use.</summary>
    public int NextIndex => m_curIdx;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        m_canvasArea ??= AttachedObject.Rect;
        m_renderers.Clear();
        m_curIdx = 0;
        if (m_reference == null || m_maxCapacity <= 0)
        {
            Context?.Log.Warning("ptd canvas on " + Owner.ObjectId + " has no stamps (reference or capacity missing): it takes no paint");
            return;
        }
        var template = m_reference.Owner;
        if (m_size == Vector2.Zero)
        {
            m_size = template.Rect.Size;
        }
        for (var i = 0; i < m_maxCapacity; i++)
        {
            var stamp = i == 0 ? template : SceneObject.Instantiate(template, template.Parent);
            stamp.Name = template.Name;
            stamp.Rect.AnchoredPosition = Vector2.Zero;
            stamp.SetParent(m_canvasArea.Owner, keepWorldPlacement: true);
            stamp.SetActive(false);
            var image = stamp.GetComponent<Image>()!;
            // Paint is not a thing to touch: the surface and the tool below stay reachable.
            image.RaycastTarget = false;
            m_renderers.Add(image);
        }
    }

    public bool CanDraw(Vector2 pos)
    {
        for (var i = 0; i < m_renderers.Count; i++)
        {
            var at = m_renderers[i].Rect.WorldPosition;
            if (MathExtensions.Approximately(at.X, pos.X) && MathExtensions.Approximately(at.Y, pos.Y))
            {
                return false;
            }
        }
        return true;
    }

    public void Draw(Vector2 pos, Color color)
    {
        if (m_renderers.Count == 0 || !CanDraw(pos))
        {
            return;
        }
        if (m_curIdx >= m_renderers.Count)
        {
            m_curIdx = m_isRecycleable ? 0 : m_renderers.Count - 1;
        }
        var stamp = m_renderers[m_curIdx];
        var rect = stamp.Rect;
        rect.WorldPosition = pos;
        rect.Size = m_size;
        stamp.Color = color;
        stamp.Owner.SetActive(true);
        // The newest paint lies on top, also when a recycled stamp is used again.
        stamp.Owner.SetAsLastSibling();
        m_curIdx++;
    }
}
