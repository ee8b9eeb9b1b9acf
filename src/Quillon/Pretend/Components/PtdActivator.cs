namespace Quillon.Pretend.Components;

/// <summary>Shows or hides a scene object (its own object's when none is named) when one of its events arrives.</summary>
public class PtdActivator : PtdComponentActive
{
    public VisibilityEv[] m_visibilityEv = [];

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_visibilityEv == null)
        {
            return handled;
        }
        for (var i = 0; i < m_visibilityEv.Length; i++)
        {
            var entry = m_visibilityEv[i];
            if (entry == null || !entry.Matches(ev, scope))
            {
                continue;
            }
            var target = entry.m_otherObject ?? Owner.RootTransform.Owner;
            target.SetActive(entry.m_flag);
            return true;
        }
        return handled;
    }
}
