namespace Quillon.Tween;

/// <summary>The target state of a tween of the alpha [a].</summary>
public sealed class TweenFadeData : ITweenTargetData
{
}
