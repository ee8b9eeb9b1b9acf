/*
 * Checks the geometry FillShape makes for partly filled images. Linear fills are compared as
 * rectangles. Radial fills come back as an outline written into a caller's buffer, which the tests
 * check by area, by first and last point, and by staying on the edge of the box.
 */
using System.Numerics;
using Quillon.Platform.Desktop.Rendering;
using Quillon.Platform.UI;

namespace Quillon.Platform.Desktop.Tests;

public sealed class FillShapeTests
{
    /// <summary>
    /// Spans x 10 to 210 and y 20 to 120, with its centre at (110, 70). Width and height differ so
    /// that mixing them up shows.
    /// </summary>
    private static readonly Rect Box = new(10f, 20f, 200f, 100f);

    /// <summary>
    /// A quarter of the width is 50 and of the height 25. Origin 0 starts at the low edge; origin 1
    /// ends at the high one, so x is 210 - 50 = 160 and y is 120 - 25 = 95.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 10f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 160f, 20f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 10f, 20f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 10f, 95f, 200f, 25f)]
    public void LinearFillsKeepThePartNearTheirOrigin(FillMethod method, int origin, float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), FillShape.Linear(Box, method, 0.25f, origin));

    /// <summary>
    /// From the middle of one edge to the middle of the next lies exactly a quarter of the area,
    /// 5000 of 20000, so amounts in quarters can be checked by area whatever the origin or
    /// direction.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0, true)]
    [InlineData(0.5f, 1, false)]
    [InlineData(0.75f, 2, true)]
    [InlineData(1f, 3, false)]
    [InlineData(0.5f, 0, false)]
    public void RadialFillCoversItsShareOfTheRectangleAtQuarterTurns(float amount, int origin, bool clockwise)
    {
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxRadialPoints];
        var count = FillShape.Radial(Box, amount, origin, clockwise, points);
        Assert.Equal(amount * Box.Width * Box.Height, FanArea(Box.Center, points[..count]), 1f);
    }

    /// <summary>
    /// Origins 0 to 3 start at the middles of the edges at y 120, x 210, y 20 and x 10. Clockwise
    /// goes from one to the next in that order; the other direction goes from y 120 to x 10.
    /// </summary>
    [Theory]
    [InlineData(0, true, 110f, 120f, 210f, 70f)]
    [InlineData(0, false, 110f, 120f, 10f, 70f)]
    [InlineData(1, true, 210f, 70f, 110f, 20f)]
    [InlineData(2, true, 110f, 20f, 10f, 70f)]
    [InlineData(3, true, 10f, 70f, 110f, 120f)]
    public void RadialFillStartsAtItsOriginAndTurnsItsWay(int origin, bool clockwise, float startX, float startY, float endX, float endY)
    {
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxRadialPoints];
        var count = FillShape.Radial(Box, 0.25f, origin, clockwise, points);
        Assert.Equal(startX, points[0].X, 2f);
        Assert.Equal(startY, points[0].Y, 2f);
        Assert.Equal(endX, points[count - 1].X, 2f);
        Assert.Equal(endY, points[count - 1].Y, 2f);
    }

    [Fact]
    public void RadialOutlineStaysOnTheRectangleEdge()
    {
        Span<Vector2> points = stackalloc Vector2[FillShape.MaxRadialPoints];
        // 0.63 is no whole number of quarter turns, so the outline ends somewhere between the edge
        // middles.
        var count = FillShape.Radial(Box, 0.63f, 1, true, points);
        foreach (var p in points[..count])
        {
            var onEdge = MathF.Abs(p.X - Box.XMin) < 0.01f || MathF.Abs(p.X - Box.XMax) < 0.01f
                || MathF.Abs(p.Y - Box.YMin) < 0.01f || MathF.Abs(p.Y - Box.YMax) < 0.01f;
            Assert.True(onEdge, $"{p} is not on the edge of {Box}");
        }
    }

    /// <summary>
    /// Adds up the triangles between the centre and each pair of neighbouring points; fewer than
    /// two points give 0. For the outline (110,120), (210,120), (210,70) both triangles have area
    /// 2500, together 5000. Leaving out the corner would give only 2500.
    /// </summary>
    private static float FanArea(Vector2 centre, ReadOnlySpan<Vector2> outline)
    {
        var area = 0f;
        for (var i = 0; i + 1 < outline.Length; i++)
        {
            var a = outline[i] - centre;
            var b = outline[i + 1] - centre;
            // The absolute value makes both turning directions count as positive area.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
