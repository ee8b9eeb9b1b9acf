namespace Quillon.UI;

/// <summary>A view's id and whether it is shown when the scene starts.</summary>
[Serializable]
public class ViewData
{
    public string m_viewId = string.Empty;
    public bool m_isDefault;

    public ViewData()
    {
    }

    public ViewData(string id, bool isDefault)
    {
        m_viewId = id ?? string.Empty;
        m_isDefault = isDefault;
    }
}
