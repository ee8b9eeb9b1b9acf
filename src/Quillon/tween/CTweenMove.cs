/*
 * Turns a list of moves into a chain of two-value nodes, x and y, and hands them to the base class
 * to play. The constructors all end in the one that takes a loop setting; those without an id use
 * the object's name.
 */
using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Moves an object's anchored position through its steps.</summary>
public class CTweenMove : CTweenBase<TweenMoveData>
{
    private MoveData[] _data;

    public CTweenMove(string id, SceneObject go, Vector2 pos, float duration, Easing ease = Easing.Linear, TargetType type = TargetType.RectTransform)
        : this(id, type, go, [new MoveData(pos, duration, TweenType.To, ease)])
    {
    }

    public CTweenMove(SceneObject go, Vector2 pos, RangeData duration, Easing ease = Easing.Linear, TargetType type = TargetType.RectTransform)
        : this(go.Name, type, go, [new MoveData(pos, duration, TweenType.To, ease)])
    {
    }

    public CTweenMove(SceneObject go, Vector2 pos, float duration, Easing ease = Easing.Linear, TargetType type = TargetType.RectTransform)
        : this(go.Name, type, go, [new MoveData(pos, duration, TweenType.To, ease)])
    {
    }

    public CTweenMove(SceneObject go, MoveData[] moves, TargetType type = TargetType.RectTransform)
        : this(go.Name, type, go, moves)
    {
    }

    public CTweenMove(TargetType type, SceneObject go, MoveData moveData)
        : this(go.Name, type, go, [moveData])
    {
    }

    public CTweenMove(string id, TargetType type, SceneObject go, MoveData[] moveData)
        : this(id, type, go, moveData, default)
    {
    }

    /// <summary>
    /// Null steps become an empty array, so Play can read the length without a check.
    /// </summary>
    public CTweenMove(string id, TargetType type, SceneObject go, MoveData[] moveData, LoopData loop)
        : base(id, type, go, loop) => _data = moveData ?? [];

    public MoveData[] Steps => _data;

    public override void Play()
    {
        // The position is read at each Play, so a leading By step starts from wherever the object
        // is then.
        var prev = ReadCurrent(2);
        var nodes = new TweenLerpData[_data.Length];
        for (var i = 0; i < _data.Length; i++)
        {
            var step = _data[i];
            // From (10, 0), a To of (100, 50) followed by a By of (20, -10) ends at (100, 50) and
            // then (120, 40).
            var end = step.m_tween.m_tweenType == TweenType.By
                ? new[] { prev[0] + step.m_pos.X, prev[1] + step.m_pos.Y }
                : new[] { step.m_pos.X, step.m_pos.Y };
            // The start gets an array of its own, since prev is also the previous node's end.
            nodes[i] = new TweenLerpData([prev[0], prev[1]], end, step.m_tween, owned: true);
            prev = end;
        }
        PlayNodes(nodes);
    }
}
