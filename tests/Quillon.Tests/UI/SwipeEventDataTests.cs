/*
 * Checks how SwipeEventData turns a drag delta into an axis and a signed direction.
 */
using System.Numerics;
using Quillon.UI;

namespace Quillon.Tests.UI;

public sealed class SwipeEventDataTests
{
    /// <summary>
    /// A tie counts as vertical. Vertical direction is opposite in sign to dy, so -10 gives 1,
    /// while horizontal direction follows dx; a zero delta gives 0.
    /// </summary>
    [Theory]
    [InlineData(3f, -10f, SwipeAxis.Vertical, 1)]
    [InlineData(3f, 10f, SwipeAxis.Vertical, -1)]
    [InlineData(10f, 3f, SwipeAxis.Horizontal, 1)]
    [InlineData(-10f, 3f, SwipeAxis.Horizontal, -1)]
    [InlineData(5f, 5f, SwipeAxis.Vertical, -1)]
    [InlineData(-5f, -5f, SwipeAxis.Vertical, 1)]
    [InlineData(0f, 0f, SwipeAxis.Vertical, 0)]
    [InlineData(7f, 0f, SwipeAxis.Horizontal, 1)]
    public void AxisAndDirectionFollowTheLargerComponentOfTheDelta(float dx, float dy, SwipeAxis axis, int direction)
    {
        var ev = new SwipeEventData(new Vector2(dx, dy), new Vector2(500f, 500f));

        Assert.Equal((int)axis, ev.Axis);
        Assert.Equal(direction, ev.Direction);
    }
}
