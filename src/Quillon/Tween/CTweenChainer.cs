using Quillon.Generic;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>
/// A registry of an object's tweens, played by id (ignoring letter case) as chunks that run side by side or one
/// after another. Its owner calls <see cref="Update"/> every frame.
/// </summary>
public class CTweenChainer
{
    private readonly TweenPlayer m_tweener;
    private readonly OrderedSet<ITween> m_tweens = new();
    private readonly List<ITween> _scratch = [];

    // The tweens of the chunk being started; copied into the chunk before any tween plays.
    private readonly List<ITween> _collected = [];

    public CTweenChainer()
        : this(TweenerType.Simultaneous)
    {
    }

    public CTweenChainer(TweenerType type) => m_tweener = new TweenPlayer(type);

    /// <summary>True while the player holds at least one chunk.</summary>
    public bool IsPlaying => m_tweener.Count > 0;

    public int ChunkCount => m_tweener.Count;

    public int RegisteredCount => m_tweens.Count;

    /// <summary>Sets the tween up (every time) and registers it (once).</summary>
    public CTweenChainer Add(ITween node)
    {
        if (node == null)
        {
            return this;
        }
        node.Setup();
        m_tweens.Add(node);
        return this;
    }

    public CTweenChainer Add(ITween[] nodes)
    {
        if (nodes == null)
        {
            return this;
        }
        for (var i = 0; i < nodes.Length; i++)
        {
            Add(nodes[i]);
        }
        return this;
    }

    /// <summary>Registers the tween components of the object, or of it and all its descendants (inactive ones too).</summary>
    public CTweenChainer Add(SceneObject go, bool includeChildren)
    {
        if (go == null)
        {
            return this;
        }
        if (includeChildren)
        {
            go.GetComponentsInChildren(_scratch, includeInactive: true);
        }
        else
        {
            go.GetComponents(_scratch);
        }
        for (var i = 0; i < _scratch.Count; i++)
        {
            Add(_scratch[i]);
        }
        _scratch.Clear();
        return this;
    }

    public CTweenChainer Add(SceneObject[] gos)
    {
        if (gos == null)
        {
            return this;
        }
        for (var i = 0; i < gos.Length; i++)
        {
            Add(gos[i], false);
        }
        return this;
    }

    /// <summary>Starts a chunk of exactly these tweens (they need not be registered).</summary>
    public void PlayOnly(IEnumerable<ITween> tweens, OnCompleteCallback? callback = null) => m_tweener.Add(new TweenChunk(tweens, callback));

    /// <summary>
    /// Starts one chunk of every registered tween with one of the ids that is not playing now (playing ones are left
    /// alone). False, and the callback never runs, when nothing was started.
    /// </summary>
    public bool PlayExistingTween(ICollection<string> tweenIds, OnCompleteCallback? callback = null)
    {
        if (tweenIds == null || tweenIds.Count == 0)
        {
            return false;
        }
        _collected.Clear();
        foreach (var id in tweenIds)
        {
            Collect(id, _collected);
        }
        return StartCollected(callback);
    }

    /// <summary>The same for one id.</summary>
    public bool PlayExistingTween(string tweenId, OnCompleteCallback? callback = null)
    {
        _collected.Clear();
        Collect(tweenId, _collected);
        return StartCollected(callback);
    }

    /// <summary>Starts one chunk of all registered tweens, playing or not.</summary>
    public void PlayExistingAll(OnCompleteCallback? callback = null)
    {
        _collected.Clear();
        for (var i = 0; i < m_tweens.Count; i++)
        {
            _collected.Add(m_tweens[i]);
        }
        var chunk = m_tweener.Rent(_collected, callback);
        _collected.Clear();
        m_tweener.Add(chunk);
    }

    /// <summary>Steps the player; true while any chunk remains.</summary>
    public bool Update(float dt) => m_tweener.UpdateContainer(dt);

    public void FastForward() => m_tweener.FastForward();

    public void Stop() => m_tweener.Stop();

    public void Clear() => m_tweener.Clear();

    public bool IsTweenPlaying(string id)
    {
        for (var i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (t.IsPlaying && TweenIds.Match(t.TweenId, id))
            {
                return true;
            }
        }
        return false;
    }

    public bool IsTweensPlaying(string[] ids)
    {
        if (ids == null)
        {
            return false;
        }
        for (var i = 0; i < ids.Length; i++)
        {
            if (IsTweenPlaying(ids[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops and takes out the tweens with the id from every chunk.</summary>
    public void StopTween(string id) => m_tweener.Remove(id);

    /// <summary>The first registered tween with the id, or null.</summary>
    public ITween? GetExistingTween(string id)
    {
        for (var i = 0; i < m_tweens.Count; i++)
        {
            if (TweenIds.Match(m_tweens[i].TweenId, id))
            {
                return m_tweens[i];
            }
        }
        return null;
    }

    /// <summary>All registered tweens with the id, in registration order.</summary>
    public List<ITween> GetExistingTweens(string id)
    {
        var found = new List<ITween>();
        for (var i = 0; i < m_tweens.Count; i++)
        {
            if (TweenIds.Match(m_tweens[i].TweenId, id))
            {
                found.Add(m_tweens[i]);
            }
        }
        return found;
    }

    private void Collect(string id, List<ITween> into)
    {
        for (var i = 0; i < m_tweens.Count; i++)
        {
            var t = m_tweens[i];
            if (!t.IsPlaying && TweenIds.Match(t.TweenId, id) && !into.Contains(t))
            {
                into.Add(t);
            }
        }
    }

    private bool StartCollected(OnCompleteCallback? callback)
    {
        if (_collected.Count == 0)
        {
            return false;
        }
        var chunk = m_tweener.Rent(_collected, callback);
        _collected.Clear();
        m_tweener.Add(chunk);
        return true;
    }
}
