using Quillon.Platform.Content;

namespace Quillon;

/// <summary>A picture with an id, set by designers.</summary>
[Serializable]
public class SpriteData
{
    public string m_id = string.Empty;
    public Sprite? m_sprite;

    public SpriteData()
    {
    }

    public SpriteData(string id, Sprite? sprite)
    {
        m_id = id;
        m_sprite = sprite;
    }
}
