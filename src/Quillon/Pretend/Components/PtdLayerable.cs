/*
 * Places an object by its foot line and draws it over its siblings by moving it last;
 * InitComponent must run before Pivot is read, since it sets LayerArea.
 */
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>A free-standing object in the 2.5D drawing order, placed by its foot line.</summary>
public class PtdLayerable : PtdComponentBase, ILayerable
{
    public RectTransform? m_layerableArea;

    public RectTransform LayerArea { get; private set; } = null!;

    /// <summary>
    /// Y is the root's even when another area gives the height: 100 with a height of 40 gives 80.
    /// </summary>
    public float Pivot => Owner.RootTransform.AnchoredPosition.Y - LayerArea.Size.Y * 0.5f;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        LayerArea = m_layerableArea ?? Owner.RootTransform;
    }

    public void SortLayer() => Owner.RootTransform.Owner.SetAsLastSibling();
}
