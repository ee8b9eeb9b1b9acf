namespace Quillon.Tween;

/// <summary>
/// Runs chunks of tweens, oldest first: all of them every frame (<see cref="TweenerType.Simultaneous"/>), or only the
/// oldest until it ends (<see cref="TweenerType.StepByStep"/>; the next one then gets the same frame's time).
/// A finished chunk is removed by reference, so a callback that stops the player and plays again never costs the
/// new chunk its place; a chunk added by a callback is stepped in the same frame.
/// </summary>
public class TweenPlayer
{
    private readonly List<TweenChunk> m_chunks = [];
    private readonly TweenerType m_type;
    private int _stamp;

    // Chunks lent out by Rent come back here when dropped: first to the retired list, and to the free list only
    // outside an update, because a chunk being stepped (or whose callback runs) must not be refilled under it.
    private readonly List<TweenChunk> _retired = [];
    private readonly Stack<TweenChunk> _free = new();
    private int _updating;

    public TweenPlayer(TweenerType type) => m_type = type;

    public int Count => m_chunks.Count;

    public TweenerType Type => m_type;

    /// <summary>
    /// Starts the chunk's tweens at once (even when it must wait its turn) and appends it. A tween that an older chunk
    /// is still playing moves to the new chunk.
    /// </summary>
    public void Add(TweenChunk chunk)
    {
        Recycle();
        for (var i = 0; i < m_chunks.Count; i++)
        {
            m_chunks[i].Release(chunk);
        }
        chunk.Start();
        m_chunks.Add(chunk);
    }

    /// <summary>Puts every chunk's tweens at their final values and drops the chunks; no callbacks.</summary>
    public void FastForward()
    {
        while (m_chunks.Count > 0)
        {
            var chunk = m_chunks[0];
            chunk.FastForward();
            Drop(chunk);
        }
    }

    /// <summary>Stops every chunk's tweens where they are and drops the chunks; no callbacks.</summary>
    public void Stop()
    {
        while (m_chunks.Count > 0)
        {
            var chunk = m_chunks[0];
            chunk.Stop();
            Drop(chunk);
        }
    }

    /// <summary>Stops and takes out the tweens with the id from every chunk; the chunks stay.</summary>
    public void Remove(string tweenId)
    {
        for (var i = 0; i < m_chunks.Count; i++)
        {
            m_chunks[i].Stop(tweenId);
        }
    }

    /// <summary>Drops the chunks without stopping their tweens.</summary>
    public void Clear()
    {
        while (m_chunks.Count > 0)
        {
            Drop(m_chunks[^1]);
        }
    }

    /// <summary>A chunk of these tweens (distinct, not null) from the pool, to hand to <see cref="Add"/>.</summary>
    internal TweenChunk Rent(List<ITween> tweens, OnCompleteCallback? callback)
    {
        Recycle();
        var chunk = _free.Count > 0 ? _free.Pop() : new TweenChunk();
        chunk.Refill(tweens, callback);
        return chunk;
    }

    private void Drop(TweenChunk chunk)
    {
        // Removed by reference, and retired only by the removal that took it out, so it reaches the pool once.
        if (m_chunks.Remove(chunk) && chunk.IsPooled)
        {
            _retired.Add(chunk);
        }
    }

    private void Recycle()
    {
        if (_updating > 0)
        {
            return;
        }
        for (var i = 0; i < _retired.Count; i++)
        {
            var chunk = _retired[i];
            chunk.Empty();
            _free.Push(chunk);
        }
        _retired.Clear();
    }

    /// <summary>Steps the chunks; true while any remain.</summary>
    public bool UpdateContainer(float dt)
    {
        _updating++;
        try
        {
            return Step(dt);
        }
        finally
        {
            _updating--;
            Recycle();
        }
    }

    private bool Step(float dt)
    {
        // Each chunk is stepped at most once per call, however callbacks reshape the list.
        var stamp = ++_stamp;
        if (m_type == TweenerType.StepByStep)
        {
            while (m_chunks.Count > 0)
            {
                var chunk = m_chunks[0];
                if (chunk.UpdateStamp == stamp)
                {
                    break;
                }
                chunk.UpdateStamp = stamp;
                if (chunk.UpdateChunk(dt))
                {
                    break;
                }
                Drop(chunk);
            }
            return m_chunks.Count > 0;
        }
        var index = 0;
        while (index < m_chunks.Count)
        {
            var chunk = m_chunks[index];
            if (chunk.UpdateStamp == stamp)
            {
                index++;
                continue;
            }
            chunk.UpdateStamp = stamp;
            if (chunk.UpdateChunk(dt))
            {
                index++;
                continue;
            }
            Drop(chunk);
            index = 0;
        }
        return m_chunks.Count > 0;
    }
}
