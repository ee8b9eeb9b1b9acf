using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>
/// Keeps free-standing layered objects in a 2.5D drawing order under one group: the lower the foot line, the
/// further in front. Sorted at start and after each processed object once it is no longer in action.
/// </summary>
public class PtdLayerController : IComponentController
{
    private static readonly Comparison<ILayerable> ByPivot = (a, b) => a.Pivot.CompareTo(b.Pivot);

    private readonly RectTransform? _layerGroup;
    private readonly List<ILayerable> _layerables = [];
    private IComponent? _processedComponent;

    public PtdLayerController(RectTransform? layerGroup)
    {
        _layerGroup = layerGroup;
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
            _layerables.Add(layerable);
        }
    }

    public void OnProcessedComponent(IComponent comp) => _processedComponent = comp;

    public void UpdateController(float dt)
    {
        var comp = _processedComponent;
        if (comp == null || comp.Owner.IsInAction)
        {
            return;
        }
        var owner = comp.Owner;
        if (owner.Parent == null && owner.ComponentSystem.GetComponent<ILayerable>() != null)
        {
            MoveToGroup(owner);
            Sort();
        }
        _processedComponent = null;
    }

    public void OnStartGame()
    {
        for (var i = 0; i < _layerables.Count; i++)
        {
            if (_layerables[i].Owner.Parent == null)
            {
                MoveToGroup(_layerables[i].Owner);
            }
        }
        Sort();
    }

    public void OnExitGame()
    {
    }

    private void MoveToGroup(PtdObject obj)
    {
        if (_layerGroup != null && obj.RootTransform.Owner.Parent != _layerGroup.Owner)
        {
            obj.RootTransform.Owner.SetParent(_layerGroup.Owner, keepWorldPlacement: false);
        }
    }

    private void Sort()
    {
        _layerables.Sort(ByPivot);
        for (var i = _layerables.Count - 1; i >= 0; i--)
        {
            if (_layerables[i].Owner.Parent == null)
            {
                _layerables[i].SortLayer();
            }
        }
    }
}
