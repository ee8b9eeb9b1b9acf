using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>What pretend-play components see of their scene's game controller.</summary>
public interface IGameController
{
    /// <summary>The root that dragged objects are moved under.</summary>
    RectTransform? MainRoot { get; }

    void RetainComponent(IComponent comp);

    /// <summary>Tells every other component controller that <paramref name="processor"/> has finished with the component.</summary>
    void OnComponentProcessed(IComponentController processor, IComponent comp);

    /// <summary>The child starts handling the object (a drag begins).</summary>
    void BeginComponentInteraction(PtdObject obj);

    /// <summary>The child lets go of the object (a drag ends).</summary>
    void ProcessComponentInteraction(PtdObject obj);

    /// <summary>Offers the event, sent by a component of <paramref name="obj"/>, to every object of the scene.</summary>
    void BroadcastEvent(PtdObject obj, BaseSenderEv ev);

    void ToScene(string sceneId);

    PtdObject? GetObjectById(string id);

    /// <summary>The first answer of the scene's data providers for the record, or null.</summary>
    T? GetProviderData<T>(SaveObjectData componentData) where T : class;

    /// <summary>The scene's shared particle effects, in designer order.</summary>
    IReadOnlyList<IGameParticle> GetGameParticles();
}
