using System.Numerics;

namespace Quillon.Tween;

/// <summary>
/// The rest of a running typed tween's playing state: the step's full ends, the value it last produced and its
/// delay. Read when a step starts or ends, in a delay, and for targets wider than two components.
/// </summary>
internal struct TweenSlotState
{
    public Vector4 Start;
    public Vector4 End;
    public Vector4 Current;
    public float DelayElapsed;
    public float DelayLength;
    public bool Delaying;
}
