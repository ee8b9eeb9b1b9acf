namespace Quillon.UI;

/// <summary>The end of a drag whose swipe had started.</summary>
public delegate void OnEndSwipe(SwipeEventData ev);
