using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>An object of a pool, with the place it returns to after it has been destroyed.</summary>
[Serializable]
public class PoolItemData
{
    public PtdObject? m_item;
    public BaseSenderEv m_onReleaseEv = new();

    [NonSerialized]
    public Vector2 m_originPos;
    [NonSerialized]
    public float m_originRotation;
    [NonSerialized]
    public PtdObject? m_originParent;
    [NonSerialized]
    public RectTransform? m_originTrasformParent;

    /// <summary>Handed out and not yet come back.</summary>
    public bool IsReleased { get; set; }
}
