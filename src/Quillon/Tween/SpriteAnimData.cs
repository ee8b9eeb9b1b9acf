using Quillon.Platform.Content;

namespace Quillon.Tween;

/// <summary>One frame of a sprite animation: its picture, how long it shows and an optional size limit.</summary>
[Serializable]
public class SpriteAnimData
{
    public Sprite? m_sprite;
    public float m_duration;
    public float m_maxSize;
}
