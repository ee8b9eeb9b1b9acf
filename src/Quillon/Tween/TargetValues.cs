/*
 * Copies values between scene parts and the float array of a tween's data. A read asks Ensure for
 * the number of components it needs and fills them by index; a write takes TargetData as it is and
 * checks its length before indexing, so an empty array changes nothing. Positions and scales use
 * [x, y], rotation and alpha a single value, colours [r, g, b, a].
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Tween;

/// <summary>The reads and writes that several targets share.</summary>
internal static class TargetValues
{
    public static void ReadPos(RectTransform rt, ITweenTargetData data)
    {
        var d = data.Ensure(2);
        var p = rt.AnchoredPosition;
        d[0] = p.X;
        d[1] = p.Y;
    }

    public static void WritePos(RectTransform rt, ITweenTargetData data)
    {
        var d = data.TargetData;
        // Both axes or neither: a lone x is not written.
        if (d.Length >= 2)
        {
            rt.AnchoredPosition = new Vector2(d[0], d[1]);
        }
    }

    public static void ReadRotation(RectTransform rt, ITweenTargetData data) => data.Ensure(1)[0] = rt.Rotation();

    public static void WriteRotation(RectTransform rt, ITweenTargetData data)
    {
        var d = data.TargetData;
        if (d.Length >= 1)
        {
            rt.WorldRotation = d[0];
        }
    }

    public static void ReadScale(RectTransform rt, ITweenTargetData data)
    {
        var d = data.Ensure(2);
        var s = rt.LocalScale;
        d[0] = s.X;
        d[1] = s.Y;
    }

    public static void WriteScale(RectTransform rt, ITweenTargetData data)
    {
        var d = data.TargetData;
        if (d.Length >= 2)
        {
            rt.LocalScale = new Vector2(d[0], d[1]);
        }
    }

    public static void ReadAlpha(Graphic g, ITweenTargetData data) => data.Ensure(1)[0] = g.Color.A;

    public static void WriteAlpha(Graphic g, ITweenTargetData data)
    {
        var d = data.TargetData;
        if (d.Length >= 1)
        {
            // Only the alpha is assigned, so red, green and blue keep whatever a colour tween
            // wrote.
            g.Color.A = d[0];
        }
    }

    public static void ReadColor(Graphic g, ITweenTargetData data)
    {
        var d = data.Ensure(4);
        d[0] = g.Color.R;
        d[1] = g.Color.G;
        d[2] = g.Color.B;
        d[3] = g.Color.A;
    }

    /// <summary>Writes r, g, b, a in order; components missing from a shorter array keep their values.</summary>
    public static void WriteColor(Graphic g, ITweenTargetData data)
    {
        var d = data.TargetData;
        // Each component has its own length check: [1, 0.5] sets red to 1 and green to 0.5, and
        // leaves blue and alpha.
        if (d.Length > 0)
        {
            g.Color.R = d[0];
        }
        if (d.Length > 1)
        {
            g.Color.G = d[1];
        }
        if (d.Length > 2)
        {
            g.Color.B = d[2];
        }
        if (d.Length > 3)
        {
            g.Color.A = d[3];
        }
    }

    /// <summary>
    /// When Context is null, the ?. skips the whole call, so the message is not even built.
    /// </summary>
    public static void WarnMissing(Platform.Scene.SceneObject go, string part) =>
        go.Context?.Log.Warning("tween: " + go.Path + " has no " + part + " to animate");
}
