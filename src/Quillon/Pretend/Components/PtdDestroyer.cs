using System.Numerics;
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// A bin, a mouth, a washing machine: an object dropped onto it (a contact event matching one of its records)
/// moves inside it and shrinks to nothing, or plays the record's tween, and is then destroyed. The shrinking runs
/// on the destroyer's own tween chainer.
/// </summary>
public class PtdDestroyer : PtdComponentActive, IUpdateableComponent
{
    public const float m_destroyTime = 0.3f;
    public const Easing m_destroyEase = Easing.InOutQuad;

    public DestroyerEv[] m_destroyEvs = [];

    private CTweenChainer m_tweener = new(TweenerType.Simultaneous);

    /// <summary>True while a destruction runs.</summary>
    public bool IsDestroying => m_tweener.IsPlaying;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_tweener = new CTweenChainer(TweenerType.Simultaneous);
    }

    public void UpdateComponent(float dt) => m_tweener.Update(dt);

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_destroyEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || ev is not CollisionSenderEv contact || contact.m_data == null || m_destroyEvs == null)
        {
            return handled;
        }
        for (var i = 0; i < m_destroyEvs.Length; i++)
        {
            var record = m_destroyEvs[i];
            if (record == null || !record.Matches(ev, scope))
            {
                continue;
            }
            var target = contact.m_data.m_collider.Owner;
            if (!CanDestroy(target))
            {
                return handled;
            }
            Destruct(target, record);
            return true;
        }
        return handled;
    }

    /// <summary>Moves the target inside the destroyer and shrinks it (or plays the record's tween), then destroys it.</summary>
    public void Destruct(PtdObject target, DestroyerEv record)
    {
        target.IsInAction = true;
        var root = Owner.RootTransform;
        var targetObj = target.RootTransform.Owner;
        targetObj.SetParent(root.Owner, keepWorldPlacement: true);
        List<ITween> tweens;
        if (string.IsNullOrEmpty(record.m_destroyTweenId))
        {
            var size = root.Size;
            var anchor = new Vector2(record.m_anchorFromCenter.X * size.X, record.m_anchorFromCenter.Y * size.Y);
            tweens =
            [
                new CTweenMove(targetObj, anchor, m_destroyTime, m_destroyEase, TargetType.RectTransform),
                new CTweenScale(targetObj, Vector2.Zero, m_destroyTime, 0f, m_destroyEase, TargetType.RectTransform),
            ];
        }
        else
        {
            // None found plays an empty chunk: the object is destroyed at the next update, without animation.
            tweens = target.Tweener.GetExistingTweens(record.m_destroyTweenId);
        }
        m_tweener.PlayOnly(tweens, () =>
        {
            target.IsInAction = false;
            target.IsDestroyed = true;
            BroadcastEvent(record.m_onDestroyedEv);
        });
    }

    // The destroyer's own object (or one holding it) would have to go inside itself: a destroyer on a dropped
    // object hears that object's contacts too.
    private bool CanDestroy(PtdObject target)
    {
        if (Owner.RootTransform.Owner.IsChildOf(target.RootTransform.Owner))
        {
            return false;
        }
        // Already shrinking into a destroyer, or gone: one contact event reaches a destroyer more than once.
        return !target.IsInAction && !target.IsDestroyed;
    }
}
