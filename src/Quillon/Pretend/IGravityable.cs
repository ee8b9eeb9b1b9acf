using Quillon.Platform;
using Quillon.Platform.Scene;

namespace Quillon.Pretend;

/// <summary>A component that makes its object fall to the ground when let go.</summary>
public interface IGravityable : IComponent
{
    RectTransform GroundedArea { get; }

    /// <summary>The root rectangle of the area that must meet the ground (x, y the centre).</summary>
    Rect GroundBound { get; }

    bool ShouldFall { get; set; }

    bool BeganLanded { get; set; }

    void OnFalling(float dt);

    /// <summary>True once the landing (bounce or push-up included) is over.</summary>
    bool HasGrounded(float dt);
}
