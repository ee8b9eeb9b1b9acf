using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>Builds the target for a target type. A type that cannot drive this kind of property gives a target that does nothing, with a warning.</summary>
public class TweenTargetFactory<T> where T : ITweenTargetData
{
    private static readonly Dictionary<TargetType, (Type Kind, Func<SceneObject, object> Create)> Creators = new()
    {
        [TargetType.Image] = (typeof(TargetImage), go => new TargetImage(go)),
        [TargetType.CanvasGroup] = (typeof(TargetCanvasGroup), go => new TargetCanvasGroup(go)),
        [TargetType.RectTransform] = (typeof(TargetRectTransform), go => new TargetRectTransform(go)),
        [TargetType.Text] = (typeof(TargetText), go => new TargetText(go)),
    };

    /// <summary>One factory is enough: it holds no state.</summary>
    public static readonly TweenTargetFactory<T> Shared = new();

    public ITweenTarget<T> Create(TargetType targetType, SceneObject go)
    {
        if (Creators.TryGetValue(targetType, out var creator) && typeof(ITweenTarget<T>).IsAssignableFrom(creator.Kind))
        {
            return (ITweenTarget<T>)creator.Create(go);
        }
        go.Context?.Log.Warning("tween: " + go.Path + " cannot animate " + typeof(T).Name + " through " + targetType);
        return NullTweenTarget<T>.Instance;
    }
}
