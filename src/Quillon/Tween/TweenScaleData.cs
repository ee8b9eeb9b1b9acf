namespace Quillon.Tween;

/// <summary>The target state of a tween of the local scale [x, y].</summary>
public sealed class TweenScaleData : ITweenTargetData
{
}
