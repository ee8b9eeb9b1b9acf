using System.Numerics;
using System.Runtime.CompilerServices;
using Quillon.Platform.UI;

namespace Quillon.Tween;

/// <summary>
/// The playing state of one running typed tween: the step being played (its ends and easing), the value it last
/// produced and its two countdowns. Everything a mid-step frame reads sits in these few cache lines.
/// </summary>
internal struct TweenSlot
{
    public Vector4 Start;
    public Vector4 End;
    public Vector4 Current;
    public float LerpElapsed;
    public float LerpLength;
    public float DelayElapsed;
    public float DelayLength;
    public Easing Ease;
    public bool Delaying;
    public bool Lerping;

    /// <summary>Set while the tween is paused: a runner's pass leaves the slot alone.</summary>
    public bool Paused;

    /// <summary>The value was written straight to the object; the tween's own state array has not seen it yet.</summary>
    public bool StateBehind;

    /// <summary>How a mid-step value is written without the tween object: to its rect's position or scale.</summary>
    /// <remarks>
    /// The rect is not kept here: the thread's slots outlive every scene, and a strong reference from them would
    /// keep a dropped tween's objects (and through them its tween) alive for good.
    /// </remarks>
    public TweenSlotWrite Write;

    /// <summary>The runner whose pass steps this slot (0: none, the tween's owner steps it).</summary>
    public int Runner;

    /// <summary>Eases the fraction (clamped, so curves that leave [0, 1] never overshoot) and interpolates every component.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void EaseTo(float p)
    {
        p = p < 0f ? 0f : p > 1f ? 1f : p;
        var e = Ease == Easing.Linear ? p : CEasings.GetEasing(p, Ease);
        e = e < 0f ? 0f : e > 1f ? 1f : e;
        Current = Start + e * (End - Start);
    }

    /// <summary>Bumped each time the slot is given back, so a handle from an earlier holder no longer matches.</summary>
    public int Generation;
}
