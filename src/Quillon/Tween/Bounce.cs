/*
 * Builds a bounce from four parabolas in Out; In mirrors it and InOut joins half-size copies of
 * both, so changing Out changes all three.
 */
using System.Runtime.CompilerServices;

namespace Quillon.Tween;

/// <summary>Curves that bounce at their end (Out), their start (In) or both.</summary>
public static class Bounce
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float In(float k) => 1f - Out(1f - k);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Out(float k)
    {
        if (k < 1f / 2.75f)
        {
            return 7.5625f * k * k;
        }
        if (k < 2f / 2.75f)
        {
            // Centred between its bounds, the arc dips to 0.75 and touches 1 at both ends: 7.5625
            // is 2.75 squared, so 0.25 + 0.75.
            var a = k - 1.5f / 2.75f;
            return 7.5625f * a * a + 0.75f;
        }
        if (k < 2.5f / 2.75f)
        {
            var b = k - 2.25f / 2.75f;
            return 7.5625f * b * b + 0.9375f;
        }
        var c = k - 2.625f / 2.75f;
        return 7.5625f * c * c + 0.984375f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InOut(float k) => k < 0.5f ? 0.5f * (1f - Out(1f - 2f * k)) : 0.5f * Out(2f * k - 1f) + 0.5f;
}
