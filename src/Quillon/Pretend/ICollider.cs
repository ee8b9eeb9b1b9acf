namespace Quillon.Pretend;

/// <summary>A component with contact areas and the triggers that turn contacts into events.</summary>
public interface ICollider : IActiveComponent
{
    IReadOnlyList<ColliderData> Colliders { get; }

    /// <summary>True when one of its triggers matched the pair and the contact event was sent.</summary>
    bool ShouldCollide(OnCollideData collideData);
}
