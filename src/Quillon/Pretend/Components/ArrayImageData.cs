namespace Quillon.Pretend.Components;

/// <summary>The pictures of one arrayable key, one per value id.</summary>
[Serializable]
public class ArrayImageData
{
    public string m_id = string.Empty;
    public SpriteData[] m_valueData = [];
}
