using Quillon.Core;
using Timer = Quillon.Chrono.Timer;

namespace Quillon.Pretend.Components;

/// <summary>
/// Reports the start of a press, its release, and every time a press has been held for <see cref="m_duration"/>.
/// In additive mode the held time adds up over several presses.
/// </summary>
public class PtdPressable : PtdComponentActive
{
    public float m_duration;
    public bool m_hasStartPressEv;
    public BaseSenderEv m_startPressEv = new();
    public bool m_hasReleaseEv;
    public BaseSenderEv m_releaseEv = new();
    public bool m_hasExceedEv;

    /// <summary>After an exceed event a fresh timer starts, so a long hold repeats it.</summary>
    public bool m_isResetCounter;
    public BaseSenderEv m_exceedDurationEv = new();
    public ResizeableImage? m_tapArea;
    public bool m_isAdditive;

    private Timer? _timer;

    /// <summary>The held time counted so far; 0 without a timer.</summary>
    public float HeldTime => _timer?.GetCurrentTime() ?? 0f;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_tapArea?.Resize();
        Owner.InitGestureHandler();
        var gestures = Owner.Gestures!;
        gestures.SetPressable();
        gestures.OnStartPressListeners.Add(OnStartPress);
        gestures.OnPressingListeners.Add(OnPress);
        gestures.OnEndPressListeners.Add(OnReleasePress);
        _timer = new Timer(m_duration);
    }

    public void OnStartPress()
    {
        if (IsActive && m_hasStartPressEv)
        {
            BroadcastEvent(m_startPressEv);
        }
    }

    public void OnPress(float dt)
    {
        if (_timer == null || _timer.UpdateTimer(dt))
        {
            return;
        }
        if (m_isAdditive)
        {
            _timer = null;
        }
        else
        {
            _timer.Reset();
        }
        if (IsActive && m_hasExceedEv)
        {
            BroadcastEvent(m_exceedDurationEv);
            if (m_isResetCounter)
            {
                _timer = new Timer(m_duration);
            }
        }
    }

    /// <summary>The total press time is not used.</summary>
    public void OnReleasePress(float pressTime)
    {
        if (!m_isAdditive)
        {
            _timer?.Reset();
        }
        if (IsActive && m_hasReleaseEv)
        {
            BroadcastEvent(m_releaseEv);
        }
    }
}
