/*
 * Links scene events and a sprite animator in both directions. InitComponent finds the animator
 * and its AnimEvents, and OnStartGame subscribes to them. Incoming events reach PlayAnimation, or
 * a restart followed by a fade to the default; the animator's own start and complete reports come
 * back through HandleStart and HandleComplete, which broadcast them. The list of chained names is
 * filled by a play event and consumed one name per completed one-time animation.
 */
using Quillon.Animation;
using Quillon.Core;
using Quillon.Platform.Animation;

namespace Quillon.Pretend.Components;

/// <summary>
/// Drives the object's sprite animator from events and tells the scene about it: every animation start sends the
/// animation's name + "_start" and every completed one-time animation its name + "_complete" (sender: the object),
/// after which the next chained animation plays or a default one comes back with a cross-fade.
/// </summary>
public class PtdAnimationEvent : PtdComponentActive
{
    public const string StartSuffix = "_start";
    public const string CompleteSuffix = "_complete";

    // Cross-fades nobody configured: a tenth of the shown animation, or 0.1 s when it restarts itself.
    private const float DefaultTransition = 0.1f;

    public string m_defaultAnim = string.Empty;
    public bool m_isMultipleDefaultAnim;
    public List<string> m_defaultAnims = [];
    public List<AnimationProperty> m_animationProperties = [];
    public List<PlayAnim> m_onPlayAnimation = [];
    public List<BaseReceiverEv> m_onStop = [];

    private Random? _rand;
    private SpriteAnimator? _animator;
    private AnimEvents? _animEvents;
    private readonly List<string> _additionalAnim = [];

    // One sender record per animation name and kind, so a looping animation's reports cost nothing each pass.
    private readonly Dictionary<string, BaseSenderEv> _startEvs = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the start records because both caches use the bare animation name as key:
    /// "walk" maps to "walk_start" in one and "walk_complete" in the other.
    /// </summary>
    private readonly Dictionary<string, BaseSenderEv> _completeEvs = new(StringComparer.Ordinal);

    /// <summary>The animator this component plays on, once initialised.</summary>
    public SpriteAnimator? Animator => _animator;

    /// <summary>The animations still to chain, first next.</summary>
    public IReadOnlyList<string> ChainedAnimations => _additionalAnim;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _rand = MathExtensions.GetRandom();
        var go = AttachedObject;
        // An animator on the component's own scene object wins over one on the owner's root. With
        // neither, _animEvents stays null and the methods that need an animator return early.
        _animator = go.GetComponent<SpriteAnimator>() ?? Owner.RootTransform.Owner.GetComponent<SpriteAnimator>();
        if (_animator == null)
        {
            Context?.Log.Warning($"animation events on {go.Path}: no sprite animator");
            return;
        }
        _animEvents = _animator.Owner.GetComponent<AnimEvents>() ?? _animator.Owner.AddComponent<AnimEvents>();
        _animEvents.InitAnimEvents(_animator);
    }

    public override void OnStartGame()
    {
        base.OnStartGame();
        if (_animEvents == null)
        {
            return;
        }
        // Subscribed only at game start, so animations started during initialisation are not
        // broadcast from here.
        _animEvents.OnAnimStart += HandleStart;
        _animEvents.OnAnimComplete += HandleComplete;
    }

    protected override void OnDestroy()
    {
        if (_animEvents != null)
        {
            // Removing a handler that was never added does nothing, so this also holds when the
            // object is destroyed before OnStartGame.
            _animEvents.OnAnimStart -= HandleStart;
            _animEvents.OnAnimComplete -= HandleComplete;
        }
        base.OnDestroy();
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        for (var i = 0; i < m_onPlayAnimation.Count; i++)
        {
            if (m_onPlayAnimation[i]?.m_onPlay != null)
            {
                receivers.Add(m_onPlayAnimation[i].m_onPlay);
            }
        }
        for (var i = 0; i < m_onStop.Count; i++)
        {
            if (m_onStop[i] != null)
            {
                receivers.Add(m_onStop[i]);
            }
        }
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        for (var i = 0; i < m_onPlayAnimation.Count; i++)
        {
            var entry = m_onPlayAnimation[i];
            if (entry?.m_onPlay == null || !entry.m_onPlay.Matches(ev, scope))
            {
                continue;
            }
            // A new chain replaces whatever was still pending; an entry with no additional names
            // leaves the pending chain in place.
            if (entry.m_additionalAnim is { Count: > 0 })
            {
                _additionalAnim.Clear();
                _additionalAnim.AddRange(entry.m_additionalAnim);
            }
            // Only the first matching entry acts, and play entries are tried before stop entries,
            // so an event listed in both plays.
            PlayAnimation(entry.m_animName);
            return true;
        }
        for (var i = 0; i < m_onStop.Count; i++)
        {
            if (m_onStop[i] == null || !m_onStop[i].Matches(ev, scope))
            {
                continue;
            }
            // The restart has to come before the fade, because switching the animator off and on
            // afterwards would reset the fade as well.
            Restart();
            FadeToDefault(DefaultTransition, ofDefault: true);
            return true;
        }
        return handled;
    }

    /// <summary>Plays an animation with the cross-fade configured from the one shown now.</summary>
    public void PlayAnimation(string anim)
    {
        if (_animator == null)
        {
            return;
        }
        // Enabled before the current clip is asked for, so a disabled animator is woken even when
        // no clip is found and the method returns without playing.
        _animator.Enabled = true;
        if (!_animator.TryGetCurrentClip(0, out var current))
        {
            return;
        }
        // Asking for the clip already shown restarts it with the fixed time of DefaultTransition;
        // the configured transitions are not consulted.
        if (string.Equals(anim, current.Name, StringComparison.OrdinalIgnoreCase))
        {
            _animator.CrossFade(current.Name, DefaultTransition);
            return;
        }
        var fraction = DefaultTransition;
        // Transitions belong to the animation being left, not the one being entered, so the lookup
        // uses the current clip's name. Without a matching transition the fraction stays at
        // DefaultTransition.
        var property = FindProperty(current.Name, StringComparison.Ordinal);
        if (property?.m_transition != null)
        {
            for (var i = 0; i < property.m_transition.Count; i++)
            {
                var transition = property.m_transition[i];
                if (transition != null && transition.m_nextAnimName == anim)
                {
                    fraction = transition.m_transitionTime;
                    break;
                }
            }
        }
        // The fraction is taken of the outgoing clip's length: leaving a 2 s clip with a
        // transition time of 0.25 fades for 0.5 s, and with none configured for 0.2 s.
        _animator.CrossFade(anim, fraction * current.Length);
    }

    /// <summary>The default animation: the one named, or a random one of the list.</summary>
    public string DefaultAnimation()
    {
        if (m_isMultipleDefaultAnim && m_defaultAnims is { Count: > 0 })
        {
            // The upper bound of Next is exclusive, so with three names the index is 0, 1 or 2.
            return m_defaultAnims[(_rand ??= MathExtensions.GetRandom()).Next(0, m_defaultAnims.Count)];
        }
        return m_defaultAnim;
    }

    private void HandleStart(string name)
    {
        BroadcastEvent(Report(_startEvs, name, StartSuffix));
    }

    private void HandleComplete(string name)
    {
        var property = FindProperty(name, StringComparison.OrdinalIgnoreCase);
        // Only animations listed with m_isOneTimeAnim end here; a looping or unlisted one finishes
        // a pass without a report, a chain step or a return to the default.
        if (property == null || !property.m_isOneTimeAnim)
        {
            return;
        }
        // Done before the broadcast and the cross-fades below, so that resetting the layers cannot
        // undo an animation that a receiver or the chain has just started.
        Restart();
        BroadcastEvent(Report(_completeEvs, name, CompleteSuffix));
        if (_additionalAnim.Count > 0)
        {
            var next = _additionalAnim[0];
            // Taken off the list before it plays, so each completion moves the chain on by one
            // even if PlayAnimation returns early.
            _additionalAnim.RemoveAt(0);
            PlayAnimation(next);
            return;
        }
        // An unknown clip or a missing controller gives length 0, which makes the fade time below
        // 0 too.
        var length = _animator != null && _animator.RuntimeController != null && _animator.RuntimeController.TryGetClip(name, out var clip) ? clip.Length : 0f;
        // The interval is a fraction of the finished animation's length, already turned into a
        // time here: 0.5 of a 1.2 s clip fades for 0.6 s.
        FadeToDefault(property.m_intervalToDefaultAnim * length, ofDefault: false);
    }

    private BaseSenderEv Report(Dictionary<string, BaseSenderEv> cache, string name, string suffix)
    {
        if (!cache.TryGetValue(name, out var ev))
        {
            ev = new BaseSenderEv(Owner.ObjectId, name + suffix);
            cache[name] = ev;
        }
        return ev;
    }

    // Switching the animator off and on puts every layer back on its start clip.
    private void Restart()
    {
        if (_animator == null)
        {
            return;
        }
        _animator.Enabled = false;
        _animator.Enabled = true;
    }

    /// <param name="ofDefault">True when the time is a fraction of the default animation's own length.</param>
    private void FadeToDefault(float timeOrFraction, bool ofDefault)
    {
        if (_animator?.RuntimeController == null)
        {
            return;
        }
        // Chosen once and kept in a local, since a second call could draw another random name and
        // pair one clip's length with another's fade.
        var target = DefaultAnimation();
        if (!_animator.RuntimeController.TryGetClip(target, out var clip))
        {
            return;
        }
        _animator.CrossFade(target, ofDefault ? timeOrFraction * clip.Length : timeOrFraction);
    }

    private AnimationProperty? FindProperty(string name, StringComparison comparison)
    {
        for (var i = 0; i < m_animationProperties.Count; i++)
        {
            var property = m_animationProperties[i];
            if (property != null && string.Equals(property.m_animName, name, comparison))
            {
                return property;
            }
        }
        return null;
    }
}
