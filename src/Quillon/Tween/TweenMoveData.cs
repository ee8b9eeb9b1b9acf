namespace Quillon.Tween;

/// <summary>The target state of a tween of the anchored position [x, y].</summary>
public sealed class TweenMoveData : ITweenTargetData
{
}
