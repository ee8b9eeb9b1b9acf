using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A palette of pictures in containers: the first in <see cref="m_reference"/>, each further one in a copy of it;
/// the picture is the image on a container's first child, and each container takes its picture's name, which a
/// tap on the nearest container reports.
/// </summary>
public class PtdSelectionWithContainer : PtdSelectionBase
{
    public SceneObject? m_reference;

    private readonly List<SceneObject> _containers = [];

    /// <summary>The containers, in picture order.</summary>
    public IReadOnlyList<SceneObject> Containers => _containers;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        _containers.Clear();
        base.InitComponent(sceneStarter, gameController);
    }

    protected override RectTransform? ReferenceRect => m_reference?.Rect;

    protected override Image? Place(int index, Sprite sprite, string name)
    {
        var container = index == 0 ? m_reference! : Copy(m_reference!, index, name);
        var image = container.ChildCount > 0 ? container.GetChild(0).GetComponent<Image>() : null;
        if (image == null)
        {
            Context?.Log.Warning("ptd selection with container on " + Owner.ObjectId + ": container " + container.Name + " has no image on its first child");
            return null;
        }
        container.Name = name;
        _containers.Add(container);
        return image;
    }

    protected override RectTransform PickRect(Image image) => image.Owner.Parent!.Rect;
}
