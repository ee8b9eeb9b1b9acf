using System.Numerics;

namespace Quillon.Pretend;

/// <summary>
/// A component that may be moving its object somewhere of its own accord (home after a drop, say). A save keeps
/// the object where it comes to rest, not somewhere on the way, where nothing would move it on after a reload.
/// </summary>
public interface IRestingPlace
{
    /// <summary>True while the object is on its way; the anchored position (under its current parent) it is heading for.</summary>
    bool TryGetRestingPosition(out Vector2 anchoredPosition);
}
