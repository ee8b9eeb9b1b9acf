namespace Quillon.Tween;

/// <summary>The engine part a tween drives.</summary>
public enum TargetType
{
    Image = 0,
    CanvasGroup = 1,
    RectTransform = 2,
    Text = 3,
}
