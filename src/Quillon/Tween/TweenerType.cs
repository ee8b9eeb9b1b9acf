namespace Quillon.Tween;

/// <summary>How a tween player runs its chunks: all at once, or the oldest first and the next when it ends.</summary>
public enum TweenerType
{
    Simultaneous = 0,
    StepByStep = 1,
}
