using System.Numerics;
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// Brings its object back after a destroyer took it: put back where it started (or at a position of its own),
/// hidden at scale 0 behind its siblings, and after <see cref="m_respawnTime"/> popped in with a bounce.
/// </summary>
public class PtdRespawnable : PtdComponentBase, IRespawnable
{
    /// <summary>Seconds at scale 0 before the pop-in; the pop-in takes a third of it.</summary>
    public float m_respawnTime;
    public bool m_hasRespawnPos;

    /// <summary>The anchored position to come back to, when <see cref="m_hasRespawnPos"/>.</summary>
    public Vector2 m_respawnPos;
    public bool m_hasRespawnTween;

    /// <summary>A tween of the object played when it comes back.</summary>
    public string m_respawnTweenId = string.Empty;

    private ITween? m_tween;
    private float m_originRotation;
    // The recorded parent object, scene parent and position: where the object is put back.
    private DragHome? _origin;

    public bool HasRespawned { get; set; }

    /// <summary>True while the pop-in runs.</summary>
    public bool IsPoppingIn => m_tween != null;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        var root = Owner.RootTransform;
        _origin = DragHome.TakenFrom(Owner, root);
        m_originRotation = MathF.Round(root.WorldRotation, MidpointRounding.ToEven);
    }

    public override void Reinit()
    {
        var root = Owner.RootTransform;
        var go = root.Owner;
        _origin ??= DragHome.TakenFrom(Owner, root);
        _origin.Reparent();
        root.AnchoredPosition = m_hasRespawnPos ? m_respawnPos : _origin.Position;
        root.WorldRotation = m_originRotation;
        root.LocalScale = Vector2.Zero;
        go.SetAsFirstSibling();
        if (m_hasRespawnTween)
        {
            Owner.Tweener.PlayExistingTween(m_respawnTweenId);
        }
        m_tween?.Stop();
        var time = MathF.Max(m_respawnTime, 0f);
        var tween = new CTweenScale(go, Vector2.One, time / 3f, time, Easing.OutBounce, TargetType.RectTransform);
        tween.Play();
        m_tween = tween;
    }

    public bool Respawn(float dt)
    {
        if (m_tween == null)
        {
            return false;
        }
        if (m_tween.UpdateTween(dt))
        {
            return true;
        }
        m_tween = null;
        return false;
    }
}
