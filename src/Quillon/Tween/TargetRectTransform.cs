/*
 * Passes the rect transform, taken once from the object's Rect in the constructor, to the
 * position, rotation and scale helpers of TargetValues; a read fills the given data and returns
 * that same object.
 */
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Moves, turns and scales an object's rect transform.</summary>
public sealed class TargetRectTransform : ITweenTarget<TweenMoveData>, ITweenTarget<TweenRotationData>, ITweenTarget<TweenScaleData>
{
    public readonly RectTransform m_rectTransform;

    public TargetRectTransform(SceneObject go) => m_rectTransform = go.Rect;

    public TweenMoveData GetTargetData(TweenMoveData data)
    {
        TargetValues.ReadPos(m_rectTransform, data);
        return data;
    }

    /// <summary>
    /// Changes nothing when the data holds fewer than two values, because WritePos then leaves the
    /// position alone.
    /// </summary>
    public void SetTargetData(TweenMoveData data) => TargetValues.WritePos(m_rectTransform, data);

    public TweenRotationData GetTargetData(TweenRotationData data)
    {
        TargetValues.ReadRotation(m_rectTransform, data);
        return data;
    }

    public void SetTargetData(TweenRotationData data) => TargetValues.WriteRotation(m_rectTransform, data);

    public TweenScaleData GetTargetData(TweenScaleData data)
    {
        TargetValues.ReadScale(m_rectTransform, data);
        return data;
    }

    public void SetTargetData(TweenScaleData data) => TargetValues.WriteScale(m_rectTransform, data);
}
