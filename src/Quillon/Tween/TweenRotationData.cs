namespace Quillon.Tween;

/// <summary>The target state of a tween of the rotation [degrees].</summary>
public sealed class TweenRotationData : ITweenTargetData
{
}
