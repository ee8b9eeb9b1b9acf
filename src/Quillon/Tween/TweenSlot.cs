using System.Numerics;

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

    /// <summary>Bumped each time the slot is given back, so a handle from an earlier holder no longer matches.</summary>
    public int Generation;
}
