namespace Quillon.Pretend;

/// <summary>A ground that falling objects land on.</summary>
public interface IGroundable : IComponent
{
    bool IsGrounded(IGravityable gravityable);

    /// <summary>
    /// How far up an object let go under this ground must rise to rest on it (a toy let go in the water comes up
    /// to float); false when this ground does not hold what is let go beneath it.
    /// </summary>
    bool TryLift(IGravityable gravityable, out float lift)
    {
        lift = 0f;
        return false;
    }
}
