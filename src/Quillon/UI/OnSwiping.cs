namespace Quillon.UI;

/// <summary>A later drag step beyond the swipe threshold.</summary>
public delegate void OnSwiping(SwipeEventData ev);
