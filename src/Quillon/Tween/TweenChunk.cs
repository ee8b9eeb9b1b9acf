namespace Quillon.Tween;

/// <summary>
/// A group of tweens started together. It updates each of its tweens only while that tween is still running in this
/// chunk (a tween that finished here, or that a newer chunk restarted, is stepped by the newer chunk alone), and
/// calls its callback once, on the update that finds none running.
/// </summary>
public class TweenChunk
{
    private sealed class Entry(ITween tween)
    {
        public readonly ITween Tween = tween;
        public bool Running;
        public bool Removed;
    }

    // Fixed at construction; removals only flag entries, so callbacks that stop tweens mid-update are safe.
    private readonly Entry[] _entries;
    private int _count;
    private bool _callbackDone;

    public TweenChunk(IEnumerable<ITween> tweens, OnCompleteCallback? callback = null)
    {
        var unique = new List<Entry>();
        var seen = new HashSet<ITween>(ReferenceEqualityComparer.Instance);
        if (tweens != null)
        {
            foreach (var t in tweens)
            {
                if (t != null && seen.Add(t))
                {
                    unique.Add(new Entry(t));
                }
            }
        }
        _entries = [.. unique];
        _count = _entries.Length;
        m_callback = callback;
    }

    public OnCompleteCallback? m_callback;

    /// <summary>The stamp of the player's update that last stepped this chunk.</summary>
    internal int UpdateStamp;

    /// <summary>The tweens still in the chunk.</summary>
    public int Count => _count;

    public bool Contains(ITween tween)
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            if (!_entries[i].Removed && ReferenceEquals(_entries[i].Tween, tween))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Lets go of the tweens that <paramref name="newer"/> has just restarted: from now on that chunk steps them, so
    /// they do not advance twice a frame. This chunk then ends when the rest of its tweens do.
    /// </summary>
    internal void Release(TweenChunk newer)
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (e.Running && newer.Contains(e.Tween))
            {
                e.Running = false;
            }
        }
    }

    /// <summary>Plays every tween, in order.</summary>
    public void Start()
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (e.Removed)
            {
                continue;
            }
            e.Running = true;
            e.Tween.Play();
        }
    }

    /// <summary>Puts every tween still running here at its final values; no callback.</summary>
    public void FastForward()
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (!e.Removed && e.Running)
            {
                e.Running = false;
                e.Tween.FastForward();
            }
        }
    }

    /// <summary>Stops every tween still running here where it is; no callback.</summary>
    public void Stop()
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (!e.Removed && e.Running)
            {
                e.Running = false;
                e.Tween.Stop();
            }
        }
    }

    /// <summary>Stops and takes out every tween with the id; an emptied chunk finishes on its next update.</summary>
    public void Stop(string tweenId)
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (!e.Removed && TweenIds.Match(e.Tween.TweenId, tweenId))
            {
                e.Removed = true;
                e.Running = false;
                _count--;
                e.Tween.Stop();
            }
        }
    }

    /// <summary>Steps the running tweens; true while any still runs. The callback runs once, when none does.</summary>
    public bool UpdateChunk(float dt)
    {
        var any = false;
        for (var i = 0; i < _entries.Length; i++)
        {
            var e = _entries[i];
            if (e.Removed || !e.Running)
            {
                continue;
            }
            var running = e.Tween.UpdateTween(dt);
            if (!e.Removed && e.Running)
            {
                e.Running = running;
            }
            any |= running;
        }
        if (!any && !_callbackDone)
        {
            _callbackDone = true;
            m_callback?.Invoke();
        }
        return any;
    }
}
