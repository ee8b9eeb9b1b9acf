using System.Collections;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// Puts its object back into its rest pose on request: stops what the object plays (and chosen sounds), then plays
/// the reset tween and, when it is done, sends the stopped event of the latest request. Requests are ignored while
/// a priority tween plays; requests during a reset only replace the event sent at its end.
/// </summary>
public class PtdTweensController : PtdComponentActive, IUpdateableComponent
{
    /// <summary>A stop request and the event to send once the object is at rest again.</summary>
    [Serializable]
    public class TweensStopEvent : BaseReceiverEv
    {
        public OnStoppedSenderEv m_onStoppedEv = new();
    }

    /// <summary>Sent when a reset is over.</summary>
    [Serializable]
    public class OnStoppedSenderEv : BaseSenderEv
    {
        public OnStoppedSenderEv()
        {
        }

        public OnStoppedSenderEv(BaseSenderEv other)
            : base(other)
        {
        }
    }

    public TweensStopEvent[] m_tweensStopEvs = [];
    public string m_tweenReset = string.Empty;
    public bool m_StopSounds;
    public string[] m_soundsToStop = [];
    public string[] m_tweensPriority = [];

    private CTweenChainer? _tweener;
    private OnStoppedSenderEv? _afterResetEv;
    private SfxManager? _sfxManager;
    private bool _isReseting;

    /// <summary>True from a stop request until the reset tween is done.</summary>
    public bool IsReseting => _isReseting;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _sfxManager = this.FindSfxManager();
        _tweener = new CTweenChainer();
        _tweener.Add(AttachedObject, includeChildren: true);
        _isReseting = false;
        if (!string.IsNullOrEmpty(m_tweenReset))
        {
            _tweener.PlayExistingTween(m_tweenReset);
        }
    }

    public void UpdateComponent(float dt) => _tweener?.Update(dt);

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_tweensStopEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        if (Owner.Tweener.IsTweensPlaying(m_tweensPriority))
        {
            return false;
        }
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_tweensStopEvs == null)
        {
            return handled;
        }
        for (var i = 0; i < m_tweensStopEvs.Length; i++)
        {
            var entry = m_tweensStopEvs[i];
            if (entry == null || !entry.Matches(ev, scope))
            {
                continue;
            }
            _afterResetEv = entry.m_onStoppedEv;
            if (_isReseting)
            {
                return true;
            }
            if (m_StopSounds && _sfxManager != null && m_soundsToStop != null)
            {
                for (var s = 0; s < m_soundsToStop.Length; s++)
                {
                    _sfxManager.StopAudioByName(m_soundsToStop[s]);
                }
            }
            _isReseting = true;
            if (Owner.Tweener.IsPlaying)
            {
                Owner.Tweener.Stop();
                // The stopped chunks are gone this frame; the reset starts on a clean player the next. A hidden
                // component runs no routines, so it resets at once.
                if (IsActiveAndEnabled)
                {
                    StartRoutine(ResetNextFrame());
                }
                else
                {
                    Reset();
                }
            }
            else
            {
                Reset();
            }
            return true;
        }
        return handled;
    }

    private IEnumerator ResetNextFrame()
    {
        yield return null;
        Reset();
    }

    private void Reset()
    {
        if (Owner.Tweener.PlayExistingTween(m_tweenReset, FinishReset))
        {
            return;
        }
        // Without a reset tween to wait for, the object is as rested as it gets: finish now rather than ignore
        // every later request.
        Context?.Log.Warning($"tweens controller on {AttachedObject.Path}: no reset tween \"{m_tweenReset}\" to play");
        FinishReset();
    }

    private void FinishReset()
    {
        _isReseting = false;
        if (_afterResetEv != null)
        {
            BroadcastEvent(_afterResetEv);
        }
    }
}
