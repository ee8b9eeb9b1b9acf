/*
 * Fifth-power easing curves over progress 0 to 1.
 */
using System.Runtime.CompilerServices;

namespace Quillon.Tween;

public static class Quintic
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float In(float k) => k * k * k * k * k;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Out(float k)
    {
        // v is negative before the end, and the odd power keeps its sign, so adding 1 rises from 0
        // to 1: k = 0.5 gives 0.96875.
        var v = k - 1f;
        return v * v * v * v * v + 1f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InOut(float k)
    {
        var u = k * 2f;
        if (u < 1f)
        {
            return 0.5f * u * u * u * u * u;
        }
        var w = u - 2f;
        return 0.5f * (w * w * w * w * w + 2f);
    }
}
