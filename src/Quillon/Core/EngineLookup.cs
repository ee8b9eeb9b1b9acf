using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;

namespace Quillon.Core;

/// <summary>Finds the engine root and its systems from any component, through the component's own game.</summary>
public static class EngineLookup
{
    /// <summary>The live engine root of the component's game; null before one wakes or outside a loaded scene.</summary>
    public static QuillEngine? FindEngine(this Component component) =>
        component.Context is { } context && context.Registry.TryGet<QuillEngine>(out var engine) ? engine : null;

    /// <summary>The first system of the component's engine root that is a <typeparamref name="T"/>, or null.</summary>
    public static T? FindSystem<T>(this Component component) where T : class => component.FindEngine()?.GetSystem<T>();
}
