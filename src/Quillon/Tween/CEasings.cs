/*
 * Turns a linear fraction into an eased one by a single switch on the easing kind. The short power
 * curves are computed in place, and the rest go to the class of their curve family. It holds no
 * state and does not clamp t, so keeping t within 0 to 1 is up to the caller.
 */
using System.Runtime.CompilerServices;

namespace Quillon.Tween;

/// <summary>The eased fraction for an elapsed fraction; unknown values behave as <see cref="Easing.Linear"/>.</summary>
public static class CEasings
{
    // Inlined into the tween runner's one pass, where a call per tween was a third of the mixed-easing frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float GetEasing(float t, Easing easeType)
    {
        switch (easeType)
        {
            case Easing.InQuad:
                return t * t;
            case Easing.OutQuad:
                // Equals 1 - (1 - t) * (1 - t) with fewer steps: t = 0.25 gives 0.4375, fast at
                // first and then slowing.
                return t * (2f - t);
            case Easing.InOutQuad:
                return Quadratic.InOut(t);
            case Easing.InCubic:
                return t * t * t;
            case Easing.OutCubic:
                return Cubic.Out(t);
            case Easing.InOutCubic:
                return Cubic.InOut(t);
            case Easing.InQuart:
                return t * t * t * t;
            case Easing.OutQuart:
                return Quartic.Out(t);
            case Easing.InOutQuart:
                return Quartic.InOut(t);
            case Easing.InExpo:
                return Exponential.In(t);
            case Easing.OutExpo:
                return Exponential.Out(t);
            case Easing.InOutExpo:
                return Exponential.InOut(t);
            case Easing.InCirc:
                return Circular.In(t);
            case Easing.OutCirc:
                return Circular.Out(t);
            case Easing.InOutCirc:
                return Circular.InOut(t);
            case Easing.InQuint:
                return t * t * t * t * t;
            case Easing.OutQuint:
                return Quintic.Out(t);
            case Easing.InOutQuint:
                return Quintic.InOut(t);
            case Easing.InBounce:
                return Bounce.In(t);
            case Easing.OutBounce:
                return Bounce.Out(t);
            case Easing.InOutBounce:
                return Bounce.InOut(t);
            case Easing.InBack:
                // The Back cases can return values below 0 or above 1, so code that uses the
                // result must accept a fraction outside that range.
                return Back.In(t);
            case Easing.OutBack:
                return Back.Out(t);
            case Easing.InOutBack:
                return Back.InOut(t);
            default:
                // Linear has no case of its own and lands here; an undefined value does too, and
                // still ends at 1 when t does.
                return t;
        }
    }
}
