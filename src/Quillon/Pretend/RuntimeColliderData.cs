using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>An area made at start from a reference rectangle: its size scaled, aligned centre, top or bottom.</summary>
[Serializable]
public class RuntimeColliderData
{
    public RectTransform? m_reference;
    public RectTransform? m_parent;
    public string m_id = string.Empty;
    public Vector2 m_sizeMultiplier = Vector2.One;
    public AnchorType m_anchor;

    /// <summary>Creates the area under <see cref="m_parent"/>; null when the reference or the parent is missing.</summary>
    public ColliderData? Generate()
    {
        if (m_reference == null || m_parent == null)
        {
            return null;
        }
        var go = new SceneObject(m_id);
        m_parent.Owner.AddChild(go);
        var refSize = m_reference.Size;
        var size = refSize * m_sizeMultiplier;
        go.Rect.SetSize(size.X, size.Y);
        var y = m_anchor switch
        {
            AnchorType.Top => refSize.Y * 0.5f - size.Y * 0.5f,
            AnchorType.Bottom => size.Y * 0.5f - refSize.Y * 0.5f,
            _ => 0f,
        };
        go.Rect.AnchoredPosition = new Vector2(0f, y);
        return new ColliderData(m_id, go.Rect);
    }
}
