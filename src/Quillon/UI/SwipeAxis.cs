namespace Quillon.UI;

/// <summary>The main direction of a swipe.</summary>
public enum SwipeAxis
{
    Horizontal = 0,
    Vertical = 1,
}
