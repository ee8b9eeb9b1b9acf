using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// A palette of pictures on images: the first on <see cref="m_reference"/>, each further one on a copy named the
/// reference's name followed by its index (1, 2, ...). A tap reports the nearest picture's name.
/// </summary>
public class PtdSelection : PtdSelectionBase
{
    public Image? m_reference;

    private readonly Dictionary<string, RectTransform> _items = new(StringComparer.Ordinal);

    /// <summary>The rectangle showing each picture, by picture name.</summary>
    public IReadOnlyDictionary<string, RectTransform> Items => _items;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        _items.Clear();
        base.InitComponent(sceneStarter, gameController);
    }

    protected override RectTransform? ReferenceRect => m_reference?.Rect;

    protected override Image? Place(int index, Sprite sprite, string name)
    {
        var image = index == 0
            ? m_reference
            : Copy(m_reference!.Owner, index, m_reference.Owner.Name + index).GetComponent<Image>();
        if (image != null)
        {
            _items[name] = image.Rect;
        }
        return image;
    }

    protected override RectTransform PickRect(Image image) => image.Rect;
}
