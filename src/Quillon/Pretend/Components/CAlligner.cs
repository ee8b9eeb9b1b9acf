using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>A row centred on its container: children ordered by x, edge to edge with spacing between.</summary>
public class CAlligner : CArrangement
{
    public CAlligner(IReadOnlyList<RectTransform> children, float time, float spacing)
    {
        // A stable order, so children at one x keep their child order.
        var sorted = children.OrderBy(c => c.AnchoredPosition.X).ToList();
        var total = spacing * (sorted.Count - 1);
        for (var i = 0; i < sorted.Count; i++)
        {
            total += sorted[i].Width;
        }
        var x = -total / 2f;
        for (var i = 0; i < sorted.Count; i++)
        {
            var child = sorted[i];
            var size = child.Size;
            m_units.Add(new CAllignable(child, new Vector2(x + size.X / 2f, size.Y / 2f), time));
            x += size.X + spacing;
        }
    }
}
