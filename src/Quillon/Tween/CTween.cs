using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Binds a target to a node sequencer: each update advances the sequence and writes the values to the object.</summary>
/// <remarks>
/// Typed tweens play packed nodes rather than a sequencer over node objects. While one plays, the step being played
/// lives in a <see cref="TweenSlot"/> of the thread's <see cref="TweenSlots"/> and this object is a handle onto it
/// (index and generation); the rest of the sequence (the other steps, the loop) stays here, read only between steps.
/// </remarks>
public class CTween<T> where T : ITweenTargetData, new()
{
    private readonly ITweenTarget<T> m_target;
    private readonly T m_values = new();
    private TweenLerper? m_lerper;
    private bool m_isPaused;

    // Targets whose write is known and cannot be overridden are written without the interface call.
    private readonly DirectWrite _direct;
    private readonly RectTransform? _rect;

    // The slot held while a packed sequence plays; none (-1) otherwise.
    private TweenSlots? _slots;
    private int _slot = -1;
    private int _generation;

    // Made at the first play and handed to every slot this tween holds.
    private WeakReference<object>? _self;

    // A single step, the common case, is kept here rather than in an array of its own.
    private TweenNode _single;
    private TweenNode[] _nodes = [];
    private int _nodeCount;
    private int _width;
    private LoopData _loop;
    private int _curLoop;
    private int _delta;
    private int _idx;

    public CTween(TargetType targetType, SceneObject go, string id)
        : this(TweenTargetFactory<T>.Shared.Create(targetType, go), id)
    {
    }

    public CTween(ITweenTarget<T> target, string id)
    {
        m_target = target ?? NullTweenTarget<T>.Instance;
        Id = id ?? string.Empty;
        if (m_target is TargetRectTransform rt)
        {
            if (m_values is TweenMoveData)
            {
                _direct = DirectWrite.RectPosition;
                _rect = rt.m_rectTransform;
            }
            else if (m_values is TweenScaleData)
            {
                _direct = DirectWrite.RectScale;
                _rect = rt.m_rectTransform;
            }
        }
    }

    public CTween(ITweenTarget<T> target, TweenLerpData[] lerpData, LoopData loopData)
        : this(target, string.Empty) => Play(lerpData, loopData);

    public CTween(ITweenTarget<T> target, TweenLerpData[] lerpData)
        : this(target, lerpData, default)
    {
    }

    public CTween(ITweenTarget<T> target, TweenLerpData lerpData)
        : this(target, [lerpData], default)
    {
    }

    private enum DirectWrite : byte
    {
        None,
        RectPosition,
        RectScale,
    }

    public string Id { get; }

    /// <summary>The target state (current values and step index).</summary>
    public T State
    {
        get
        {
            CatchUpState();
            return m_values;
        }
    }

    /// <summary>The property's current value, read from the object; setting it writes a copy to the object.</summary>
    public float[] Values
    {
        get
        {
            m_target.GetTargetData(m_values);
            StateCaughtUp();
            return m_values.TargetData;
        }
        set
        {
            m_values.TargetData = value == null ? [] : (float[])value.Clone();
            StateCaughtUp();
            SetValues();
        }
    }

    public bool IsPlaying => HoldsSlot || m_lerper != null;

    public bool IsPaused => m_isPaused;

    private bool HoldsSlot => _slot >= 0 && _slots!.Holds(_slot, _generation);

    /// <summary>Starts the nodes (stopping a play in progress). Without nodes there is nothing to play: the tween is done at once.</summary>
    public void Play(TweenLerpData[] lerpData, LoopData loopData)
    {
        if (IsPlaying)
        {
            Stop();
        }
        if (lerpData == null || lerpData.Length == 0)
        {
            return;
        }
        m_lerper = new TweenLerper(m_values, lerpData, loopData);
    }

    public void Play(TweenLerpData lerpData, LoopData loopData) => Play([lerpData], loopData);

    /// <summary>Room for <paramref name="count"/> packed nodes, reused from the last play when it is big enough.</summary>
    internal Span<TweenNode> PrepareNodes(int count)
    {
        // Turns the slot took by itself belong to the nodes being replaced, not to the new ones.
        if (HoldsSlot)
        {
            SyncTurns(ref Slot, ref SlotState());
        }
        if (count == 1)
        {
            return MemoryMarshal.CreateSpan(ref _single, 1);
        }
        if (_nodes.Length < count)
        {
            _nodes = new TweenNode[count];
        }
        return _nodes.AsSpan(0, count);
    }

    /// <summary>Plays the first <paramref name="count"/> prepared nodes, each <paramref name="width"/> components wide (1 to 4).</summary>
    internal void PlayPacked(int count, int width, LoopData loopData)
    {
        if (IsPlaying)
        {
            Stop();
        }
        if (count <= 0)
        {
            return;
        }
        _nodeCount = count == 1 ? 1 : Math.Min(count, _nodes.Length);
        _width = Math.Clamp(width, 1, 4);
        _loop = loopData;
        _curLoop = loopData.m_loopCount;
        _delta = 1;
        m_values.CurIdx = 0;
        _slots = TweenSlots.Shared;
        _slot = _slots.Acquire(_self ??= new WeakReference<object>(this), out _generation);
        ref var s = ref Slot;
        s.Paused = m_isPaused;
        s.Write = _direct switch
        {
            DirectWrite.RectPosition => TweenSlotWrite.RectPosition,
            DirectWrite.RectScale => TweenSlotWrite.RectScale,
            _ => TweenSlotWrite.None,
        };
        ResetNodes();
        Enter(ref s, ref SlotState(), 0);
    }

    public void Pause() => SetPaused(true);

    public void Resume() => SetPaused(false);

    /// <summary>Hands the playing slot to a runner's pass; false when not playing packed nodes.</summary>
    internal bool JoinRunner(int runner, bool inline, out int slot, out int generation, out RectTransform? rect)
    {
        slot = _slot;
        generation = _generation;
        rect = _rect;
        if (!HoldsSlot)
        {
            return false;
        }
        ref var s = ref Slot;
        s.Runner = runner;
        if (!inline)
        {
            s.Write = TweenSlotWrite.None;
        }
        return true;
    }

    private void SetPaused(bool paused)
    {
        m_isPaused = paused;
        if (HoldsSlot)
        {
            Slot.Paused = paused;
        }
    }

    /// <summary>Drops the sequence; the property keeps the value it has.</summary>
    public void Stop()
    {
        m_lerper = null;
        ReleaseSlot();
    }

    /// <summary>Writes the final values and stops; nothing when idle.</summary>
    public void FastForward()
    {
        if (HoldsSlot)
        {
            SyncTurns(ref Slot, ref SlotState());
            FastForwardPacked(ref Slot, ref SlotState());
            SetValues();
            Stop();
            return;
        }
        if (m_lerper == null)
        {
            return;
        }
        m_lerper.FastForward();
        SetValues();
        Stop();
    }

    /// <summary>True while running (or paused); false once finished, having written the end values of the last node played.</summary>
    public bool UpdateTween(float dt)
    {
        if (m_isPaused)
        {
            return true;
        }
        var index = _slot;
        if (index >= 0)
        {
            // Most frames are in the middle of a step: advance, ease, write, and nothing else.
            // Mid-step the value goes straight to the object; the state's array catches up when read.
            ref var s = ref _slots!.Items[index];
            if (s.Generation == _generation && (TweenSlot.TryStepMidway(ref s, _rect, dt) || TweenSlot.TryTurn(ref s, _rect, dt)))
            {
                return true;
            }
            return UpdateSteps(dt);
        }
        var lerper = m_lerper;
        if (lerper == null)
        {
            return false;
        }
        if (lerper.Lerping(dt))
        {
            m_target.SetTargetData(m_values);
            return true;
        }
        lerper.SetDone();
        m_target.SetTargetData(m_values);
        Stop();
        return false;
    }

    public void SetValues() => m_target.SetTargetData(m_values);

    /// <summary>Like setting <see cref="Values"/>, but copies into the state's own array rather than a new one.</summary>
    internal void SetValues(float value)
    {
        m_values.Ensure(1)[0] = value;
        StateCaughtUp();
        SetValues();
    }

    private ref TweenSlot Slot => ref _slots!.Items[_slot];

    private ref TweenSlotState SlotState() => ref _slots!.States[_slot];

    // Between steps, at a pass boundary and at the end: the rarer frames, off the path above.
    private bool UpdateSteps(float dt)
    {
        if (!HoldsSlot)
        {
            // The slot was taken back: this handle is stale and must not touch whoever holds it now.
            _slot = -1;
            return false;
        }
        ref var s = ref Slot;
        ref var c = ref SlotState();
        SyncTurns(ref s, ref c);
        if (LerpingPacked(ref s, ref c, dt))
        {
            Write();
            return true;
        }
        SetDonePacked(ref s, ref c);
        Write();
        Stop();
        return false;
    }

    private void ReleaseSlot()
    {
        if (_slot < 0)
        {
            return;
        }
        CatchUpState();
        _slots!.Release(_slot, _generation);
        _slot = -1;
    }

    private void CatchUpState()
    {
        if (!HoldsSlot)
        {
            return;
        }
        ref var s = ref Slot;
        ref var c = ref SlotState();
        SyncTurns(ref s, ref c);
        if (s.StateBehind)
        {
            // The fast path wrote only the rect; the value it wrote follows from the countdown.
            c.Current = c.Start + TweenSlot.Eased(s.LerpElapsed / s.LerpLength, s.Ease) * (c.End - c.Start);
            Show(ref s, ref c);
        }
    }

    // The state's array was just filled from elsewhere, so the slot's last value must not overwrite it.
    private void StateCaughtUp()
    {
        if (HoldsSlot)
        {
            Slot.StateBehind = false;
        }
    }

    // Writes what Show put in the state, not the step's output: at a pass boundary the step has already been
    // rewound, and the frame must still show where the pass ended.
    private void Write()
    {
        var d = m_values.TargetData;
        switch (_direct)
        {
            case DirectWrite.RectPosition:
                if (d.Length >= 2)
                {
                    _rect!.AnchoredPosition = new Vector2(d[0], d[1]);
                }
                break;
            case DirectWrite.RectScale:
                if (d.Length >= 2)
                {
                    _rect!.LocalScale = new Vector2(d[0], d[1]);
                }
                break;
            default:
                m_target.SetTargetData(m_values);
                break;
        }
    }

    // The sequence, as TweenLerper plays it over node objects: a step, then the next, looping at the end of a pass.
    private bool LerpingPacked(ref TweenSlot s, ref TweenSlotState c, float dt)
    {
        if (StepLerping(ref s, ref c, dt))
        {
            Show(ref s, ref c);
            return true;
        }
        SetDonePacked(ref s, ref c);
        return ShouldLoopPacked(ref s, ref c);
    }

    private void SetDonePacked(ref TweenSlot s, ref TweenSlotState c)
    {
        c.Delaying = false;
        s.Lerping = false;
        c.Current = Node(_idx).End;
        Show(ref s, ref c);
    }

    private bool ShouldLoopPacked(ref TweenSlot s, ref TweenSlotState c)
    {
        var next = m_values.CurIdx + _delta;
        m_values.CurIdx = next;
        if (next >= 0 && next < _nodeCount)
        {
            Enter(ref s, ref c, next);
            return true;
        }
        if (_curLoop == 0)
        {
            // The step shown stays the one that just finished.
            m_values.CurIdx = Math.Clamp(next, 0, _nodeCount - 1);
            return false;
        }
        if (_loop.m_loopType == Loop.Yoyo)
        {
            _delta = -_delta;
            m_values.CurIdx = next + _delta;
            for (var i = 0; i < _nodeCount; i++)
            {
                ref var n = ref Node(i);
                (n.Start, n.End) = (n.End, n.Start);
            }
        }
        else
        {
            m_values.CurIdx = 0;
        }
        if (_curLoop > 0)
        {
            _curLoop--;
        }
        ResetNodes();
        Enter(ref s, ref c, m_values.CurIdx);
        return true;
    }

    private void FastForwardPacked(ref TweenSlot s, ref TweenSlotState c)
    {
        var last = _nodeCount - 1;
        var turnsLeft = _loop.m_loopType == Loop.Yoyo && _curLoop > 0 && _curLoop % 2 == 1;
        // Without turns left it ends where this pass ends; with one left, where the way back ends.
        var forward = _delta > 0;
        var idx = turnsLeft ? (forward ? 0 : last) : (forward ? last : 0);
        m_values.CurIdx = idx;
        ref var n = ref Node(idx);
        _idx = idx;
        c.Delaying = false;
        s.Lerping = false;
        c.Current = turnsLeft ? n.Start : n.End;
        Show(ref s, ref c);
    }

    private ref TweenNode Node(int idx)
    {
        if (_nodeCount == 1)
        {
            return ref _single;
        }
        return ref _nodes[idx];
    }

    // Fresh delays for every step at the start of each pass; durations are drawn when a delay runs out.
    private void ResetNodes()
    {
        for (var i = 0; i < _nodeCount; i++)
        {
            ref var n = ref Node(i);
            n.DelayMax = n.Time == null ? 0f : n.Time.m_delay.GetRand();
        }
    }

    // Copies the step into the slot: from here until the step ends, a frame reads the slot alone.
    private void Enter(ref TweenSlot s, ref TweenSlotState c, int idx)
    {
        ref var n = ref Node(idx);
        _idx = idx;
        c.Start = n.Start;
        c.End = n.End;
        s.From = new Vector2(n.Start.X, n.Start.Y);
        s.To = new Vector2(n.End.X, n.End.Y);
        s.Ease = n.Ease;
        s.Turn = TurnOf(ref n);
        s.Waiting = false;
        s.TurnedOdd = false;
        c.Current = n.Start;
        c.DelayLength = n.DelayMax;
        c.DelayElapsed = 0f;
        c.Delaying = true;
        s.Lerping = false;
    }

    // A single step looped for ever, of a fixed length with no delay, written straight to its rect: its slot turns by
    // itself at each end, as this object would (the same values, frame by frame), and tells this object when it looks.
    private TweenSlotTurn TurnOf(ref TweenNode n)
    {
        if (_nodeCount != 1 || _curLoop >= 0 || _direct == DirectWrite.None || n.Time is not { } time)
        {
            return TweenSlotTurn.None;
        }
        time.m_duration.Clamp();
        time.m_delay.Clamp();
        var fixedLength = MathExtensions.Approximately(time.m_duration.m_min, time.m_duration.m_max) && time.m_duration.m_max > 0f;
        var noDelay = time.m_delay.m_max == 0f;
        if (!fixedLength || !noDelay)
        {
            return TweenSlotTurn.None;
        }
        return _loop.m_loopType == Loop.Yoyo ? TweenSlotTurn.Yoyo : TweenSlotTurn.Restart;
    }

    // What the slot did by itself since this object last looked, put into this object's own state: the turns the
    // other way (the step's ends swap, as at a turn here), and a turn's frame of no delay still to come.
    private void SyncTurns(ref TweenSlot s, ref TweenSlotState c)
    {
        if (s.TurnedOdd)
        {
            ref var n = ref Node(_idx);
            (n.Start, n.End) = (n.End, n.Start);
            (c.Start, c.End) = (c.End, c.Start);
            _delta = -_delta;
            s.TurnedOdd = false;
        }
        if (!s.Waiting)
        {
            return;
        }
        if (s.StateBehind)
        {
            // The turn showed the end of the step it finished.
            c.Current = s.Turn == TweenSlotTurn.Yoyo ? c.Start : c.End;
            Show(ref s, ref c);
        }
        ref var next = ref Node(_idx);
        c.Current = next.Start;
        c.DelayLength = next.DelayMax;
        c.DelayElapsed = 0f;
        c.Delaying = true;
        s.Waiting = false;
    }

    private bool StepLerping(ref TweenSlot s, ref TweenSlotState c, float dt)
    {
        if (c.Delaying)
        {
            c.DelayElapsed += dt;
            if (c.DelayElapsed <= c.DelayLength)
            {
                return true;
            }
            // Time left over from the delay is dropped; interpolation starts on the next call.
            var time = Node(_idx).Time;
            s.LerpLength = time == null ? 0f : time.m_duration.GetRand();
            s.LerpElapsed = 0f;
            s.Lerping = true;
            c.Delaying = false;
            return true;
        }
        if (!s.Lerping)
        {
            return false;
        }
        s.LerpElapsed += dt;
        // A step without length is done at once rather than dividing 0 by 0.
        if (!(s.LerpElapsed <= s.LerpLength) || !(s.LerpLength > 0f))
        {
            s.Lerping = false;
            return false;
        }
        c.Current = c.Start + TweenSlot.Eased(s.LerpElapsed / s.LerpLength, s.Ease) * (c.End - c.Start);
        return true;
    }

    // Copies into the state's own array, which outlives the step being played.
    private void Show(ref TweenSlot s, ref TweenSlotState c)
    {
        s.StateBehind = false;
        var w = _width;
        var target = m_values.TargetData;
        if (target.Length != w)
        {
            target = m_values.Ensure(w);
        }
        var v = c.Current;
        target[0] = v.X;
        if (w > 1)
        {
            target[1] = v.Y;
            if (w > 2)
            {
                target[2] = v.Z;
                if (w > 3)
                {
                    target[3] = v.W;
                }
            }
        }
    }
}
