/*
 * Pairs a position with its timing and type; in a By step, CTweenMove adds the position to the
 * previous end as an offset.
 */
using System.Numerics;

namespace Quillon.Tween;

/// <summary>A step of a move: an anchored position in UI units.</summary>
[Serializable]
public struct MoveData
{
    public Vector2 m_pos;
    public TweenData m_tween;

    public MoveData(Vector2 pos, TweenData tween)
    {
        m_pos = pos;
        m_tween = tween;
    }

    public MoveData(Vector2 pos, float duration, TweenType tweenType = TweenType.To, Easing ease = Easing.Linear, float delay = 0f)
        : this(pos, new TweenData(tweenType, ease, new TimeData(duration, delay)))
    {
    }

    /// <summary>
    /// Takes no delay, unlike the overload with a float duration.
    /// </summary>
    public MoveData(Vector2 pos, RangeData duration, TweenType tweenType = TweenType.To, Easing ease = Easing.Linear)
        : this(pos, new TweenData(tweenType, ease, new TimeData(duration)))
    {
    }
}
