namespace Quillon.Tween;

/// <summary>How a slot turns at the end of its step without the tween object, or not at all.</summary>
internal enum TweenSlotTurn : byte
{
    /// <summary>The tween object turns it: more steps, a counted loop, drawn times or a delay.</summary>
    None,

    /// <summary>Back to the start of the same step.</summary>
    Restart,

    /// <summary>The same step the other way.</summary>
    Yoyo,
}
