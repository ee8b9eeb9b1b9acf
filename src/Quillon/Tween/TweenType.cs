namespace Quillon.Tween;

/// <summary>Whether a step's value is absolute or added to where the previous step ended.</summary>
public enum TweenType
{
    To = 0,
    By = 1,
}
