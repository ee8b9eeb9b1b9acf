using System.Numerics;
using Quillon.Audio;
using Timer = Quillon.Chrono.Timer;
using Quillon.Core;

namespace Quillon.Pretend.Components;

/// <summary>
/// Steps through a cycle of states, one per tap, sending each state's event and sounds. The state is saved under
/// "tap_idx" followed by the component id, so a scene continues the cycle where the child left it.
/// </summary>
public class PtdTappable : PtdComponentActive, IUpdateableComponent, IPuzzleSolveCondition
{
    /// <summary>The states of the cycle.</summary>
    public TapSenderEv[] m_tapData = [];

    /// <summary>The state shown before the first tap.</summary>
    public int m_startIdx;

    public bool m_isPuzzleable;
    public int m_puzzleableIdx;

    public bool m_hasNextTapDelay;

    /// <summary>Seconds during which taps are ignored after an accepted tap.</summary>
    public float m_delayTapTime;

    public ResizeableImage? m_tapArea;

    private int _idx;
    private SfxManager? _sfxManager;
    private Timer? _tapDelayTimer;

    /// <summary>The current state index.</summary>
    public int Index => _idx;

    public bool HasSolved => m_isPuzzleable && _idx == m_puzzleableIdx;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_tapArea?.Resize();
        var count = m_tapData?.Length ?? 0;
        _idx = Math.Clamp(m_startIdx, 0, Math.Max(count - 1, 0));
        Owner.InitGestureHandler();
        Owner.Gestures!.SetTappable();
        Owner.Gestures.OnTapListeners.Add(OnTap);
        _sfxManager = this.FindSfxManager();
        if (count == 0)
        {
            Context?.Log.Warning("ptd tappable on " + Owner.ObjectId + " has no tap states");
        }
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        if (!Owner.ObjectData.TryGetInt(SaveKeys.TappableIndex + ComponentId, out var saved))
        {
            return;
        }
        // The scene data may have lost states since the save; a stale index must not point past the end.
        if (saved < 0 || saved >= m_tapData.Length)
        {
            Context?.Log.Warning("ptd tappable on " + Owner.ObjectId + ": saved state " + saved + " is out of range, kept " + _idx);
            return;
        }
        _idx = saved;
    }

    public void UpdateComponent(float dt)
    {
        if (_tapDelayTimer != null && !_tapDelayTimer.UpdateTimer(dt))
        {
            _tapDelayTimer = null;
        }
    }

    public bool IsTappable() => IsActive && _tapDelayTimer == null;

    public void OnTap(Vector2 pos)
    {
        if (!IsTappable() || m_tapData.Length == 0)
        {
            return;
        }
        _idx = _idx + 1 >= m_tapData.Length ? 0 : _idx + 1;
        if (m_hasNextTapDelay)
        {
            _tapDelayTimer = new Timer(m_delayTapTime);
        }
        // Stored before the event goes out: the event may lead out of the scene, which saves during delivery.
        Owner.ObjectData.InsertPair(new KVData(SaveKeys.TappableIndex + ComponentId, _idx));
        var state = m_tapData[_idx];
        if (state != null)
        {
            _sfxManager?.PlaySound(state.m_sfxs);
            BroadcastEvent(state);
        }
    }
}
