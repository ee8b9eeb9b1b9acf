/*
 * Checks how RubPasses counts strokes over a target while a finger drags. Each test feeds it a
 * path through Begin, Move and, for whole drags, End, telling it at every point whether the single
 * square target is under the finger. Passes are appended to a list the test owns, and its length
 * is the result.
 */
using System.Numerics;
using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

public sealed class RubPassesTests
{
    // One target: the square of half-size 100 round the origin.
    private static bool Over(Vector2 at) => MathF.Abs(at.X) <= 100f && MathF.Abs(at.Y) <= 100f;

    /// <summary>Walks the path in steps of about 10 units and counts the passes, the end of the drag included.</summary>
    private static int Passes(params (float X, float Y)[] path)
    {
        var passes = new RubPasses();
        var counted = new List<int>();
        var at = new Vector2(path[0].X, path[0].Y);
        passes.Begin(at, [Over(at)]);
        foreach (var (x, y) in path.Skip(1))
        {
            var to = new Vector2(x, y);
            // A leg of 400 units becomes 40 moves and one of 25 becomes two of 12.5. The minimum
            // of one keeps a very short leg from being skipped.
            var steps = Math.Max(1, (int)(Vector2.Distance(at, to) / 10f));
            var from = at;
            for (var i = 1; i <= steps; i++)
            {
                at = Vector2.Lerp(from, to, i / (float)steps);
                passes.Move(at, [Over(at)], counted);
            }
        }
        // Finishing the drag can add to the list as well, so the count is read only afterwards.
        passes.End(at, [Over(at)], counted);
        return counted.Count;
    }

    /// <summary>
    /// Crossing in one direction is a single pass, while each reversal on the target can start
    /// another. The sideways entry followed by a move up turns by exactly a right angle and stays
    /// one stroke, so only the later down and up add to it: 3. Strokes of 50 units add nothing,
    /// those of 140 do.
    /// </summary>
    public static TheoryData<string, (float, float)[], int> Paths => new()
    {
        { "onto it and stop", [(-400f, 0f), (0f, 0f)], 1 },
        { "across it and off", [(-400f, 0f), (400f, 0f)], 1 },
        { "off it from on it", [(0f, 0f), (400f, 0f)], 0 },
        { "in and out three times", [(-400f, 0f), (0f, 0f), (-400f, 0f), (0f, 0f), (-400f, 0f), (0f, 0f)], 5 },
        { "back and forth on it", [(-400f, 0f), (0f, 0f), (80f, 0f), (-80f, 0f), (80f, 0f)], 3 },
        { "up and down after coming in sideways", [(-400f, 0f), (0f, 0f), (0f, 70f), (0f, -70f), (0f, 70f)], 3 },
        { "strokes shorter than the minimum", [(-400f, 0f), (0f, 0f), (25f, 0f), (-25f, 0f), (25f, 0f), (-25f, 0f)], 1 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachPassOverTheTargetCountsOnce(string what, (float, float)[] path, int expected)
    {
        Assert.True(expected == Passes(path), what + ": " + Passes(path) + " passes");
    }

    [Fact]
    public void RubbingInCirclesCountsEachTurnOfMoreThanAQuarter()
    {
        // Onto the target, then two whole circles of radius 60 on it.
        var path = new List<(float, float)> { (-400f, 0f), (60f, 0f) };
        // 32 points make one circle, so 64 make two, each point turning the path by 11.25 degrees.
        for (var i = 1; i <= 64; i++)
        {
            var a = i * MathF.PI / 16f;
            path.Add((60f * MathF.Cos(a), 60f * MathF.Sin(a)));
        }
        // A stroke ends where the path has turned more than a right angle from where the stroke set out.
        Assert.InRange(Passes([.. path]), 6, 9);
    }

    /// <summary>
    /// Arriving on the target is the one pass counted. The widest tremble, 18 each way, can jump
    /// about 51 units corner to corner and must still add nothing. The fixed seed repeats the same
    /// 300 points on each run.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(9f)]
    [InlineData(18f)]
    public void AFingerTremblingOnTheTargetCountsNothingMore(float amplitude)
    {
        var passes = new RubPasses();
        var counted = new List<int>();
        passes.Begin(new Vector2(-400f, 0f), [false]);
        passes.Move(Vector2.Zero, [true], counted);
        var random = new Random(7);
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector2((float)(random.NextDouble() * 2 - 1) * amplitude, (float)(random.NextDouble() * 2 - 1) * amplitude);
            passes.Move(at, [Over(at)], counted);
        }
        Assert.Single(counted);
    }
}
