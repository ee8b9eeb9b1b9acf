namespace Quillon.Pretend;

/// <summary>A component that brings its object back after a destruction: put back where it started, then popped in.</summary>
public interface IRespawnable : IComponent
{
    /// <summary>Set once the object has been put back; cleared when the pop-in is over.</summary>
    bool HasRespawned { get; set; }

    /// <summary>Steps the pop-in; true while it still runs.</summary>
    bool Respawn(float dt);
}
