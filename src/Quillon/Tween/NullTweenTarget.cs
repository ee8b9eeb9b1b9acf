namespace Quillon.Tween;

/// <summary>Stands in for a target that could not be built: reads nothing, writes nothing, so the tween still runs its course.</summary>
public sealed class NullTweenTarget<T> : ITweenTarget<T> where T : ITweenTargetData
{
    public static readonly NullTweenTarget<T> Instance = new();

    public T GetTargetData(T data) => data;

    public void SetTargetData(T data)
    {
    }
}
