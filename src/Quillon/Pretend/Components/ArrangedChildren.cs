using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>The rect transforms of a container's children, in child order; what rows, stacks and paths lay out.</summary>
internal static class ArrangedChildren
{
    public static List<RectTransform> Of(SceneObject container)
    {
        var children = container.Children;
        var rects = new List<RectTransform>(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Rect != null)
            {
                rects.Add(children[i].Rect);
            }
        }
        return rects;
    }
}
