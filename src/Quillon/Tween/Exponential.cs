namespace Quillon.Tween;

/// <summary>Exponential curves, exact at their ends.</summary>
public static class Exponential
{
    public static float In(float k) => MathExtensions.Approximately(k, 0f) ? 0f : MathF.Pow(2f, 10f * (k - 1f));

    public static float Out(float k) => MathExtensions.Approximately(k, 1f) ? 1f : 1f - MathF.Pow(2f, -10f * k);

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
        return u < 1f ? 0.5f * MathF.Pow(2f, 10f * (u - 1f)) : 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
    }
}
