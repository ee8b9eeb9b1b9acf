using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// Sticks its object onto the object it touched: on a contact event naming one of its areas it becomes the other
/// object's child, moves into the other's area (in action meanwhile) and remembers the area in its saved data.
/// Events that are not contacts of this object are ignored.
/// </summary>
public class PtdStickable : PtdComponentActive, IUpdateableComponent
{
    public StickableEv[] m_stickEvs = [];

    /// <summary>The running stick movement; none when idle.</summary>
    [NonSerialized]
    public ITween? m_tweenMove;

    public const Easing m_moveEase = Easing.OutQuad;

    // A centred stick the designer gave no time to.
    private const float DefaultCenterDuration = 0.2f;
    private const string TweenId = "stick";

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_stickEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var entry = PtdEvents.FirstMatch(m_stickEvs, ev, scope);
        if (entry == null || !TryReadContact(ev, out var parentArea, out var childArea, out var parent, out var areaId))
        {
            return handled;
        }
        if (m_tweenMove != null)
        {
            // Already on its way onto something.
            return true;
        }
        Stick(entry, parent, parentArea, childArea);
        Owner.ObjectData.RemovePair(SaveKeys.StickToOther);
        Owner.ObjectData.InsertPair(new KVData(SaveKeys.ColliderArea, areaId));
        return true;
    }

    public void UpdateComponent(float dt)
    {
        if (m_tweenMove == null)
        {
            return;
        }
        var tween = m_tweenMove;
        if (!tween.UpdateTween(dt) && m_tweenMove == tween)
        {
            m_tweenMove = null;
            Owner.IsInAction = false;
        }
    }

    // The touching pair seen from this object: its own area and the other object's.
    private bool TryReadContact(BaseSenderEv ev, out RectTransform parentArea, out RectTransform childArea, out PtdObject parent, out string areaId)
    {
        parentArea = null!;
        childArea = null!;
        parent = null!;
        areaId = string.Empty;
        if (ev is not CollisionSenderEv { m_data: { } data } || data.m_collider == null || data.m_otherCollider == null)
        {
            return false;
        }
        var own = data.m_colliderData;
        var other = data.m_otherColliderData;
        var otherCollider = data.m_otherCollider;
        if (data.m_collider.Owner != Owner)
        {
            if (data.m_otherCollider.Owner != Owner)
            {
                return false;
            }
            (own, other) = (other, own);
            otherCollider = data.m_collider;
        }
        if (own?.m_area == null || other?.m_area == null || otherCollider.Owner == null || otherCollider.Owner == Owner)
        {
            return false;
        }
        parentArea = other.m_area;
        childArea = own.m_area;
        parent = otherCollider.Owner;
        areaId = other.m_id ?? string.Empty;
        return true;
    }

    private void Stick(StickableEv entry, PtdObject parent, RectTransform parentArea, RectTransform childArea)
    {
        Owner.IsInAction = true;
        var root = Owner.RootTransform;
        var onSticked = entry.m_onStickedEv;
        CTweenMove move;
        if (entry.m_centerToParent)
        {
            root.Owner.SetParent(parentArea.Owner, keepWorldPlacement: true);
            // The area is the root itself or sits inside it; either way the area ends at the offset.
            var areaOffset = childArea == root ? Vector2.Zero : childArea.AnchoredPosition;
            var duration = MathExtensions.Approximately(entry.m_duration, 0f) ? DefaultCenterDuration : entry.m_duration;
            move = new CTweenMove(TweenId, TargetType.RectTransform, root.Owner, [new MoveData(entry.m_offset - areaOffset, duration, TweenType.To, m_moveEase)]);
            move.SetCompleteCallback(() => BroadcastEvent(onSticked));
        }
        else
        {
            move = new CTweenMove(TweenId, TargetType.RectTransform, root.Owner, [new MoveData(entry.m_offset, entry.m_duration, TweenType.By, m_moveEase)]);
            move.SetCompleteCallback(() =>
            {
                root.Owner.SetParent(parentArea.Owner, keepWorldPlacement: true);
                BroadcastEvent(onSticked);
            });
        }
        Owner.SetParent(parent);
        m_tweenMove = move;
        move.Play();
    }
}
