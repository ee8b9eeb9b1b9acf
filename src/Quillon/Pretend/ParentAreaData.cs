using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>The area of a parent object under which a restored object is placed again.</summary>
[Serializable]
public class ParentAreaData
{
    public RectTransform? m_area;

    public ParentAreaData()
    {
    }

    public ParentAreaData(RectTransform area)
    {
        m_area = area;
    }
}
