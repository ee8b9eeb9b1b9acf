using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Binds a target to a node sequencer: each update advances the sequence and writes the values to the object.</summary>
public class CTween<T> where T : ITweenTargetData, new()
{
    private readonly ITweenTarget<T> m_target;
    private readonly T m_values = new();
    private TweenLerper? m_lerper;
    private bool m_isPaused;

    public CTween(TargetType targetType, SceneObject go, string id)
    {
        m_target = TweenTargetFactory<T>.Shared.Create(targetType, go);
        Id = id ?? string.Empty;
    }

    public CTween(ITweenTarget<T> target, string id)
    {
        m_target = target ?? NullTweenTarget<T>.Instance;
        Id = id ?? string.Empty;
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

    public bool IsPlaying => m_lerper != null;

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

    public void Pause() => m_isPaused = true;

    public void Resume() => m_isPaused = false;

    /// <summary>Drops the sequence; the property keeps the value it has.</summary>
    public void Stop() => m_lerper = null;

    /// <summary>Writes the final values and stops; nothing when idle.</summary>
    public void FastForward()
    {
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
}
