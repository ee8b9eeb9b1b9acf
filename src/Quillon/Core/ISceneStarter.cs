namespace Quillon.Core;

/// <summary>The per-scene root that drives the scene's controllers.</summary>
public interface ISceneStarter
{
    QuillEngine? Engine { get; }

    /// <summary>The first controller of the scene that is a <typeparamref name="T"/>, or null.</summary>
    T? GetController<T>() where T : class;
}
