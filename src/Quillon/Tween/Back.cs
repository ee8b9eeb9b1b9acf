/*
 * Evaluates cubic easing curves that run from 0 to 1 as k does, but leave that range on the way.
 */
using System.Runtime.CompilerServices;

namespace Quillon.Tween;

/// <summary>Curves that pull back before they go (and overshoot when they arrive).</summary>
public static class Back
{
    /// <summary>
    /// Sets how deep the pull is: In(0.42) is about -0.1.
    /// </summary>
    public const float S = 1.70158f;
    public const float S2 = 2.5949095f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float In(float k) => k * k * ((S + 1f) * k - S);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Out(float k)
    {
        // Shifting k by 1 gives In mirrored: 1 - In(1 - k).
        var v = k - 1f;
        return v * v * ((S + 1f) * v + S) + 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InOut(float k)
    {
        var u = k * 2f;
        if (u < 1f)
        {
            return 0.5f * (u * u * ((S2 + 1f) * u - S2));
        }
        // The halves meet: u = 1 and w = -1 both give 0.5.
        var w = u - 2f;
        return 0.5f * (w * w * ((S2 + 1f) * w + S2) + 2f);
    }
}
