using Quillon.Audio;

namespace Quillon.UI;

/// <summary>What a navigator button does: show (true) or hide (false) a view, with a sound when it does.</summary>
[Serializable]
public class ViewNavigatorData
{
    public string m_viewId = string.Empty;
    public bool m_flag = true;
    public SfxData m_sfx = new();

    public ViewNavigatorData()
    {
    }

    public ViewNavigatorData(string id, bool flag, SfxData sfx)
    {
        m_viewId = id ?? string.Empty;
        m_flag = flag;
        m_sfx = sfx ?? new SfxData();
    }
}
