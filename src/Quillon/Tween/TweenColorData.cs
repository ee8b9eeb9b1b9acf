namespace Quillon.Tween;

/// <summary>The target state of a tween of the colour [r, g, b, a].</summary>
public sealed class TweenColorData : ITweenTargetData
{
}
