namespace Quillon.Tween;

/// <summary>How a tween starts its next pass: from the beginning, or back the way it came.</summary>
public enum Loop
{
    Restart = 0,
    Yoyo = 1,
}
