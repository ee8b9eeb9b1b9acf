using System.Numerics;
using System.Runtime.CompilerServices;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>
/// What a mid-step frame of a running typed tween reads and writes: the step's countdown, its two-component ends
/// and easing, and where the value goes. One small struct per tween, side by side with the others; the rest of the
/// playing state (<see cref="TweenSlotState"/>) lies in a second array that only the rarer frames touch.
/// </summary>
internal struct TweenSlot
{
    /// <summary>Where a mid-step value is written without the tween object (null unless <see cref="Write"/> says so).</summary>
    public RectTransform? Rect;

    /// <summary>The first two components of the step's start, and its end minus its start.</summary>
    public Vector2 From;
    public Vector2 Delta;

    public float LerpElapsed;
    public float LerpLength;

    /// <summary>The runner whose pass steps this slot (0: none, the tween's owner steps it).</summary>
    public int Runner;

    /// <summary>Bumped each time the slot is given back, so a handle from an earlier holder no longer matches.</summary>
    public int Generation;

    public Easing Ease;

    /// <summary>How a mid-step value is written without the tween object: to <see cref="Rect"/>'s position or scale.</summary>
    public TweenSlotWrite Write;

    public bool Lerping;

    /// <summary>Set while the tween is paused: a runner's pass leaves the slot alone.</summary>
    public bool Paused;

    /// <summary>The value was written straight to the object; the state's current value and array have not seen it yet.</summary>
    public bool StateBehind;

    /// <summary>The eased fraction: the elapsed fraction clamped, eased, and clamped again so curves that leave [0, 1] never overshoot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Eased(float p, Easing ease)
    {
        p = p < 0f ? 0f : p > 1f ? 1f : p;
        var e = ease == Easing.Linear ? p : CEasings.GetEasing(p, ease);
        return e < 0f ? 0f : e > 1f ? 1f : e;
    }

    /// <summary>
    /// Steps a slot in the middle of a step and writes its value to the rect; false, with nothing changed, when the
    /// frame needs the tween object (a step's end, a delay, a target only the tween writes).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryStepMidway(float dt)
    {
        if (!Lerping || Write == TweenSlotWrite.None)
        {
            return false;
        }
        var t = LerpElapsed + dt;
        var max = LerpLength;
        if (!(t <= max) || !(max > 0f))
        {
            return false;
        }
        LerpElapsed = t;
        var v = From + Eased(t / max, Ease) * Delta;
        if (Write == TweenSlotWrite.RectPosition)
        {
            Rect!.AnchoredPosition = v;
        }
        else
        {
            Rect!.LocalScale = v;
        }
        StateBehind = true;
        return true;
    }
}
