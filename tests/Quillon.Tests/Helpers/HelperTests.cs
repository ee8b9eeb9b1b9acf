/*
 * Checks small helpers that share no state: a timer, a bounded counter, a random range, linear
 * interpolation, rounding, shuffling and rectangle extensions. The cases sit on the edges, such as
 * zero lengths, swapped bounds, exact halves and angles outside one turn. Timer is imported under
 * an alias so that its name cannot clash with other Timer types.
 */
using System.Numerics;
using Quillon.Generic;
using Quillon.Platform.Scene;
using ChronoTimer = Quillon.Chrono.Timer;

namespace Quillon.Tests.Helpers;

public class HelperTests
{
    /// <summary>
    /// The length itself still counts as running: 1.0 of 1 gives true, 1.5 gives false. The
    /// percentage is not capped at 1, and the remaining time goes negative, 1 - 1.5 = -0.5.
    /// </summary>
    [Fact]
    public void TimerRunsUntilItsElapsedTimePassesItsLength()
    {
        var timer = new ChronoTimer(1f);

        Assert.Equal([true, true, false], new[] { timer.UpdateTimer(0.5f), timer.UpdateTimer(0.5f), timer.UpdateTimer(0.5f) });
        Assert.Equal(1.5f, timer.GetPercentage());
        Assert.Equal(-0.5f, timer.GetDeltaTime());
    }

    /// <summary>
    /// The given time is subtracted from the elapsed time and the result is kept at zero or above:
    /// 0.2 - 0.3 becomes 0. An overrun is not cut before the subtraction, so 1.2 - 0.3 gives 0.9
    /// and not 0.7.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3f, 0f)]
    [InlineData(1.2f, 0.3f, 0.9f)]
    [InlineData(0.5f, 0.1f, 0.4f)]
    public void AddTimeGivesTimeBackWithinTheTimersLength(float elapsed, float given, float expected)
    {
        var timer = new ChronoTimer(1f);
        timer.UpdateTimer(elapsed);

        timer.AddTime(given);

        Assert.Equal(expected, timer.GetCurrentTime(), 5);
    }

    /// <summary>
    /// Without a special case a step of 0 would compute 0 / 0, which is NaN, and 0.016 / 0 would be
    /// infinite.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.016f)]
    public void ZeroLengthTimerCountsAsCompleteNotNaN(float step)
    {
        var timer = new ChronoTimer(0f);
        timer.UpdateTimer(step);

        Assert.Equal(1f, timer.GetPercentage());
    }

    [Fact]
    public void CapacityAcceptsUpToItsMaximumAndNeverGoesBelowZero()
    {
        var capacity = new CapacityData(3);

        Assert.Equal([true, true, true, false], new[] { capacity.Add(), capacity.Add(), capacity.Add(), capacity.Add() });
        Assert.True(capacity.IsFull());
        capacity.Reset();
        Assert.False(capacity.IsAny());
        Assert.False(capacity.Remove());
        Assert.Equal(0, capacity.Cur);
        // Reset returns to the starting count, not to zero: the copy takes over the start of 2, is
        // set to 4 and comes back to 2.
        Assert.Equal(2, new CapacityData(new CapacityData(5, 2)) { Cur = 4 }.Also(c => c.Reset()).Cur);
    }

    /// <summary>
    /// Bounds are kept within 0 to 1000, and a maximum below the minimum is raised to it, so (3, 1)
    /// becomes (3, 3). The draws write the corrected bounds back into m_min and m_max.
    /// </summary>
    [Theory]
    [InlineData(-5f, 2000f, 0f, 1000f)]
    [InlineData(3f, 1f, 3f, 3f)]
    [InlineData(0.5f, 1f, 0.5f, 1f)]
    public void RangeIsClampedOnceAtItsFirstDraw(float min, float max, float clampedMin, float clampedMax)
    {
        var range = new RangeData(min, max);

        for (var i = 0; i < 50; i++)
        {
            var r = range.GetRand();
            Assert.InRange(r, clampedMin, clampedMax);
        }

        Assert.Equal((clampedMin, clampedMax), (range.m_min, range.m_max));
    }

    [Fact]
    public void RangeOfOneValueAlwaysGivesIt() => Assert.Equal(3f, new RangeData(3f, 1f).GetRand());

    /// <summary>
    /// Steps of 0.1 over a length of 0.2 give x = 5, then 10. At exactly 0.2 the lerp is not
    /// finished yet, so the third step returns the end point once more with true; after that the
    /// result is false and the out value is zero, which callers must not use as a position.
    /// </summary>
    [Fact]
    public void LerpReachesItsEndOnTheStepThatFinishesThenStops()
    {
        var lerp = new CLerp(Vector2.Zero, new Vector2(10f, 0f), 0.2f);
        var points = new List<Vector2>();
        var results = new List<bool>();

        for (var i = 0; i < 4; i++)
        {
            results.Add(lerp.IsLerping(0.1f, out var cur));
            points.Add(cur);
        }

        Assert.Equal([true, true, true, false], results);
        Assert.Equal([new(5f, 0f), new(10f, 0f), new(10f, 0f), Vector2.Zero], points);
    }

    [Fact]
    public void ZeroLengthLerpFinishesAtOnceEvenWithoutTimePassing()
    {
        var lerp = new CLerp(Vector2.Zero, new Vector2(4f, 2f), 0f);

        Assert.True(lerp.IsLerping(0f, out var cur));
        Assert.Equal(new Vector2(4f, 2f), cur);
        Assert.False(lerp.IsLerping(0f, out _));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true ties at the third decimal: 12.5 goes
    /// to the even 12 and 37.5 to the even 38.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(2.5f, 2.5f)]
    public void RoundKeepsTwoDecimalsHalvesToEven(float value, float expected) => Assert.Equal(expected, MathExtensions.Round(value));

    /// <summary>
    /// Three elements have 3! = 6 orders. With a fair shuffle, the chance that 600 rounds miss one
    /// of them is negligible, so the test is random but stable.
    /// </summary>
    [Fact]
    public void ShuffleKeepsTheElementsAndReachesEveryOrder()
    {
        var seen = new HashSet<string>();
        for (var i = 0; i < 600; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            ListExt.Shuffle(list);
            Assert.Equal([1, 2, 3], list.Order());
            seen.Add(string.Join(",", list));
        }

        Assert.Equal(6, seen.Count);
    }

    /// <summary>
    /// Rounding comes before the wrap to one turn: 359.6 becomes 360 and then 0, where the other
    /// order would give 360. The half in 12.5 goes to the even 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(359.6f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(450.4f, 90f)]
    [InlineData(720f, 0f)]
    [InlineData(12.5f, 12f)]
    public void RotationReadsAsWholeDegreesFromZeroBelow360(float angle, float expected)
    {
        var obj = new SceneObject();
        obj.Rect.SetRotation(angle);

        Assert.Equal(expected, obj.Rect.Rotation());
    }

    /// <summary>
    /// A pivot away from the centre shows that resizing leaves the position alone. SetMaxSize(50)
    /// scales by the longer side, 50 / 200, so 200 by 100 becomes 50 by 25; a limit of 500 changes
    /// nothing, because it does not enlarge. AnchorFromSize multiplies the size by the given
    /// fractions, here (0 * 50, 1 * 25).
    /// </summary>
    [Fact]
    public void SetSizeGrowsAroundThePivotAndSetMaxSizeOnlyShrinks()
    {
        var parent = new SceneObject("Parent");
        var obj = parent.AddChild(new SceneObject("Box"));
        obj.Rect.Pivot = new Vector2(0f, 1f);
        obj.Rect.SetPos(new Vector2(10f, 20f));
        obj.Rect.SetSize(new Vector2(200f, 100f));

        Assert.Equal(new Vector2(10f, 20f), obj.Rect.Pos());
        Assert.Equal(new Vector2(200f, 100f), obj.Rect.Size());
        obj.Rect.SetMaxSize(50f);
        Assert.Equal(new Vector2(50f, 25f), obj.Rect.Size());
        obj.Rect.SetMaxSize(500f);
        Assert.Equal(new Vector2(50f, 25f), obj.Rect.Size());
        Assert.Equal(new Vector2(0f, 25f), obj.Rect.AnchorFromSize(new Vector2(0f, 1f)));
    }
}

internal static class TestExtensions
{
    /// <summary>
    /// Runs an action on a value and hands the value back, so that a call returning nothing, such
    /// as Reset, fits inside an expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}
