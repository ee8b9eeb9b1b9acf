using System.Numerics;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A contact that destroys the dropped object: where inside the destroyer it shrinks to (as fractions of the
/// destroyer's size from its centre), or a tween of the object's own to play instead, and the event sent when it is gone.
/// </summary>
[Serializable]
public class DestroyerEv : BaseReceiverEv
{
    public Vector2 m_anchorFromCenter;
    public string m_destroyTweenId = string.Empty;
    public BaseSenderEv m_onDestroyedEv = new();
}
