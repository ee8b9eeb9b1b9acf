using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A pool of prepared objects handed out one per request, in array order. An item whose object has been destroyed
/// (its pretend-play <see cref="PtdObject.IsDestroyed"/> flag) comes back to the place, parent and look it had at
/// the start and can be handed out again. The ids of the items out are saved under "pool_release" + id, once each.
/// </summary>
public class PtdPoolable : PtdComponentActive, IUpdateableComponent
{
    public PoolableEv[] m_poolEvs = [];
    public PoolItemData[] m_items = [];
    public bool m_hasRetainEv;
    public PoolableSenderEv m_retainEv = new();
    public bool m_hasRunOutEv;
    public PoolableSenderEv m_runOutEv = new();
    public bool m_showOnStart;

    private string SaveKey => SaveKeys.PoolableRelease + ComponentId;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_items ??= [];
        for (var i = 0; i < m_items.Length; i++)
        {
            var data = m_items[i];
            var item = data?.m_item;
            if (item == null)
            {
                continue;
            }
            var root = item.RootTransform ?? item.Rect;
            data!.m_originPos = root.AnchoredPosition;
            data.m_originRotation = MathF.Round(root.WorldRotation);
            data.m_originTrasformParent = root.Owner.Parent?.Rect;
            data.m_originParent = item.Parent;
            data.IsReleased = false;
            root.Owner.SetActive(m_showOnStart);
        }
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_poolEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || !PtdEvents.AnyMatch(m_poolEvs, ev, scope))
        {
            return handled;
        }
        var next = FirstUnreleased(null);
        if (next == null)
        {
            if (m_hasRunOutEv)
            {
                BroadcastEvent(m_runOutEv);
            }
            return true;
        }
        Release(next);
        // Saved before the item's event goes out: that event may leave the scene, which saves.
        Owner.ObjectData.AddPairWithValue(SaveKey, next.m_item!.ObjectId);
        BroadcastEvent(next.m_onReleaseEv);
        return true;
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        var key = SaveKey;
        // A copy: the saved values are rewritten below while they are read.
        var ids = Owner.ObjectData.GetStrings(key);
        while (Owner.ObjectData.TryGetPair(key, out _))
        {
            Owner.ObjectData.RemovePair(key);
        }
        for (var i = 0; i < ids.Count; i++)
        {
            // An id that names no item still in the pool (one listed twice, or gone from the scene) is skipped.
            var item = FirstUnreleased(ids[i]);
            if (item == null)
            {
                continue;
            }
            Release(item);
            Owner.ObjectData.AddPairWithValue(key, item.m_item!.ObjectId);
        }
    }

    public void UpdateComponent(float dt)
    {
        var items = m_items;
        for (var i = 0; i < items.Length; i++)
        {
            var data = items[i];
            if (data?.m_item is { IsDestroyed: true } item && data.IsReleased && SceneObject.Exists(item))
            {
                TakeBack(data, item);
            }
        }
    }

    private PoolItemData? FirstUnreleased(string? objectId)
    {
        var items = m_items;
        for (var i = 0; i < items.Length; i++)
        {
            var data = items[i];
            if (data?.m_item == null || data.IsReleased)
            {
                continue;
            }
            if (objectId == null || StringExt.EqualsIgnoreCase(data.m_item.ObjectId, objectId))
            {
                return data;
            }
        }
        return null;
    }

    private static void Release(PoolItemData data)
    {
        data.m_item!.RootTransform.Owner.SetActive(true);
        data.IsReleased = true;
    }

    private void TakeBack(PoolItemData data, PtdObject item)
    {
        item.IsDestroyed = false;
        var root = item.RootTransform;
        if (data.m_originTrasformParent != null && SceneObject.Exists(data.m_originTrasformParent.Owner))
        {
            root.Owner.SetParent(data.m_originTrasformParent.Owner, keepWorldPlacement: true);
        }
        root.AnchoredPosition = data.m_originPos;
        root.WorldRotation = data.m_originRotation;
        root.LocalScale = Vector2.One;
        item.SetParent(data.m_originParent);
        root.Owner.SetActive(m_showOnStart);
        data.IsReleased = false;
        while (Owner.ObjectData.RemovePairWithValue(SaveKey, item.ObjectId))
        {
        }
        if (m_hasRetainEv)
        {
            BroadcastEvent(m_retainEv);
        }
    }
}
