namespace Quillon.Pretend;

/// <summary>
/// A scene-wide driver of one kind of component (collision, ground, destruction, layers, drawing). The game
/// controller calls every controller in its fixed order.
/// </summary>
public interface IComponentController
{
    void BeginInteraction(PtdObject obj);

    void ProcessInteraction(PtdObject obj);

    /// <summary>Every component of the scene is offered once, at initialisation; keep the ones to drive.</summary>
    void RetainComponent(IComponent comp);

    /// <summary>Another controller has finished its work on the component.</summary>
    void OnProcessedComponent(IComponent comp);

    void UpdateController(float dt);

    void OnStartGame();

    void OnExitGame();
}
