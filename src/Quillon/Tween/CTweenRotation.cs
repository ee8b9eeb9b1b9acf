using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>
/// Turns an object's world rotation through its steps, in degrees. A start above 180 is taken as its negative twin
/// (270 as -90), so turning to 0 goes the short way; a By step turns by its value from that start.
/// </summary>
public class CTweenRotation : CTweenBase<TweenRotationData>
{
    private RotationData[] m_data;

    public CTweenRotation(TargetType type, SceneObject go, RotationData rotationData)
        : this(go.Name, type, go, [rotationData])
    {
    }

    public CTweenRotation(SceneObject go, float rotation, float duration, Easing ease = Easing.Linear, TargetType type = TargetType.RectTransform)
        : this(go.Name, type, go, [new RotationData(rotation, duration, ease)])
    {
    }

    public CTweenRotation(string id, TargetType type, SceneObject go, RotationData rotationData)
        : this(id, type, go, [rotationData])
    {
    }

    public CTweenRotation(string id, TargetType type, SceneObject go, RotationData[] rotationData)
        : this(id, type, go, rotationData, default)
    {
    }

    public CTweenRotation(string id, TargetType type, SceneObject go, RotationData[] rotationData, LoopData loop)
        : base(id, type, go, loop) => m_data = rotationData ?? [];

    public RotationData[] Steps => m_data;

    public override void Play()
    {
        var prev = ReadCurrentVector(1).X;
        var nodes = PrepareNodes(m_data.Length);
        for (var i = 0; i < m_data.Length; i++)
        {
            var step = m_data[i];
            var start = prev > 180f ? prev - 360f : prev;
            // Adding to the adjusted start keeps a By step the turn it names (270 By 30 turns 30, not 390).
            var end = step.m_tween.m_tweenType == TweenType.By ? start + step.m_rotation : step.m_rotation;
            nodes[i].Set(new Vector4(start, 0f, 0f, 0f), new Vector4(end, 0f, 0f, 0f), step.m_tween);
            prev = end;
        }
        PlayPacked(m_data.Length, 1);
    }
}
