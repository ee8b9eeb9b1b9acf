using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>
/// A typed value tween: builds its nodes from step records at every <see cref="Play"/>, starting from the property's
/// current value. Its completion callback runs once per play, on the update that finishes it (never on stop or
/// fast-forward).
/// </summary>
public abstract class CTweenBase<T> : ITween, IRunnableTween where T : ITweenTargetData, new()
{
    protected readonly CTween<T> m_tween;
    protected LoopData m_loop;
    protected OnCompleteCallback? m_callback;
    private bool _completionPending;

    protected CTweenBase(string id, TargetType targetType, SceneObject go)
        : this(id, targetType, go, default)
    {
    }

    protected CTweenBase(string id, TargetType targetType, SceneObject go, LoopData loop)
    {
        m_tween = new CTween<T>(targetType, go, id);
        m_loop = loop;
    }

    bool IRunnableTween.JoinRunner(int runner, out int slot, out int generation, out RectTransform? rect) =>
        m_tween.JoinRunner(runner, TweenRunner.StepsPlainly(this), out slot, out generation, out rect);

    /// <summary>The underlying tween (for pausing and for reading the state).</summary>
    public CTween<T> Tween => m_tween;

    public LoopData LoopData => m_loop;

    public virtual string TweenId => m_tween.Id;

    public virtual bool IsPlaying => m_tween.IsPlaying;

    public virtual void Setup()
    {
    }

    public virtual void Stop()
    {
        _completionPending = false;
        m_tween.Stop();
    }

    public virtual void FastForward()
    {
        _completionPending = false;
        m_tween.FastForward();
    }

    public virtual bool UpdateTween(float dt)
    {
        if (m_tween.UpdateTween(dt))
        {
            return true;
        }
        if (_completionPending)
        {
            _completionPending = false;
            m_callback?.Invoke();
        }
        return false;
    }

    public virtual void Play()
    {
    }

    public CTweenBase<T> SetLoop(LoopData data)
    {
        m_loop = data;
        return this;
    }

    public CTweenBase<T> SetLoop(int count, Loop loop = Loop.Restart)
    {
        m_loop = new LoopData(count, loop);
        return this;
    }

    public CTweenBase<T> SetCompleteCallback(OnCompleteCallback? callback)
    {
        m_callback = callback;
        return this;
    }

    /// <summary>Plays and returns the tween, for building and starting in one expression.</summary>
    public CTweenBase<T> Start()
    {
        Play();
        return this;
    }

    /// <summary>Plays freshly built nodes with the tween's loop and arms the completion callback.</summary>
    protected void PlayNodes(TweenLerpData[] nodes)
    {
        m_tween.Play(nodes, m_loop);
        _completionPending = true;
    }

    /// <summary>Room for this play's packed nodes (reused from the last play).</summary>
    internal Span<TweenNode> PrepareNodes(int count) => m_tween.PrepareNodes(count);

    /// <summary>Plays the prepared nodes with the tween's loop and arms the completion callback.</summary>
    internal void PlayPacked(int count, int width)
    {
        m_tween.PlayPacked(count, width, m_loop);
        _completionPending = true;
    }

    /// <summary>The current value's first <paramref name="length"/> components (missing ones are 0), without a copy.</summary>
    internal Vector4 ReadCurrentVector(int length)
    {
        var cur = m_tween.Values;
        var n = Math.Min(cur.Length, Math.Min(length, 4));
        var v = Vector4.Zero;
        if (n > 0)
        {
            v.X = cur[0];
        }
        if (n > 1)
        {
            v.Y = cur[1];
        }
        if (n > 2)
        {
            v.Z = cur[2];
        }
        if (n > 3)
        {
            v.W = cur[3];
        }
        return v;
    }

    /// <summary>The current value, as a private copy of at least <paramref name="length"/> components (missing ones are 0).</summary>
    protected float[] ReadCurrent(int length)
    {
        var cur = m_tween.Values;
        var copy = new float[length];
        Array.Copy(cur, copy, Math.Min(cur.Length, length));
        return copy;
    }
}
