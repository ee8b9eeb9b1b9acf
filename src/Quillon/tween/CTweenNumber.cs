/*
 * Plays a single node that runs from a given start number to a given end number. Unlike a tween
 * that begins at the object's current value, it takes both ends from its data.
 */
using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Counts a number on a text from one value to another in one step.</summary>
public class CTweenNumber : CTweenBase<TweenNumberData>
{
    private NumberData _data;

    public CTweenNumber(string id, TargetType type, SceneObject go, NumberData numberData)
        : this(id, type, go, numberData, default)
    {
    }

    public CTweenNumber(string id, TargetType type, SceneObject go, NumberData numberData, LoopData loop)
        : base(id, type, go, loop) => _data = numberData;

    public CTweenNumber(SceneObject go, NumberData numberData)
        : this(go.Name, TargetType.Text, go, numberData)
    {
    }

    public NumberData Data => _data;

    public override void Play()
    {
        var tweenData = new TweenData(TweenType.To, _data.m_easeType, _data.m_timeData);
        // The number travels in the first component of each vector; the other three stay zero.
        PrepareNodes(1)[0].Set(new Vector4(_data.m_from, 0f, 0f, 0f), new Vector4(_data.m_to, 0f, 0f, 0f), tweenData);
        PlayPacked(1, 1);
    }
}
