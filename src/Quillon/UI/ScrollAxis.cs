namespace Quillon.UI;

/// <summary>The directions a scroll widget may move in.</summary>
public enum ScrollAxis
{
    Horizontal = 0,
    Vertical = 1,
    Both = 2,
}
