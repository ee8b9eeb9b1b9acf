/*
 * Layerable components are collected while the game controller initialises its objects, then
 * grouped and sorted once loading has restored their parents. During play a processed component is
 * only noted, and the next update that finds its object at rest regroups and re-sorts. Objects
 * with a pretend-play parent are left out of both steps.
 */
using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>
/// Keeps free-standing layered objects in a 2.5D drawing order under one group: the lower the foot line, the
/// further in front. Sorted at start and after each processed object once it is no longer in action.
/// </summary>
public class PtdLayerController : IComponentController
{
    private static readonly Comparison<ILayerable> ByPivot = (a, b) => a.Pivot.CompareTo(b.Pivot);

    private readonly RectTransform? m_layerGroup;
    private readonly List<ILayerable> m_layerables = [];
    /// <summary>
    /// Holds one report at a time; it stays set across frames while its object is in action.
    /// </summary>
    private IComponent? m_processedComponent;

    public PtdLayerController(RectTransform? layerGroup)
    {
        m_layerGroup = layerGroup;
    }

    public void BeginInteraction(PtdObject obj)
    {
    }

    public void ProcessInteraction(PtdObject obj)
    {
    }

    public void RetainComponent(IComponent comp)
    {
        if (comp is ILayerable layerable)
        {
            m_layerables.Add(layerable);
        }
    }

    public void OnProcessedComponent(IComponent comp) => m_processedComponent = comp;

    public void UpdateController(float dt)
    {
        var comp = m_processedComponent;
        if (comp == null || comp.Owner.IsInAction)
        {
            return;
        }
        var owner = comp.Owner;
        // The report may come from another component of the object, so the layerable is looked up
        // through the owner.
        if (owner.Parent == null && owner.ComponentSystem.GetComponent<ILayerable>() != null)
        {
            MoveToGroup(owner);
            Sort();
        }
        m_processedComponent = null;
    }

    public void OnStartGame()
    {
        for (var i = 0; i < m_layerables.Count; i++)
        {
            if (m_layerables[i].Owner.Parent == null)
            {
                MoveToGroup(m_layerables[i].Owner);
            }
        }
        Sort();
    }

    public void OnExitGame()
    {
    }

    private void MoveToGroup(PtdObject obj)
    {
        // Compares scene parents, not pretend-play ones; without a group the object stays put but
        // is still sorted.
        if (m_layerGroup != null && obj.RootTransform.Owner.Parent != m_layerGroup.Owner)
        {
            obj.RootTransform.Owner.SetParent(m_layerGroup.Owner, keepWorldPlacement: false);
        }
    }

    private void Sort()
    {
        m_layerables.Sort(ByPivot);
        // Walks from highest pivot to lowest: pivots 30, 10, 20 get SortLayer as 30, 20, 10.
        for (var i = m_layerables.Count - 1; i >= 0; i--)
        {
            if (m_layerables[i].Owner.Parent == null)
            {
                m_layerables[i].SortLayer();
            }
        }
    }
}
