/*
 * Easing curves cut from a circle, taking progress 0 to 1 onto 0 to 1.
 */
using System.Runtime.CompilerServices;

namespace Quillon.Tween;

public static class Circular
{
    /// <summary>
    /// Needs k within -1 to 1; beyond that the root is of a negative number and gives NaN.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float In(float k) => 1f - MathF.Sqrt(1f - k * k);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Out(float k)
    {
        var v = k - 1f;
        return MathF.Sqrt(1f - v * v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InOut(float k)
    {
        var u = k * 2f;
        if (u < 1f)
        {
            return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
        }
        // For k = 0.75, w is -0.5 and the result about 0.933.
        var w = u - 2f;
        return 0.5f * (MathF.Sqrt(1f - w * w) + 1f);
    }
}
