using System.Numerics;

namespace Quillon.Platform.Input;

/// <summary>A finger (or the mouse, finger 0) during one frame.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
