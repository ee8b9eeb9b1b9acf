using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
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

    private ITween? _tween;
    private Vector2 _originPos;
    private float _originRotation;
    private PtdObject? _originParent;
    private SceneObject? _originTransformParent;

    public bool HasRespawned { get; set; }

    /// <summary>True while the pop-in runs.</summary>
    public bool IsPoppingIn => _tween != null;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        var root = Owner.RootTransform;
        _originPos = root.AnchoredPosition;
        _originRotation = MathF.Round(root.WorldRotation, MidpointRounding.ToEven);
        _originTransformParent = root.Owner.Parent;
        _originParent = Owner.Parent;
    }

    public override void Reinit()
    {
        var go = Owner.RootTransform.Owner;
        if (SceneObject.Exists(_originTransformParent))
        {
            go.SetParent(_originTransformParent, keepWorldPlacement: true);
        }
        var root = Owner.RootTransform;
        root.AnchoredPosition = m_hasRespawnPos ? m_respawnPos : _originPos;
        root.WorldRotation = _originRotation;
        root.LocalScale = Vector2.Zero;
        go.SetAsFirstSibling();
        Owner.SetParent(_originParent);
        if (m_hasRespawnTween)
        {
            Owner.Tweener.PlayExistingTween(m_respawnTweenId);
        }
        _tween?.Stop();
        var time = MathF.Max(m_respawnTime, 0f);
        var tween = new CTweenScale(go, Vector2.One, time / 3f, time, Easing.OutBounce, TargetType.RectTransform);
        tween.Play();
        _tween = tween;
    }

    public bool Respawn(float dt)
    {
        if (_tween == null)
        {
            return false;
        }
        if (_tween.UpdateTween(dt))
        {
            return true;
        }
        _tween = null;
        return false;
    }
}
