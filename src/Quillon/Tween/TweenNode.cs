using System.Numerics;

namespace Quillon.Tween;

/// <summary>
/// One step of a typed tween, packed: up to four components of start and end, the easing, the timing and the delay
/// drawn for this pass. Typed tweens fill these in place at every play, so playing again allocates nothing.
/// </summary>
internal struct TweenNode
{
    public Vector4 Start;
    public Vector4 End;
    public TimeData? Time;
    public Easing Ease;
    public float DelayMax;

    public void Set(Vector4 start, Vector4 end, TweenData tweenData)
    {
        Start = start;
        End = end;
        Time = tweenData.m_timeData;
        Ease = tweenData.m_easeType;
        DelayMax = 0f;
    }
}
