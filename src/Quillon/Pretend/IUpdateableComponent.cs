namespace Quillon.Pretend;

/// <summary>A component stepped by its object every frame.</summary>
public interface IUpdateableComponent : IComponent
{
    void UpdateComponent(float dt);
}
