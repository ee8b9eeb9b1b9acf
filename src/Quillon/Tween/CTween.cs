using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Binds a target to a node sequencer: each update advances the sequence and writes the values to the object.</summary>
/// <remarks>
/// Typed tweens play packed nodes rather than a sequencer over node objects: the step being played lives in this
/// object's own fields, so a frame reads this object, the value array and the property, and nothing else.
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

    // A single step, the common case, is kept here rather than in an array of its own.
    private TweenNode _single;
    private TweenNode[] _nodes = [];
    private int _nodeCount;
    private int _width;
    private bool _packedPlaying;
    private LoopData _loop;
    private int _curLoop;
    private int _delta;

    // The step being played: its index, its output and its two countdowns.
    private int _idx;
    private Vector4 _cur;
    private bool _hasDelay;
    private bool _hasLerp;
    private float _delayCur;
    private float _delayMax;
    private float _lerpCur;
    private float _lerpMax;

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
    public T State => m_values;

    /// <summary>The property's current value, read from the object; setting it writes a copy to the object.</summary>
    public float[] Values
    {
        get
        {
            m_target.GetTargetData(m_values);
            return m_values.TargetData;
        }
        set
        {
            m_values.TargetData = value == null ? [] : (float[])value.Clone();
            SetValues();
        }
    }

    public bool IsPlaying => _packedPlaying || m_lerper != null;

    public bool IsPaused => m_isPaused;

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
        ResetNodes();
        Enter(0);
        _packedPlaying = true;
    }

    public void Pause() => m_isPaused = true;

    public void Resume() => m_isPaused = false;

    /// <summary>Drops the sequence; the property keeps the value it has.</summary>
    public void Stop()
    {
        m_lerper = null;
        _packedPlaying = false;
    }

    /// <summary>Writes the final values and stops; nothing when idle.</summary>
    public void FastForward()
    {
        if (_packedPlaying)
        {
            FastForwardPacked();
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
        if (_packedPlaying)
        {
            // Most frames are in the middle of a step: advance, ease, show, write, and nothing else.
            if (_hasLerp)
            {
                var t = _lerpCur + dt;
                var max = _lerpMax;
                if (t <= max && max > 0f)
                {
                    _lerpCur = t;
                    Ease(t / max);
                    // Mid-step the output is what is shown, so the property need not wait for the state's array.
                    if (_direct == DirectWrite.RectPosition)
                    {
                        _rect!.AnchoredPosition = new Vector2(_cur.X, _cur.Y);
                        Show();
                        return true;
                    }
                    Show();
                    Write();
                    return true;
                }
            }
            if (LerpingPacked(dt))
            {
                Write();
                return true;
            }
            SetDonePacked();
            Write();
            Stop();
            return false;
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
        SetValues();
    }

    // Writes what Show put in the state, not the step's output: at a pass boundary the step has already been
    // rewound, and the frame must still show where the pass ended.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
    private bool LerpingPacked(float dt)
    {
        if (StepLerping(dt))
        {
            Show();
            return true;
        }
        SetDonePacked();
        return ShouldLoopPacked();
    }

    private void SetDonePacked()
    {
        _hasDelay = false;
        _hasLerp = false;
        _cur = Node(_idx).End;
        Show();
    }

    private bool ShouldLoopPacked()
    {
        var next = m_values.CurIdx + _delta;
        m_values.CurIdx = next;
        if (next >= 0 && next < _nodeCount)
        {
            Enter(next);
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
        Enter(m_values.CurIdx);
        return true;
    }

    private void FastForwardPacked()
    {
        var last = _nodeCount - 1;
        var turnsLeft = _loop.m_loopType == Loop.Yoyo && _curLoop > 0 && _curLoop % 2 == 1;
        // Without turns left it ends where this pass ends; with one left, where the way back ends.
        var forward = _delta > 0;
        var idx = turnsLeft ? (forward ? 0 : last) : (forward ? last : 0);
        m_values.CurIdx = idx;
        ref var n = ref Node(idx);
        _idx = idx;
        _hasDelay = false;
        _hasLerp = false;
        _cur = turnsLeft ? n.Start : n.End;
        Show();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    private void Enter(int idx)
    {
        ref var n = ref Node(idx);
        _idx = idx;
        _cur = n.Start;
        _delayMax = n.DelayMax;
        _delayCur = 0f;
        _hasDelay = true;
        _hasLerp = false;
    }

    private bool StepLerping(float dt)
    {
        if (_hasDelay)
        {
            _delayCur += dt;
            if (_delayCur <= _delayMax)
            {
                return true;
            }
            // Time left over from the delay is dropped; interpolation starts on the next call.
            var time = Node(_idx).Time;
            _lerpMax = time == null ? 0f : time.m_duration.GetRand();
            _lerpCur = 0f;
            _hasLerp = true;
            _hasDelay = false;
            return true;
        }
        if (!_hasLerp)
        {
            return false;
        }
        _lerpCur += dt;
        // A step without length is done at once rather than dividing 0 by 0.
        if (!(_lerpCur <= _lerpMax) || !(_lerpMax > 0f))
        {
            _hasLerp = false;
            return false;
        }
        Ease(_lerpCur / _lerpMax);
        return true;
    }

    // Eases the fraction (clamped, so curves that leave [0, 1] never overshoot) and interpolates every component.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Ease(float p)
    {
        p = p < 0f ? 0f : p > 1f ? 1f : p;
        ref var n = ref Node(_idx);
        var e = n.Ease == Easing.Linear ? p : CEasings.GetEasing(p, n.Ease);
        e = e < 0f ? 0f : e > 1f ? 1f : e;
        _cur = n.Start + e * (n.End - n.Start);
    }

    // Copies into the state's own array, which outlives the step being played.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Show()
    {
        var w = _width;
        var target = m_values.TargetData;
        if (target.Length != w)
        {
            target = m_values.Ensure(w);
        }
        var v = _cur;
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
