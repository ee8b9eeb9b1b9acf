using System.Numerics;

namespace Quillon.UI;

/// <summary>One step of a swipe, in screen pixels with y up.</summary>
/// <param name="Delta">Pointer movement since the previous drag event.</param>
/// <param name="Pos">Current pointer position.</param>
public readonly record struct SwipeEventData(Vector2 Delta, Vector2 Pos)
{
    /// <summary>The <see cref="SwipeAxis"/> of the movement as an int; a tie counts as vertical.</summary>
    public int Axis => MathF.Abs(Delta.X) > MathF.Abs(Delta.Y) ? (int)SwipeAxis.Horizontal : (int)SwipeAxis.Vertical;

    /// <summary>
    /// -1, 0 or 1 along <see cref="Axis"/>: right is 1; vertically the sign is flipped so that moving down the
    /// screen (negative y) is 1, as in rows counted from the top.
    /// </summary>
    public int Direction => MathF.Abs(Delta.X) > MathF.Abs(Delta.Y) ? MathF.Sign(Delta.X) : -MathF.Sign(Delta.Y);
}
