/*
 * Lays colour steps end to end: the first starts from the colour read when Play is called, and
 * each later one from the end worked out for the step before. The constructors pass down to the
 * last, which keeps the step array. Play fills the base class's nodes from it, then starts them
 * with PlayPacked.
 */
using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Changes an image's or text's colour through its steps.</summary>
public class CTweenColor : CTweenBase<TweenColorData>
{
    private ColorData[] m_data;

    public CTweenColor(SceneObject go, Color color, float duration, float delay = 0f, Easing ease = Easing.Linear, TargetType type = TargetType.Image)
        : this(go.Name, type, go, [new ColorData(color, new TweenData(TweenType.To, ease, new TimeData(duration, delay)))])
    {
    }

    public CTweenColor(string id, TargetType type, SceneObject go, ColorData[] colorData)
        : this(id, type, go, colorData, default)
    {
    }

    public CTweenColor(string id, TargetType type, SceneObject go, ColorData[] colorData, LoopData loop)
        : base(id, type, go, loop) => m_data = colorData ?? [];

    public ColorData[] Steps => m_data;

    public override void Play()
    {
        var prev = ReadCurrentVector(4);
        var nodes = PrepareNodes(m_data.Length);
        for (var i = 0; i < m_data.Length; i++)
        {
            var step = m_data[i];
            var c = step.m_color;
            var color = new Vector4(c.R, c.G, c.B, c.A);
            // A By step adds to each channel without clamping: red 0.75 By 0.5 ends at 1.25, where
            // the next step starts.
            var end = step.m_tween.m_tweenType == TweenType.By ? prev + color : color;
            nodes[i].Set(prev, end, step.m_tween);
            prev = end;
        }
        PlayPacked(m_data.Length, 4);
    }
}
