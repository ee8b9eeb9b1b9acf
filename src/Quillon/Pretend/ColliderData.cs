using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>A named contact area of a collider.</summary>
[Serializable]
public class ColliderData
{
    public string m_id = string.Empty;
    public RectTransform? m_area;

    public ColliderData()
    {
    }

    public ColliderData(string id, RectTransform area)
    {
        m_id = id;
        m_area = area;
    }
}
