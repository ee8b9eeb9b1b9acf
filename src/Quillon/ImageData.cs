using System.Numerics;

namespace Quillon;

/// <summary>A placed picture: sprite name, anchored position, size and rotation in degrees.</summary>
[Serializable]
public struct ImageData
{
    public string m_spriteName;
    public Vector2 m_pos;
    public Vector2 m_size;
    public float m_rotation;

    public ImageData(string spriteName, Vector2 pos, Vector2 size, float rot)
    {
        m_spriteName = spriteName;
        m_pos = pos;
        m_size = size;
        m_rotation = rot;
    }

    public ImageData(string spriteName, ImageData other)
        : this(spriteName, other.m_pos, other.m_size, other.m_rotation)
    {
    }
}
