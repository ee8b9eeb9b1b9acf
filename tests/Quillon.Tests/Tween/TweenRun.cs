/*
 * Helpers that run a tween to its end and record what it showed.
 */
using Quillon.Tween;

namespace Quillon.Tests.Tween;

internal static class TweenRun
{
    /// <summary>Updates until the tween reports done (or the frame limit); returns what was read after each update.</summary>
    public static List<T> Frames<T>(ITween tween, Func<T> read, float dt = 0.1f, int maxFrames = 1000)
    {
        // The value is read before the exit check, so the last entry is what the finishing update
        // left. An endless tween stops at maxFrames.
        var frames = new List<T>();
        for (var i = 0; i < maxFrames; i++)
        {
            var running = tween.UpdateTween(dt);
            frames.Add(read());
            if (!running)
            {
                break;
            }
        }
        return frames;
    }

    /// <summary>
    /// Drops only repeats that follow each other: 1, 1, 2, 1 becomes 1, 2, 1.
    /// </summary>
    public static List<T> WithoutRepeats<T>(IEnumerable<T> values)
    {
        var result = new List<T>();
        foreach (var v in values)
        {
            if (result.Count == 0 || !EqualityComparer<T>.Default.Equals(result[^1], v))
            {
                result.Add(v);
            }
        }
        return result;
    }
}
