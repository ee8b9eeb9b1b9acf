using System.Runtime.CompilerServices;

namespace Quillon.Tween;

/// <summary>Exponential curves, exact at their ends.</summary>
public static class Exponential
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float In(float k) => MathExtensions.Approximately(k, 0f) ? 0f : Exp2(10f * (k - 1f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Out(float k) => MathExtensions.Approximately(k, 1f) ? 1f : 1f - Exp2(-10f * k);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float InOut(float k)
    {
        if (MathExtensions.Approximately(k, 0f))
        {
            return 0f;
        }
        if (MathExtensions.Approximately(k, 1f))
        {
            return 1f;
        }
        var u = k * 2f;
        return u < 1f ? 0.5f * Exp2(10f * (u - 1f)) : 0.5f * (2f - Exp2(-10f * (u - 1f)));
    }

    /// <summary>
    /// 2 to the power <paramref name="x"/>, without the general <see cref="MathF.Pow(float, float)"/> call: the
    /// nearest integer goes straight into the exponent bits and the rest (within ±0.5) through a short series good to
    /// a few parts in ten million. Whole powers come out exact. Meant for the curves' range, [-10, 10].
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Exp2(float x)
    {
        if (!(x >= -126f))
        {
            return 0f;
        }
        if (x > 127f)
        {
            return float.PositiveInfinity;
        }
        var whole = MathF.Round(x);
        var f = (x - whole) * 0.6931472f;
        var series = 1f + f * (1f + f * (0.5f + f * (1f / 6f + f * (1f / 24f + f * (1f / 120f + f * (1f / 720f))))));
        return series * BitConverter.Int32BitsToSingle(((int)whole + 127) << 23);
    }
}
