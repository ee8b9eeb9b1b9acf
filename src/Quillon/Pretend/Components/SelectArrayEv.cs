namespace Quillon.Pretend.Components;

/// <summary>
/// A key selector of an arrayable: its events move <see cref="m_idx"/> through <see cref="m_ids"/> (clamped at
/// both ends, not wrapping), and the id there becomes the key.
/// </summary>
[Serializable]
public class SelectArrayEv
{
    public SelectableEv[] m_selectEvs = [];
    public string[] m_ids = [];
    public int m_idx;
}
