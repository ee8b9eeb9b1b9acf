/*
 * Turns a list of colour steps into a chain of four-channel nodes, each starting where the one
 * before it ends. The chain is built anew on each Play from the colour read at that moment.
 */
using Quillon.Platform;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Changes an image's or text's colour through its steps.</summary>
public class CTweenColor : CTweenBase<TweenColorData>
{
    private ColorData[] _data;

    public CTweenColor(SceneObject go, Color color, float duration, float delay = 0f, Easing ease = Easing.Linear, TargetType type = TargetType.Image)
        : this(go.Name, type, go, [new ColorData(color, new TweenData(TweenType.To, ease, new TimeData(duration, delay)))])
    {
    }

    public CTweenColor(string id, TargetType type, SceneObject go, ColorData[] colorData)
        : this(id, type, go, colorData, default)
    {
    }

    public CTweenColor(string id, TargetType type, SceneObject go, ColorData[] colorData, LoopData loop)
        : base(id, type, go, loop) => _data = colorData ?? [];

    public ColorData[] Steps => _data;

    public override void Play()
    {
        var prev = ReadCurrent(4);
        var nodes = new TweenLerpData[_data.Length];
        for (var i = 0; i < _data.Length; i++)
        {
            // A By step adds to the previous end, other steps give the end itself: from red 0.2,
            // To 0.5 and then By 0.25 end at 0.5 and 0.75. The sums are not clamped here.
            var step = _data[i];
            var c = step.m_color;
            var end = step.m_tween.m_tweenType == TweenType.By
                ? new[] { prev[0] + c.R, prev[1] + c.G, prev[2] + c.B, prev[3] + c.A }
                : new[] { c.R, c.G, c.B, c.A };
            // The start is cloned because prev is also the end array of the previous node.
            nodes[i] = new TweenLerpData((float[])prev.Clone(), end, step.m_tween, owned: true);
            prev = end;
        }
        PlayNodes(nodes);
    }
}
