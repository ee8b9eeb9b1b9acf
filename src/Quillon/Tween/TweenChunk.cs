using Quillon.Platform.Scene;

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
        public ITween Tween = tween;
        public bool Running;
        public bool Removed;

        // The playing slot of a typed tween, stepped in place while in the middle of a step (Joined).
        public bool Joined;
        public TweenSlots? Slots;
        public RectTransform? Rect;
        public int Slot;
        public int Generation;
    }

    // Fixed while the chunk plays; removals only flag entries, so callbacks that stop tweens mid-update are safe.
    // A pooled chunk keeps its entries for the next play (only the first _length are in use).
    private Entry[] _entries;
    private int _length;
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
        _length = _entries.Length;
        _count = _length;
        m_callback = callback;
    }

    /// <summary>An empty chunk for a player's pool; filled by <see cref="Refill"/>.</summary>
    internal TweenChunk()
    {
        _entries = [];
        IsPooled = true;
    }

    /// <summary>True for chunks the player lent out and takes back when they are done.</summary>
    internal bool IsPooled { get; }

    /// <summary>Makes a pooled chunk hold these tweens (distinct, not null) afresh, reusing its entries.</summary>
    internal void Refill(List<ITween> tweens, OnCompleteCallback? callback)
    {
        if (_entries.Length < tweens.Count)
        {
            var grown = new Entry[Math.Max(tweens.Count, _entries.Length * 2)];
            Array.Copy(_entries, grown, _entries.Length);
            _entries = grown;
        }
        for (var i = 0; i < tweens.Count; i++)
        {
            var e = _entries[i] ??= new Entry(tweens[i]);
            e.Tween = tweens[i];
            e.Running = false;
            e.Removed = false;
            e.Joined = false;
        }
        _length = tweens.Count;
        _count = _length;
        _callbackDone = false;
        UpdateStamp = 0;
        m_callback = callback;
    }

    /// <summary>Lets go of the tweens and the callback, so a chunk waiting in the pool keeps nothing alive.</summary>
    internal void Empty()
    {
        for (var i = 0; i < _length; i++)
        {
            _entries[i].Tween = null!;
            _entries[i].Slots = null;
            _entries[i].Rect = null;
        }
        _length = 0;
        _count = 0;
        m_callback = null;
    }

    public OnCompleteCallback? m_callback;

    /// <summary>The stamp of the player's update that last stepped this chunk.</summary>
    internal int UpdateStamp;

    /// <summary>The tweens still in the chunk.</summary>
    public int Count => _count;

    public bool Contains(ITween tween)
    {
        for (var i = 0; i < _length; i++)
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
        for (var i = 0; i < _length; i++)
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
        for (var i = 0; i < _length; i++)
        {
            var e = _entries[i];
            if (e.Removed)
            {
                continue;
            }
            e.Running = true;
            e.Tween.Play();
            e.Joined = e.Tween is IRunnableTween runnable && runnable.JoinRunner(0, out e.Slot, out e.Generation, out e.Rect);
            e.Slots = e.Joined ? TweenSlots.Shared : null;
        }
    }

    /// <summary>Puts every tween still running here at its final values; no callback.</summary>
    public void FastForward()
    {
        for (var i = 0; i < _length; i++)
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
        for (var i = 0; i < _length; i++)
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
        for (var i = 0; i < _length; i++)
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

    /// <summary>
    /// Steps the running tweens; true while any still runs. The callback runs once, when none does. A typed tween in
    /// the middle of a step is stepped through its slot alone, as a runner's pass does; other frames go to the tween.
    /// </summary>
    public bool UpdateChunk(float dt)
    {
        var any = false;
        for (var i = 0; i < _length; i++)
        {
            var e = _entries[i];
            if (e.Removed || !e.Running)
            {
                continue;
            }
            if (e.Joined)
            {
                // A callback may have grown the slot array, so it is read afresh for each tween.
                ref var s = ref e.Slots!.Items[e.Slot];
                if (s.Generation == e.Generation && (TweenSlot.TryStepMidway(ref s, e.Rect, dt) || TweenSlot.TryTurn(ref s, e.Rect, dt)))
                {
                    any = true;
                    continue;
                }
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
