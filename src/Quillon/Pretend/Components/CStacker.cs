/*
 * Works out one slot per child, the first at the start position; the inherited Arrange then slides
 * the children there.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.UI;

namespace Quillon.Pretend.Components;

/// <summary>A stack in child order from a start position along one axis.</summary>
public class CStacker : CArrangement
{
    public CStacker(IReadOnlyList<RectTransform> children, Vector2 startPos, SwipeAxis axis, int direction, float spacing, float time)
    {
        var along = axis == SwipeAxis.Vertical ? Vector2.UnitY : Vector2.UnitX;
        var pos = startPos;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            m_units.Add(new CAllignable(child, pos, time));
            var size = axis == SwipeAxis.Vertical ? child.Height : child.Width;
            // Direction flips the size but not the spacing: a height of 100, direction -1 and
            // spacing -10 move the next slot by -110.
            pos += along * (size * direction + spacing);
        }
    }
}
