using Quillon.Platform.Scene;

namespace Fernhollow.Samples;

/// <summary>Turns its object at a steady rate.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second (counter-clockwise).</summary>
    public float Speed = 90f;

    protected override void Update(float dt) => Rect.LocalRotation = (Rect.LocalRotation + Speed * dt) % 360f;
}
