namespace Quillon.Tween;

/// <summary>Sine curves; no <see cref="Easing"/> value selects them.</summary>
public static class Sinusoidal
{
    public static float In(float k) => 1f - MathF.Cos(k * MathF.PI / 2f);

    public static float Out(float k) => MathF.Sin(k * MathF.PI / 2f);

    public static float InOut(float k) => 0.5f * (1f - MathF.Cos(MathF.PI * k));
}
