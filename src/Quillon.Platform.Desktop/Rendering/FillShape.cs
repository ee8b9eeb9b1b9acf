using System.Numerics;
using Quillon.Platform.UI;

namespace Quillon.Platform.Desktop.Rendering;

/// <summary>The visible part of a filled image, in the image's local space (y up).</summary>
public static class FillShape
{
    /// <summary>Most points a radial outline has: start, four corners, end.</summary>
    public const int MaxRadialPoints = 6;

    /// <summary>The shown rectangle of a horizontal or vertical fill.</summary>
    public static Rect Linear(Rect rect, FillMethod method, float amount, int origin)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            return origin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
        }
        if (method == FillMethod.Vertical)
        {
            var h = rect.Height * amount;
            return origin == 1 ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : new Rect(rect.X, rect.Y, rect.Width, h);
        }
        return rect;
    }

    /// <summary>
    /// The outline of a radial sweep on the rectangle's edge, from the start angle to the end angle; with the
    /// rectangle's centre it makes a triangle fan. Origin 0 starts at the top, 1 right, 2 bottom, 3 left.
    /// Returns the number of points written.
    /// </summary>
    public static int Radial(Rect rect, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        var start = (origin & 3) switch
        {
            0 => MathF.PI * 0.5f,
            1 => 0f,
            2 => MathF.PI * 1.5f,
            _ => MathF.PI,
        };
        var sweep = amount * MathF.Tau;
        var direction = clockwise ? -1f : 1f;
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        var count = 0;
        points[count++] = EdgePoint(centre, half, start);

        // The corners passed on the way, in sweep order.
        Span<float> passed = stackalloc float[4];
        var corners = 0;
        var cornerAngle = MathF.Atan2(half.Y, half.X);
        Span<float> angles = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];
        for (var i = 0; i < 4; i++)
        {
            var along = Wrap((angles[i] - start) * direction);
            if (along > 0f && along < sweep)
            {
                var at = corners++;
                while (at > 0 && passed[at - 1] > along)
                {
                    passed[at] = passed[at - 1];
                    at--;
                }
                passed[at] = along;
            }
        }
        for (var i = 0; i < corners; i++)
        {
            points[count++] = EdgePoint(centre, half, start + passed[i] * direction);
        }
        points[count++] = EdgePoint(centre, half, start + sweep * direction);
        return count;
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0f ? angle + MathF.Tau : angle;
    }

    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        var ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return centre + dir * MathF.Min(tx, ty);
    }
}
