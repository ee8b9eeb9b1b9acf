using System.Numerics;

namespace Quillon.Generic;

/// <summary>
/// Follows a path of straight segments between consecutive points, each taking 1 / speed seconds whatever its
/// length. A path that cannot be walked (fewer than two points, a segment of no length, a speed that is not
/// positive) is held: it never moves and <see cref="Cur"/> stays where it was set.
/// </summary>
public class CPathwayable
{
    private readonly List<Waypoint> _segments = [];
    private int _current;

    public CPathwayable(IReadOnlyList<Vector2>? points, float speed)
    {
        IsHeld = points == null || points.Count < 2 || !float.IsFinite(speed) || speed <= 0f;
        if (points == null)
        {
            return;
        }
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var segment = new Waypoint(points[i], points[i + 1], speed);
            // A segment of no length has no direction to measure progress along.
            if (!float.IsFinite(segment.Length) || segment.Length <= 1e-4f)
            {
                IsHeld = true;
            }
            _segments.Add(segment);
        }
        if (_segments.Count > 0)
        {
            Cur = _segments[0].Min;
        }
    }

    /// <summary>True when the path cannot be walked.</summary>
    public bool IsHeld { get; }

    public IReadOnlyList<Waypoint> Segments => _segments;

    public int CurrentIndex => _current;

    /// <summary>The current position on the path.</summary>
    public Vector2 Cur { get; private set; }

    /// <summary>
    /// Makes the segment whose midpoint is nearest to <paramref name="pos"/> current (the first wins ties), with the
    /// progress of pos along it.
    /// </summary>
    public void SetProgressFrom(Vector2 pos)
    {
        if (IsHeld)
        {
            return;
        }
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _segments.Count; i++)
        {
            var d = Vector2.DistanceSquared(pos, _segments[i].Midpoint);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        _current = best;
        var segment = _segments[best];
        segment.Progress = Math.Clamp(Vector2.Distance(pos, segment.Min) / segment.Length, 0f, 1f);
        Cur = segment.PointAt(segment.Progress);
    }

    /// <summary>Steps along the path; true while it is moving (also on the step that turns onto the next segment).</summary>
    public bool Moving(float dt)
    {
        if (IsHeld || _current >= _segments.Count)
        {
            return false;
        }
        var segment = _segments[_current];
        var moving = segment.Moving(dt, out var cur);
        Cur = cur;
        if (moving)
        {
            return true;
        }
        if (_current + 1 < _segments.Count)
        {
            _current++;
            return true;
        }
        return false;
    }

    /// <summary>Back to the first segment's start.</summary>
    public void Reset()
    {
        if (_segments.Count == 0)
        {
            return;
        }
        for (var i = 0; i < _segments.Count; i++)
        {
            _segments[i].Progress = 0f;
        }
        _current = 0;
        Cur = _segments[0].Min;
    }
}
