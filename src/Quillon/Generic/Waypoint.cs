using System.Numerics;

namespace Quillon.Generic;

/// <summary>One straight stretch of a path, walked at a fraction of itself per second.</summary>
public class Waypoint
{
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public float Speed { get; }

    /// <summary>How far along the stretch, in [0, 1].</summary>
    public float Progress { get; set; }

    public Waypoint(Vector2 min, Vector2 max, float speed)
    {
        Min = min;
        Max = max;
        Speed = speed;
    }

    public float Length => Vector2.Distance(Min, Max);

    public Vector2 Midpoint => (Min + Max) * 0.5f;

    public Vector2 PointAt(float progress) => Min + (Max - Min) * Math.Clamp(progress, 0f, 1f);

    /// <summary>Advances; true while the unclamped progress is in (0, 1].</summary>
    public bool Moving(float dt, out Vector2 cur)
    {
        var raw = Progress + Speed * dt;
        Progress = Math.Clamp(raw, 0f, 1f);
        cur = PointAt(raw);
        return raw > 0f && raw <= 1f;
    }
}
