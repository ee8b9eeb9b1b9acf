namespace Quillon.Tween;

public static class Circular
{
    public static float In(float k) => 1f - MathF.Sqrt(1f - k * k);

    public static float Out(float k)
    {
        var v = k - 1f;
        return MathF.Sqrt(1f - v * v);
    }

    public static float InOut(float k)
    {
        var u = k * 2f;
        if (u < 1f)
        {
            return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
        }
        var w = u - 2f;
        return 0.5f * (MathF.Sqrt(1f - w * w) + 1f);
    }
}
