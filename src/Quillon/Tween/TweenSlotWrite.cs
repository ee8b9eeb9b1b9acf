namespace Quillon.Tween;

/// <summary>Where a slot's mid-step value goes when written without its tween object.</summary>
internal enum TweenSlotWrite : byte
{
    /// <summary>Through the tween's target: only the tween object can write it.</summary>
    None,
    RectPosition,
    RectScale,
}
