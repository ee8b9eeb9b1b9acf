using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillon.Platform.Scene;

namespace Quillon.Tween;

/// <summary>
/// What a mid-step frame of a running typed tween reads and writes: the step's countdown, its two-component ends
/// and easing, and how the value is written. One small struct per tween, side by side with the others; the rest of
/// the playing state (<see cref="TweenSlotState"/>) lies in a second array, which only the rarer frames touch. The
/// rect written to is held by whoever steps the slot, never here: the thread's slots outlive every scene, and a
/// strong reference from them would keep a dropped tween's objects (and through them its tween) alive for good.
/// </summary>
/// <remarks>
/// The layout is fixed so that a pass checks a slot with two compares: <see cref="Runner"/> and
/// <see cref="Generation"/> as one 8-byte <see cref="Key"/>, and <see cref="Write"/>, <see cref="Lerping"/> and
/// <see cref="Paused"/> as one <see cref="Mode"/>.
/// </remarks>
[StructLayout(LayoutKind.Sequential)]
internal struct TweenSlot
{
    /// <summary>The first two components of the step's start and end.</summary>
    public Vector2 From;
    public Vector2 To;

    public float LerpElapsed;
    public float LerpLength;

    /// <summary>The runner whose pass steps this slot (0: none, the tween's owner steps it).</summary>
    public int Runner;

    /// <summary>Bumped each time the slot is given back, so a handle from an earlier holder no longer matches.</summary>
    public int Generation;

    public Easing Ease;

    /// <summary>How a mid-step value is written without the tween object: to its rect's position or scale.</summary>
    public TweenSlotWrite Write;

    public bool Lerping;

    /// <summary>Set while the tween is paused: a runner's pass leaves the slot alone.</summary>
    public bool Paused;

    /// <summary>The value was written straight to the object; the state's current value and array have not seen it yet.</summary>
    public bool StateBehind;

    /// <summary>How the step turns at its end here, without the tween object (a loop for ever of one step).</summary>
    public TweenSlotTurn Turn;

    /// <summary>Turned here, with the frame that follows every turn still to come (the step's delay of none, as the tween plays it).</summary>
    public bool Waiting;

    /// <summary>Turned the other way an odd number of times here since the tween object last looked.</summary>
    public bool TurnedOdd;

    /// <summary><see cref="Mode"/> of a slot in the middle of a step that moves its rect, and that scales it.</summary>
    public const uint MidwayPosition = (uint)TweenSlotWrite.RectPosition | (1u << 8);
    public const uint MidwayScale = (uint)TweenSlotWrite.RectScale | (1u << 8);

    /// <summary>The key a pass expects of a slot held under <paramref name="generation"/> and stepped by <paramref name="runner"/>.</summary>
    public static long KeyOf(int runner, int generation) => (uint)runner | ((long)generation << 32);

    /// <summary><see cref="Runner"/> and <see cref="Generation"/> read together.</summary>
    public static long Key(ref TweenSlot s) => Unsafe.As<int, long>(ref s.Runner);

    /// <summary><see cref="Write"/>, <see cref="Lerping"/> and <see cref="Paused"/> read together (low byte first).</summary>
    public static uint Mode(ref TweenSlot s) => Unsafe.As<TweenSlotWrite, uint>(ref s.Write) & 0x00FF_FFFF;

    /// <summary>The eased fraction: the elapsed fraction clamped, eased, and clamped again so curves that leave [0, 1] never overshoot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Eased(float p, Easing ease)
    {
        p = p < 0f ? 0f : p > 1f ? 1f : p;
        var e = ease == Easing.Linear ? p : CEasings.GetEasing(p, ease);
        return e < 0f ? 0f : e > 1f ? 1f : e;
    }

    /// <summary>
    /// Steps a slot in the middle of a step and writes its value to <paramref name="rect"/>; false, with nothing
    /// changed, when the frame needs the tween object (paused, a step's end, a delay, a target only the tween writes).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryStepMidway(ref TweenSlot s, RectTransform? rect, float dt)
    {
        var mode = Mode(ref s);
        if (mode != MidwayPosition && mode != MidwayScale)
        {
            return false;
        }
        var t = s.LerpElapsed + dt;
        var max = s.LerpLength;
        if (!(t <= max) || !(max > 0f))
        {
            return false;
        }
        s.LerpElapsed = t;
        var v = s.From + Eased(t / max, s.Ease) * (s.To - s.From);
        if (mode == MidwayPosition)
        {
            rect!.AnchoredPosition = v;
        }
        else
        {
            rect!.LocalScale = v;
        }
        s.StateBehind = true;
        return true;
    }

    /// <summary>
    /// For a slot that turns by itself (<see cref="Turn"/>), the two frames at its step's end that are not in the
    /// middle of it, as the tween would show them: at the end its end value (and the step turns), on the next frame
    /// the start's; then the step plays again. False, with nothing changed, for any other frame. Kept out of
    /// <see cref="TryStepMidway"/>, which a pass inlines: a turn is one frame in many, and its code would crowd the
    /// pass's registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool TryTurn(ref TweenSlot s, RectTransform? rect, float dt)
    {
        var mode = Mode(ref s);
        if (s.Waiting)
        {
            if (mode != (uint)TweenSlotWrite.RectPosition && mode != (uint)TweenSlotWrite.RectScale)
            {
                return false;
            }
            Put(rect, mode == (uint)TweenSlotWrite.RectPosition, s.From);
            s.LerpElapsed = 0f;
            s.Lerping = true;
            s.Waiting = false;
            s.StateBehind = true;
            return true;
        }
        if ((mode != MidwayPosition && mode != MidwayScale) || s.Turn == TweenSlotTurn.None
            || !(s.LerpLength > 0f) || s.LerpElapsed + dt <= s.LerpLength)
        {
            return false;
        }
        Put(rect, mode == MidwayPosition, s.To);
        if (s.Turn == TweenSlotTurn.Yoyo)
        {
            (s.From, s.To) = (s.To, s.From);
            s.TurnedOdd = !s.TurnedOdd;
        }
        s.Lerping = false;
        s.Waiting = true;
        s.StateBehind = true;
        return true;
    }

    private static void Put(RectTransform? rect, bool position, Vector2 v)
    {
        if (position)
        {
            rect!.AnchoredPosition = v;
        }
        else
        {
            rect!.LocalScale = v;
        }
    }
}
