/*
 * Springy curves made of a sine wave under a power of two, so results swing outside 0 to 1:
 * Out(0.2) is about 1.25.
 */
namespace Quillon.Tween;

/// <summary>Elastic curves; no <see cref="Easing"/> value selects them.</summary>
public static class Elastic
{
    /// <summary>
    /// Radians per unit of progress: one full wave every 0.4.
    /// </summary>
    private const float Period = 2f * MathF.PI / 0.4f;

    public static float In(float k)
    {
        if (MathExtensions.Approximately(k, 0f))
        {
            return 0f;
        }
        if (MathExtensions.Approximately(k, 1f))
        {
            return 1f;
        }
        return -MathF.Pow(2f, 10f * (k - 1f)) * MathF.Sin((k - 1.1f) * Period);
    }

    public static float Out(float k)
    {
        if (MathExtensions.Approximately(k, 0f))
        {
            return 0f;
        }
        // The formula alone would give about 1.001 at the end, so 1 is returned outright.
        if (MathExtensions.Approximately(k, 1f))
        {
            return 1f;
        }
        return MathF.Pow(2f, -10f * k) * MathF.Sin((k - 0.1f) * Period) + 1f;
    }

    public static float InOut(float k)
    {
        var u = k * 2f;
        if (u < 1f)
        {
            return -0.5f * MathF.Pow(2f, 10f * (u - 1f)) * MathF.Sin((u - 1.1f) * Period);
        }
        // At u = 1 the sine is -1, so both halves meet at 0.5.
        return 0.5f * MathF.Pow(2f, -10f * (u - 1f)) * MathF.Sin((u - 1.1f) * Period) + 1f;
    }
}
