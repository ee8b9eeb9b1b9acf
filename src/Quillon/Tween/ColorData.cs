using Quillon.Platform;

namespace Quillon.Tween;

/// <summary>A step of a colour change.</summary>
[Serializable]
public struct ColorData
{
    public Color m_color;
    public TweenData m_tween;

    public ColorData(Color color, TweenData tween)
    {
        m_color = color;
        m_tween = tween;
    }
}
