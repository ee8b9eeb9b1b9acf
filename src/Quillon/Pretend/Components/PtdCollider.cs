/*
 * Holds an object's contact areas and uses them in two separate ways. During play, ShouldCollide
 * checks a contact against the triggers and sends the first match as an event to the other object
 * and then to the scene. On restore, ProvideData finds the area a saved object was stuck to by its
 * parent id and area id. InitComponent has to run first, as it adds the generated areas to the
 * list that ProvideData searches.
 */
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Contact areas of an object and the triggers that turn a contact into an event. It also puts an object that was
/// stuck into one of its areas back there when the scene loads.
/// </summary>
public class PtdCollider : PtdComponentActive, ICollider, IDataProvider<ParentAreaData>
{
    public List<ColliderData> m_colliders = [];
    public bool m_hasRuntimeCollider;
    public RuntimeColliderData[] m_runtimeColliders = [];
    public CollisionData[] m_collisionTriggers = [];

    public RectTransform RootRectTransform { get; private set; } = null!;

    public IReadOnlyList<ColliderData> Colliders => m_colliders;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_colliders ??= [];
        if (m_hasRuntimeCollider && m_runtimeColliders != null)
        {
            for (var i = 0; i < m_runtimeColliders.Length; i++)
            {
                var generated = m_runtimeColliders[i]?.Generate();
                if (generated != null)
                {
                    // Appended after the designer's areas, so on an equal id the designer's area
                    // is found first.
                    m_colliders.Add(generated);
                }
            }
        }
        RootRectTransform = Rect;
    }

    public bool ShouldCollide(OnCollideData collideData)
    {
        var triggers = m_collisionTriggers;
        if (triggers == null)
        {
            return false;
        }
        // Array order is priority: the first matching trigger sends its event and later ones are
        // not tried.
        for (var i = 0; i < triggers.Length; i++)
        {
            var trigger = triggers[i];
            if (trigger == null || !trigger.Matches(collideData))
            {
                continue;
            }
            var ev = new CollisionSenderEv(trigger.m_senderEv ?? new BaseSenderEv(), collideData);
            // The owner may be on either side of the contact, so the other object is whichever
            // side is not the owner.
            var other = Owner == collideData.m_collider.Owner ? collideData.m_otherCollider.Owner : collideData.m_collider.Owner;
            // The other object hears the contact as its own first, then the whole scene hears it.
            other.OnReceiveEvent(ev, EventScope.Internal);
            BroadcastEvent(ev);
            return true;
        }
        return false;
    }

    public ParentAreaData? ProvideData(SaveObjectData data)
    {
        // The parent is checked first because area ids are looked up only among this object's own
        // areas.
        if (!data.TryGetString(SaveKeys.Parent, out var parent) || !StringExt.EqualsIgnoreCase(parent, Owner.ObjectId))
        {
            return null;
        }
        if (!data.TryGetString(SaveKeys.ColliderArea, out var areaId))
        {
            return null;
        }
        for (var i = 0; i < m_colliders.Count; i++)
        {
            var area = m_colliders[i];
            // Ids compare without regard to case, and an entry without an area is passed over, so
            // a later one with the same id can still answer.
            if (area?.m_area != null && StringExt.EqualsIgnoreCase(area.m_id, areaId))
            {
                return new ParentAreaData(area.m_area);
            }
        }
        return null;
    }
}
