/*
 * Looks up the object's Image once, in the constructor, and hands it to the shared readers and
 * writers in TargetValues. Move, rotation and scale go through the image's Rect, while fade and
 * colour act on the image itself. A read fills the data object it was given and returns that same
 * object, so the caller's instance is changed in place.
 */
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Tween;

/// <summary>Moves, turns, scales, fades and colours an object's image. Without an image it reads and writes nothing.</summary>
public sealed class TargetImage : ITweenTarget<TweenMoveData>, ITweenTarget<TweenRotationData>, ITweenTarget<TweenScaleData>,
    ITweenTarget<TweenFadeData>, ITweenTarget<TweenColorData>
{
    public readonly Image? m_image;

    public TargetImage(SceneObject go)
    {
        m_image = go.GetComponent<Image>();
        // The warning is logged here, once per target; the null checks in the methods below then
        // skip without logging.
        if (m_image == null)
        {
            TargetValues.WarnMissing(go, "image");
        }
    }

    public TweenMoveData GetTargetData(TweenMoveData data)
    {
        // Without an image the data comes back as it was passed in: Ensure is not reached, so its
        // array is not sized for a position.
        if (m_image != null)
        {
            TargetValues.ReadPos(m_image.Rect, data);
        }
        return data;
    }

    public void SetTargetData(TweenMoveData data)
    {
        if (m_image != null)
        {
            TargetValues.WritePos(m_image.Rect, data);
        }
    }

    public TweenRotationData GetTargetData(TweenRotationData data)
    {
        if (m_image != null)
        {
            TargetValues.ReadRotation(m_image.Rect, data);
        }
        return data;
    }

    public void SetTargetData(TweenRotationData data)
    {
        if (m_image != null)
        {
            TargetValues.WriteRotation(m_image.Rect, data);
        }
    }

    public TweenScaleData GetTargetData(TweenScaleData data)
    {
        if (m_image != null)
        {
            TargetValues.ReadScale(m_image.Rect, data);
        }
        return data;
    }

    public void SetTargetData(TweenScaleData data)
    {
        if (m_image != null)
        {
            TargetValues.WriteScale(m_image.Rect, data);
        }
    }

    public TweenFadeData GetTargetData(TweenFadeData data)
    {
        if (m_image != null)
        {
            TargetValues.ReadAlpha(m_image, data);
        }
        return data;
    }

    public void SetTargetData(TweenFadeData data)
    {
        if (m_image != null)
        {
            TargetValues.WriteAlpha(m_image, data);
        }
    }

    public TweenColorData GetTargetData(TweenColorData data)
    {
        if (m_image != null)
        {
            TargetValues.ReadColor(m_image, data);
        }
        return data;
    }

    public void SetTargetData(TweenColorData data)
    {
        // A fourth component overwrites the alpha too, so this and a fade write the same value and
        // the later call wins.
        if (m_image != null)
        {
            TargetValues.WriteColor(m_image, data);
        }
    }
}
