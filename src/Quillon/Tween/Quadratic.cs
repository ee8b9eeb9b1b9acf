/*
 * Squared easing curves over progress 0 to 1.
 */
using System.Runtime.CompilerServices;

namespace Quillon.Tween;

public static class Quadratic
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float In(float k) => k * k;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Out(float k) => k * (2f - k);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InOut(float k)
    {
        // InOut joins two half-size parabolas at k = 0.5; k = 0.75 gives u = 1.5 and 0.875.
        var u = k * 2f;
        return u < 1f ? 0.5f * u * u : -0.5f * ((u - 1f) * (u - 3f) - 1f);
    }
}
