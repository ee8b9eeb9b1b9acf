namespace Quillon.UI;

/// <summary>The first drag step beyond the swipe threshold.</summary>
public delegate void OnStartSwipe(SwipeEventData ev);
