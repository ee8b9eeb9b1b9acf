namespace Quillon.Tween;

/// <summary>The target state of a tween of the sprite frame (the step index is the frame).</summary>
public sealed class TweenAnimData : ITweenTargetData
{
}
