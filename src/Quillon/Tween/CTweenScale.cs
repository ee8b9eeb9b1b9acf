/*
 * Chains scale steps, each starting from the scale where the one before it ends. The shorter
 * constructors wrap one step in an array, or take the id from the object's name, and pass down to
 * the last one. Play works out the whole chain up front from the scale read at that moment, then
 * starts it with PlayPacked.
 */
using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Scales an object through its steps.</summary>
public class CTweenScale : CTweenBase<TweenScaleData>
{
    private ScaleData[] m_data;

    public CTweenScale(string id, SceneObject go, Vector2 scale, float duration, float delay = 0f, Easing ease = Easing.Linear, TargetType type = TargetType.RectTransform)
        : this(id, type, go, [new ScaleData(scale, duration, ease, delay)])
    {
    }

    public CTweenScale(SceneObject go, Vector2 scale, float duration, float delay = 0f, Easing ease = Easing.Linear, TargetType type = TargetType.RectTransform)
        : this(go.Name, type, go, [new ScaleData(scale, duration, ease, delay)])
    {
    }

    public CTweenScale(SceneObject go, Vector2 scale, float duration, LoopData loop, float delay = 0f, Easing ease = Easing.Linear, TargetType type = TargetType.RectTransform)
        : this(go.Name, type, go, [new ScaleData(scale, duration, ease, delay)], loop)
    {
    }

    public CTweenScale(TargetType type, SceneObject go, ScaleData scaleData)
        : this(go.Name, type, go, [scaleData])
    {
    }

    public CTweenScale(string id, TargetType type, SceneObject go, ScaleData[] scaleData)
        : this(id, type, go, scaleData, default)
    {
    }

    /// <summary>
    /// Null steps are kept as an empty array, so Play prepares no nodes instead of throwing on the
    /// length.
    /// </summary>
    public CTweenScale(string id, TargetType type, SceneObject go, ScaleData[] scaleData, LoopData loop)
        : base(id, type, go, loop) => m_data = scaleData ?? [];

    public ScaleData[] Steps => m_data;

    public override void Play()
    {
        var prev = ReadCurrentVector(2);
        var nodes = PrepareNodes(m_data.Length);
        for (var i = 0; i < m_data.Length; i++)
        {
            var step = m_data[i];
            var scale = new Vector4(step.m_scale.X, step.m_scale.Y, 0f, 0f);
            // By adds to the scale and does not multiply it: from 1, two By steps of 0.5 end at
            // 1.5 and then 2.
            var end = step.m_tween.m_tweenType == TweenType.By ? prev + scale : scale;
            nodes[i].Set(prev, end, step.m_tween);
            prev = end;
        }
        // Only X and Y take part, matching the two components read above.
        PlayPacked(m_data.Length, 2);
    }
}
