using System.Numerics;

namespace Quillon.Platform.Input;

/// <summary>One raw pointer change from the backend, in screen pixels with y up.</summary>
public readonly record struct RawPointerEvent(int PointerId, PointerPhase Phase, Vector2 Position);
