using Quillon.Audio;
using Quillon.Core;

namespace Quillon.Pretend.Components;

/// <summary>
/// Gives its object reactions: on an event it plays (or stops) a tween of the object by id and plays sounds. The
/// last tween played is saved under "last_tween" followed by the component id, so a later visit shows its end pose.
/// </summary>
public class PtdAudioVisual : PtdComponentActive
{
    public AudioVisualEv[] m_audioVisualEvs = [];
    public string[] m_onStartTweenIds = [];

    private SfxManager? _sfxManager;

    // The play of each tween id still waiting for its done event. A stop sends that event itself, so the chunk
    // the stop empties must not send it again.
    private readonly Dictionary<string, PendingPlay> _pending = new(StringComparer.OrdinalIgnoreCase);

    private sealed class PendingPlay
    {
        public bool IsSettled;
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _sfxManager = this.FindSfxManager();
        if (m_onStartTweenIds is { Length: > 0 })
        {
            Owner.Tweener.PlayExistingTween(m_onStartTweenIds);
        }
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        if (Owner.ObjectData.TryGetString(SaveKeys.LastPlayedTween + ComponentId, out var tweenId) && tweenId.Length > 0)
        {
            Owner.Tweener.PlayExistingTween(tweenId);
            Owner.Tweener.FastForward();
        }
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_audioVisualEvs == null)
        {
            return handled;
        }
        for (var i = 0; i < m_audioVisualEvs.Length; i++)
        {
            var entry = m_audioVisualEvs[i];
            if (entry == null || !entry.Matches(ev, scope))
            {
                continue;
            }
            Play(entry);
            return true;
        }
        return handled;
    }

    private void Play(AudioVisualEv entry)
    {
        var id = entry.m_tween.m_tweenId;
        if (!string.IsNullOrEmpty(id))
        {
            var done = entry.m_onDoneTweenEv;
            if (entry.m_tween.m_shouldStop)
            {
                if (_pending.Remove(id, out var stopped))
                {
                    stopped.IsSettled = true;
                }
                Owner.Tweener.StopTween(id);
                BroadcastEvent(done);
            }
            else
            {
                Owner.ObjectData.InsertPair(new KVData(SaveKeys.LastPlayedTween + ComponentId, id));
                var play = new PendingPlay();
                if (Owner.Tweener.PlayExistingTween(id, () => Finish(id, play, done)))
                {
                    _pending[id] = play;
                }
                else if (Owner.Tweener.GetExistingTween(id) == null)
                {
                    // A tween already playing reports through its own play; one that does not exist never would.
                    BroadcastEvent(done);
                }
            }
        }
        _sfxManager?.PlaySound(entry.m_sfxs);
    }

    private void Finish(string id, PendingPlay play, TweenSenderEv done)
    {
        if (play.IsSettled)
        {
            return;
        }
        play.IsSettled = true;
        if (_pending.TryGetValue(id, out var current) && current == play)
        {
            _pending.Remove(id);
        }
        BroadcastEvent(done);
    }
}
