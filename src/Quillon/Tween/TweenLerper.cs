namespace Quillon.Tween;

/// <summary>
/// Plays a sequence of nodes into a target state, pass after pass: a restart loop begins again at the first node,
/// a yoyo loop turns every node round and plays them back in reverse order.
/// </summary>
public class TweenLerper
{
    private readonly ITweenTargetData m_target;
    private readonly TweenLerpData[] m_nodes;
    private readonly LoopData m_loopData;
    private int m_curLoop;
    private int m_delta;

    public TweenLerper(ITweenTargetData target, TweenLerpData[] nodes, LoopData loopData)
    {
        m_target = target;
        m_nodes = nodes;
        m_loopData = loopData;
        Replay();
    }

    /// <summary>Passes still to go after this one (negative: endless).</summary>
    public int LoopsLeft => m_curLoop;

    /// <summary>+1 while playing forward, -1 on the way back of a yoyo.</summary>
    public int Direction => m_delta;

    public void Replay()
    {
        m_curLoop = m_loopData.m_loopCount;
        m_delta = 1;
        m_target.CurIdx = 0;
        Reset();
    }

    /// <summary>Replays every node: fresh delays and durations.</summary>
    public void Reset()
    {
        for (var i = 0; i < m_nodes.Length; i++)
        {
            m_nodes[i].Replay();
        }
    }

    /// <summary>Advances the current node; true while the sequence has more to play.</summary>
    public bool Lerping(float dt)
    {
        var n = m_nodes[m_target.CurIdx];
        if (n.Lerping(dt))
        {
            Show(n.Values);
            return true;
        }
        SetDone();
        return ShouldLoop();
    }

    /// <summary>Shows the current node's end values.</summary>
    public void SetDone()
    {
        var n = m_nodes[m_target.CurIdx];
        n.Done();
        Show(n.Values);
    }

    public bool ShouldLoop()
    {
        var next = m_target.CurIdx + m_delta;
        m_target.CurIdx = next;
        if (next >= 0 && next < m_nodes.Length)
        {
            return true;
        }
        if (m_curLoop == 0)
        {
            m_target.CurIdx = Math.Clamp(next, 0, m_nodes.Length - 1);
            return false;
        }
        if (m_loopData.m_loopType == Loop.Yoyo)
        {
            m_delta = -m_delta;
            m_target.CurIdx = next + m_delta;
            Swap();
        }
        else
        {
            m_target.CurIdx = 0;
        }
        if (m_curLoop > 0)
        {
            m_curLoop--;
        }
        Reset();
        return true;
    }

    /// <summary>
    /// Jumps to where the sequence would end: the end of this pass, or, for a yoyo with an odd number of passes
    /// left, where the way back ends. An endless loop jumps to the end of this pass.
    /// </summary>
    public void FastForward()
    {
        var last = m_nodes.Length - 1;
        var turnsLeft = m_loopData.m_loopType == Loop.Yoyo && m_curLoop > 0 && m_curLoop % 2 == 1;
        if (!turnsLeft)
        {
            m_target.CurIdx = m_delta > 0 ? last : 0;
            SetDone();
            return;
        }
        var idx = m_delta > 0 ? 0 : last;
        m_target.CurIdx = idx;
        var n = m_nodes[idx];
        n.DoneAtStart();
        Show(n.Values);
    }

    public void Swap()
    {
        for (var i = 0; i < m_nodes.Length; i++)
        {
            m_nodes[i].Swap();
        }
    }

    // Copies rather than shares: a node's array is rewound in place at a pass boundary, and the frame that ends
    // the pass must still show the end values.
    private void Show(float[] values)
    {
        var target = m_target.TargetData;
        if (target.Length != values.Length)
        {
            target = m_target.Ensure(values.Length);
        }
        for (var i = 0; i < values.Length; i++)
        {
            target[i] = values[i];
        }
    }
}
