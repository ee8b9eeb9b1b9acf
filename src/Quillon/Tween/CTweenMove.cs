/*
 * Chains position steps so that each begins where the one before is due to end. The constructors
 * wrap a single move in an array, or use the object's name as id, and pass down to the last one.
 * Play reads the current position once, works out each start and end in order, and hands the nodes
 * to PlayPacked.
 */
using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Moves an object's anchored position through its steps.</summary>
public class CTweenMove : CTweenBase<TweenMoveData>
{
    private MoveData[] m_data;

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
    /// A null array becomes an empty one, since Play reads its length unchecked.
    /// </summary>
    public CTweenMove(string id, TargetType type, SceneObject go, MoveData[] moveData, LoopData loop)
        : base(id, type, go, loop) => m_data = moveData ?? [];

    public MoveData[] Steps => m_data;

    public override void Play()
    {
        var prev = ReadCurrentVector(2);
        var nodes = PrepareNodes(m_data.Length);
        for (var i = 0; i < m_data.Length; i++)
        {
            var step = m_data[i];
            var pos = new Vector4(step.m_pos.X, step.m_pos.Y, 0f, 0f);
            // From (10, 0), the steps By (5, 0), To (0, 20), By (5, 0) end at (15, 0), (0, 20) and
            // (5, 20).
            var end = step.m_tween.m_tweenType == TweenType.By ? prev + pos : pos;
            nodes[i].Set(prev, end, step.m_tween);
            // The planned end is carried on, not a fresh reading, because the whole chain is laid
            // out before PlayPacked starts it.
            prev = end;
        }
        PlayPacked(m_data.Length, 2);
    }
}
