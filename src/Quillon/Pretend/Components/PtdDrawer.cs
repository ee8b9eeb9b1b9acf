using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A crayon or a sponge: while its object is dragged, the drawing controller stamps <see cref="m_color"/> onto
/// the surfaces under <see cref="m_drawArea"/>. Colour events change the colour of the stamps that follow.
/// </summary>
public class PtdDrawer : PtdComponentActive, IDrawingTool
{
    public CanvasColorEv[] m_changeColorEvs = [];

    /// <summary>The tool's tip; the object's own rectangle when not set.</summary>
    public RectTransform? m_drawArea;
    public Color m_color = Color.White;
    public Vector2 m_originPos;

    public RectTransform DrawArea => m_drawArea ?? Owner.RootTransform;

    public Color Color => m_color;

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_changeColorEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_changeColorEvs == null)
        {
            return handled;
        }
        for (var i = 0; i < m_changeColorEvs.Length; i++)
        {
            var record = m_changeColorEvs[i];
            if (record != null && record.Matches(ev, scope))
            {
                m_color = record.m_color;
                return true;
            }
        }
        return handled;
    }
}
