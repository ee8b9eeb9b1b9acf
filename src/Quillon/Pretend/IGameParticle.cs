using System.Numerics;

namespace Quillon.Pretend;

/// <summary>A particle effect of the scene's shared set, borrowed by whatever wants a celebration at some place.</summary>
public interface IGameParticle
{
    /// <summary>True while the effect is hidden, so it may be borrowed.</summary>
    bool IsFree { get; }

    /// <summary>Moves the effect to <paramref name="worldPosition"/> and starts it.</summary>
    void PlayAt(Vector2 worldPosition);
}
