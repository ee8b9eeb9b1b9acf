/*
 * Moves its owner under a new parent when an event matches an entry, and names the entry's area
 * again when a saved object is restored. The two halves meet in one saved pair: OnReceiveEvent
 * writes the entry's event id under StickToOther, and ProvideData looks that id up in m_attachEvs.
 * Changing an event id therefore leaves existing saves without an area to return to.
 */
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Puts its object into a given parent's area on an event and, when the scene is restored, tells the object which
/// area that was (by the saved event id of the entry used).
/// </summary>
public class PtdAttachable : PtdComponentActive, IDataProvider<ParentAreaData>
{
    public AttachEv[] m_attachEvs = [];

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_attachEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var entry = PtdEvents.FirstMatch(m_attachEvs, ev, scope);
        if (entry == null)
        {
            return handled;
        }
        // An incomplete entry changes neither parent nor save data, yet the event still counts as
        // handled.
        if (entry.m_parent == null || entry.m_parentArea == null)
        {
            Context?.Log.Warning("PtdAttachable on " + Owner.ObjectId + ": the entry for \"" + entry.m_eventId + "\" has no parent or no area");
            return true;
        }
        Owner.SetParent(entry.m_parent);
        // An area that is the object's own root is skipped, since the root would otherwise become
        // its own parent.
        if (entry.m_parentArea != Owner.RootTransform)
        {
            Owner.RootTransform.Owner.SetParent(entry.m_parentArea.Owner, keepWorldPlacement: true);
        }
        // PtdCollider answers from ColliderArea, so a pair left from an earlier contact could name
        // a second area.
        Owner.ObjectData.RemovePair(SaveKeys.ColliderArea);
        Owner.ObjectData.InsertPair(new KVData(SaveKeys.StickToOther, entry.m_eventId ?? string.Empty));
        BroadcastEvent(entry.m_onAttachedEv);
        return true;
    }

    public ParentAreaData? ProvideData(SaveObjectData data)
    {
        if (data == null || !StringExt.EqualsIgnoreCase(data.id, Owner.ObjectId) || !data.TryGetString(SaveKeys.StickToOther, out var eventId))
        {
            return null;
        }
        var entries = m_attachEvs ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry?.m_parentArea != null && StringExt.EqualsIgnoreCase(entry.m_eventId, eventId))
            {
                return new ParentAreaData(entry.m_parentArea);
            }
        }
        return null;
    }
}
