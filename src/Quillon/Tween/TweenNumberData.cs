namespace Quillon.Tween;

/// <summary>The target state of a tween of the shown number [value].</summary>
public sealed class TweenNumberData : ITweenTargetData
{
}
