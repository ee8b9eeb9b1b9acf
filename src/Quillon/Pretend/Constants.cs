using System.Numerics;

namespace Quillon.Pretend;

/// <summary>Fixed values of the pretend-play framework.</summary>
public static class Constants
{
    public static readonly bool IsDebugMode = true;

    /// <summary>The least touch area of a draggable image, in UI units.</summary>
    public static readonly Vector2 TapAreaThreshold = new(50f, 50f);
}
