using System.Numerics;

namespace Quillon.Tween;

/// <summary>
/// One interpolation step over float arrays: first its delay, then its duration (both drawn afresh at every
/// <see cref="Replay"/>). The node owns its arrays; nothing else holds them, so turning it round never touches
/// another node.
/// </summary>
public class TweenLerpData
{
    public float[] m_start = [];
    public float[] m_end = [];
    public TweenData m_tweenData;

    /// <summary>The node's current output.</summary>
    public float[] Values = [];

    // The delay and lerp countdowns, kept inline so a pass boundary allocates nothing.
    private bool _hasDelayTimer;
    private float _delayCur;
    private float _delayMax;
    private bool _hasLerpTimer;
    private float _lerpCur;
    private float _lerpMax;

    public TweenLerpData(float[] start, float[] end, TweenData tweenData) => Init(Copy(start), Copy(end), tweenData);

    public TweenLerpData(float[] start, float[] end, float duration, float delay = 0f)
        : this(start, end, new TweenData(new TimeData(duration, delay)))
    {
    }

    public TweenLerpData(Vector2 start, Vector2 end, float duration, float delay = 0f) =>
        Init([start.X, start.Y], [end.X, end.Y], new TweenData(new TimeData(duration, delay)));

    public TweenLerpData(float start, float end, TweenData tweenData) => Init([start], [end], tweenData);

    public TweenLerpData(float start, float end, TimeData timeData) => Init([start], [end], new TweenData(timeData));

    public TweenLerpData(float start, float end, float duration, float delay = 0f) =>
        Init([start], [end], new TweenData(new TimeData(duration, delay)));

    // Takes the arrays as they are: for callers that built them fresh for this node.
    internal TweenLerpData(float[] start, float[] end, TweenData tweenData, bool owned) => Init(start, end, tweenData);

    /// <summary>True while the delay is counting.</summary>
    public bool IsDelaying => _hasDelayTimer;

    /// <summary>True while the step is interpolating.</summary>
    public bool IsInterpolating => _hasLerpTimer;

    /// <summary>The duration drawn for this pass (valid once the delay has run out).</summary>
    public float Duration => _lerpMax;

    public void Init(float[] start, float[] end, TweenData tweenData)
    {
        m_start = start ?? [];
        m_end = end ?? [];
        if (m_end.Length != m_start.Length)
        {
            var n = Math.Min(m_start.Length, m_end.Length);
            Array.Resize(ref m_start, n);
            Array.Resize(ref m_end, n);
        }
        m_tweenData = tweenData;
        Values = new float[m_start.Length];
        Replay();
    }

    /// <summary>Back to the start values, with a fresh delay; the duration is drawn when the delay runs out.</summary>
    public void Replay()
    {
        CopyInto(m_start, Values);
        _delayMax = m_tweenData.m_timeData == null ? 0f : m_tweenData.m_timeData.m_delay.GetRand();
        _delayCur = 0f;
        _hasDelayTimer = true;
        _hasLerpTimer = false;
    }

    /// <summary>Advances by dt; true while the node is active (delaying or interpolating).</summary>
    public bool Lerping(float dt)
    {
        if (_hasDelayTimer)
        {
            _delayCur += dt;
            if (_delayCur <= _delayMax)
            {
                return true;
            }
            // Time left over from the delay is dropped; interpolation starts on the next call.
            _lerpMax = m_tweenData.m_timeData == null ? 0f : m_tweenData.m_timeData.m_duration.GetRand();
            _lerpCur = 0f;
            _hasLerpTimer = true;
            _hasDelayTimer = false;
            return true;
        }
        if (!_hasLerpTimer)
        {
            return false;
        }
        _lerpCur += dt;
        // A step without length is done at once rather than dividing 0 by 0.
        if (!(_lerpCur <= _lerpMax) || !(_lerpMax > 0f))
        {
            _hasLerpTimer = false;
            return false;
        }
        Lerp(_lerpCur / _lerpMax);
        return true;
    }

    /// <summary>Eases the fraction (clamped, so curves that leave [0, 1] never overshoot) and interpolates every component.</summary>
    public void Lerp(float percentage)
    {
        var p = percentage < 0f ? 0f : percentage > 1f ? 1f : percentage;
        var e = CEasings.GetEasing(p, m_tweenData.m_easeType);
        e = e < 0f ? 0f : e > 1f ? 1f : e;
        var start = m_start;
        var end = m_end;
        var values = Values;
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = start[i] + e * (end[i] - start[i]);
        }
    }

    /// <summary>Stops both countdowns and shows the end values.</summary>
    public void Done()
    {
        _hasDelayTimer = false;
        _hasLerpTimer = false;
        CopyInto(m_end, Values);
    }

    /// <summary>Stops both countdowns and shows the start values.</summary>
    public void DoneAtStart()
    {
        _hasDelayTimer = false;
        _hasLerpTimer = false;
        CopyInto(m_start, Values);
    }

    /// <summary>Exchanges start and end, element by element.</summary>
    public void Swap()
    {
        for (var i = 0; i < m_start.Length; i++)
        {
            (m_start[i], m_end[i]) = (m_end[i], m_start[i]);
        }
    }

    public void SetValues(float[] array) => Values = Copy(array);

    private static float[] Copy(float[] array) => array == null ? [] : (float[])array.Clone();

    private static void CopyInto(float[] from, float[] to)
    {
        var n = Math.Min(from.Length, to.Length);
        for (var i = 0; i < n; i++)
        {
            to[i] = from[i];
        }
    }
}
