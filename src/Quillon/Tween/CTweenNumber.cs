/*
 * Plays one step between two stored numbers. Play never reads the text's current value, so each
 * call begins again at m_from. It fills a single node and starts it through PlayPacked with one
 * component.
 */
using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Counts a number on a text from one value to another in one step.</summary>
public class CTweenNumber : CTweenBase<TweenNumberData>
{
    private NumberData m_data;

    public CTweenNumber(string id, TargetType type, SceneObject go, NumberData numberData)
        : this(id, type, go, numberData, default)
    {
    }

    public CTweenNumber(string id, TargetType type, SceneObject go, NumberData numberData, LoopData loop)
        : base(id, type, go, loop) => m_data = numberData;

    public CTweenNumber(SceneObject go, NumberData numberData)
        : this(go.Name, TargetType.Text, go, numberData)
    {
    }

    public NumberData Data => m_data;

    public override void Play()
    {
        // The type is To, so m_to is the final number: from 10 to 50 ends at 50, not 60.
        var tweenData = new TweenData(TweenType.To, m_data.m_easeType, m_data.m_timeData);
        PrepareNodes(1)[0].Set(new Vector4(m_data.m_from, 0f, 0f, 0f), new Vector4(m_data.m_to, 0f, 0f, 0f), tweenData);
        PlayPacked(1, 1);
    }
}
