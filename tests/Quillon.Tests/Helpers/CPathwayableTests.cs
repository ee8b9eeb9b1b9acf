/*
 * Checks CPathwayable, which moves a point along the segments between given points. Speed is the
 * share of a segment covered per second, so the time for a segment does not depend on its length.
 * Moving advances by one time step and returns false when there is nothing left to walk;
 * SetProgressFrom picks the starting place from a position, and Reset returns to the first point.
 */
using System.Numerics;
using Quillon.Generic;

namespace Quillon.Tests.Helpers;

public sealed class CPathwayableTests
{
    private static readonly Vector2[] ThreePoints = [new(0f, 0f), new(100f, 0f), new(100f, 300f)];

    /// <summary>
    /// The small margin keeps rounding in the summed time from adding a step: 1 s at 0.02 is meant
    /// to be 50 calls.
    /// </summary>
    private static void Run(CPathwayable path, float seconds, float dt = 0.02f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            path.Moving(dt);
        }
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    /// <summary>
    /// At speed 0.5 a segment takes 2 s, so 1 s reaches x = 50 and 2 s reach x = 100. A step on the
    /// second segment covers 300 * 0.5 * 0.02 = 3 units; the 51 steps of the third run give 150 and
    /// not 153, because one is used up by the change of segment.
    /// </summary>
    [Fact]
    public void EverySegmentTakesOneOverTheSpeedWhateverItsLength()
    {
        var path = new CPathwayable(ThreePoints, 0.5f);

        Run(path, 1f);
        Assert.Equal(50f, path.Cur.X, 2);
        Run(path, 1f);
        Near(new Vector2(100f, 0f), path.Cur);
        // The long second segment takes as long as the short first one.
        Run(path, 1.02f);
        Assert.Equal(1, path.CurrentIndex);
        Assert.Equal(150f, path.Cur.Y, 0);
        Run(path, 1.2f);
        Near(new Vector2(100f, 300f), path.Cur);
        Assert.False(path.Moving(0.02f));
    }

    /// <summary>
    /// The midpoints are (50, 0) and (100, 150). From (100, 200) the second is 50 away and the
    /// first over 200, so segment 1 is chosen, with progress 200 / 300.
    /// </summary>
    [Fact]
    public void StartsOnTheSegmentWhoseMidpointIsNearest()
    {
        var path = new CPathwayable(ThreePoints, 1f);

        path.SetProgressFrom(new Vector2(100f, 200f));

        Assert.Equal(1, path.CurrentIndex);
        Assert.Equal(2f / 3f, path.Segments[1].Progress, 4);
        Assert.Equal(new Vector2(100f, 200f), path.Cur);
    }

    [Fact]
    public void TheFirstSegmentWinsATie()
    {
        // There and back: both segments have their midpoint at (50, 0).
        var path = new CPathwayable([new(0f, 0f), new(100f, 0f), new(0f, 0f)], 1f);

        path.SetProgressFrom(new Vector2(50f, 0f));

        Assert.Equal(0, path.CurrentIndex);
        Assert.Equal(0.5f, path.Segments[0].Progress, 4);
    }

    /// <summary>
    /// The cases are no point, one point, two equal points, a zero-length segment in the middle,
    /// zero speed and NaN speed. One bad segment is enough to hold the whole path. Cur must stay
    /// finite, as dividing by a zero length would give NaN.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0.3f)]
    [InlineData(new[] { 10f, 20f }, 0.3f)]
    [InlineData(new[] { 10f, 20f, 10f, 20f }, 0.3f)]
    [InlineData(new[] { 0f, 0f, 100f, 0f, 100f, 0f, 200f, 0f }, 0.3f)]
    [InlineData(new[] { 0f, 0f, 100f, 0f }, 0f)]
    [InlineData(new[] { 0f, 0f, 100f, 0f }, float.NaN)]
    public void APathThatCannotBeWalkedHoldsStillWithoutNaN(float[] coordinates, float speed)
    {
        // The points come as a flat list of x, y pairs, since attribute arguments cannot hold
        // vectors.
        var points = new Vector2[coordinates.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(coordinates[2 * i], coordinates[2 * i + 1]);
        }
        var path = new CPathwayable(points, speed);

        path.SetProgressFrom(new Vector2(10f, 20f));
        var moved = path.Moving(0.5f);

        Assert.True(path.IsHeld);
        Assert.False(moved);
        Assert.True(float.IsFinite(path.Cur.X) && float.IsFinite(path.Cur.Y));
    }

    /// <summary>
    /// At speed 1, 1.5 s end halfway along the second segment, so Reset has to undo both the index
    /// and the position.
    /// </summary>
    [Fact]
    public void ResetGoesBackToTheFirstPoint()
    {
        var path = new CPathwayable(ThreePoints, 1f);
        Run(path, 1.5f);

        path.Reset();

        Assert.Equal(0, path.CurrentIndex);
        Assert.Equal(Vector2.Zero, path.Cur);
    }
}
