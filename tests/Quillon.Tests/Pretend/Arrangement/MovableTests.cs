/*
 * Checks how PtdMovable carries a child along a list of points as time is stepped. Belt builds the
 * scene with the path and options of the test, Box reads the carried child's position, and Near
 * compares it with some slack for frame timing. Speed counts segments per second, whatever their
 * length, which the expected positions rely on.
 */
using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend.Arrangement;

/// <summary>A Belt carrying its plain child Box along a path; the Box starts at the path's first point.</summary>
public sealed class MovableTests
{
    /// <summary>
    /// Segments of 200 and 100, unequal so that equal time per segment can be told from equal speed
    /// over the ground.
    /// </summary>
    private static readonly Vector2[] ThreePoints = [new(0f, 0f), new(200f, 0f), new(200f, 100f)];

    private static PretendGame Belt(Vector2[] points, float speed = 0.5f, bool loop = false, bool inactive = false)
    {
        var game = new PretendGame("factory").Scene("factory", main =>
        {
            var belt = PretendGame.AddObject(main, "Belt");
            var movable = belt.AddComponent<PtdMovable>();
            movable.m_points = points;
            movable.m_speed = speed;
            movable.m_shouldLoop = loop;
            movable.m_isInactive = inactive;
            var box = PretendGame.AddPlain(belt, "Box");
            // An empty path has no first point, so the box gets the place that the other held
            // paths also start from.
            box.Rect.AnchoredPosition = points.Length > 0 ? points[0] : new Vector2(30f, 40f);
        });
        return game.Start("factory");
    }

    private static Vector2 Box(PretendGame game) => game.Host.Context.Scenes.Find("Canvas/Main/Belt/Box")!.Rect.AnchoredPosition;

    private static void Near(Vector2 expected, Vector2 actual, float within = 2f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    [Fact]
    public void ThePathTakesTwoSecondsASegmentAtHalfSpeedAndStopsAtTheEnd()
    {
        using var game = Belt(ThreePoints);

        game.Driver.StepSeconds(1f);
        Near(new Vector2(100f, 0f), Box(game));
        game.Driver.StepSeconds(1f);
        Near(new Vector2(200f, 0f), Box(game));
        // The third second covers half of the shorter segment: 50 units, where the first covered
        // 100.
        game.Driver.StepSeconds(1f);
        Near(new Vector2(200f, 50f), Box(game));
        // Six seconds in all on a path of four: the box must rest exactly on the last point.
        game.Driver.StepSeconds(3f);
        Assert.Equal(new Vector2(200f, 100f), Box(game));
    }

    [Fact]
    public void ALoopingPathJumpsBackToTheFirstPoint()
    {
        using var game = Belt(ThreePoints, loop: true);

        game.Driver.StepSeconds(3.9f);
        Near(new Vector2(200f, 95f), Box(game));
        // 4.15 s in all is 0.15 s into the second round, about x 15. A y of exactly 0 shows a
        // jump, not a ride back.
        game.Driver.StepSeconds(0.25f);

        Assert.True(Box(game).X < 30f && Box(game).Y == 0f, $"back at the start, was {Box(game)}");
    }

    [Fact]
    public void AnInactiveBeltCarriesNothing()
    {
        using var game = Belt(ThreePoints, inactive: true);

        game.Driver.StepSeconds(1f);

        Assert.Equal(Vector2.Zero, Box(game));
    }

    /// <summary>
    /// No point, one point, two equal points, and a good segment followed by one of no length; the
    /// last shows that a single empty segment stops the whole path.
    /// </summary>
    public static TheoryData<Vector2[]> HeldPaths => new()
    {
        { Array.Empty<Vector2>() },
        { new[] { new Vector2(30f, 40f) } },
        { new[] { new Vector2(30f, 40f), new Vector2(30f, 40f) } },
        { new[] { new Vector2(30f, 40f), new Vector2(100f, 40f), new Vector2(100f, 40f) } },
    };

    [Theory]
    [MemberData(nameof(HeldPaths))]
    public void APathThatCannotBeWalkedHoldsTheBoxStill(Vector2[] points)
    {
        using var game = Belt(points);

        game.Driver.StepSeconds(1f);

        Assert.Equal(new Vector2(30f, 40f), Box(game));
        // The warning has to name the belt, so that the faulty object can be found in the log.
        Assert.Contains(game.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("Belt", StringComparison.Ordinal));
    }

    [Fact]
    public void ABoxPutOnTheBeltStartsFromTheNearestPointOfThePath()
    {
        using var game = Belt(ThreePoints, speed: 1f);
        var belt = game.Host.Context.Scenes.Find("Canvas/Main/Belt")!;
        var late = PretendGame.AddPlain(belt, "Late");
        // On the second segment, 40 of its 100 units along. At a second a segment, 0.3 s adds 30,
        // which gives y 70; starting from the first point would leave it on the first segment.
        late.Rect.AnchoredPosition = new Vector2(200f, 40f);

        game.Driver.Step();
        game.Driver.StepSeconds(0.3f);

        Near(new Vector2(200f, 70f), late.Rect.AnchoredPosition);
    }
}
