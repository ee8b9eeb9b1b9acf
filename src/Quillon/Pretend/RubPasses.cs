using System.Numerics;

namespace Quillon.Pretend;

/// <summary>
/// Turns one drag's movements over some targets into rub passes: moving onto a target counts a pass, and so does
/// every stroke over it that ends in a turn back, once the stroke is at least <see cref="MinDistance"/> long.
/// A jiggle is shorter than that and the path is read in pieces of at least <see cref="TurnBack"/>, so a
/// trembling finger counts nothing; a drag that only leaves a target counts nothing either, a last stroke that
/// ends on one counts when the drag ends.
/// </summary>
public sealed class RubPasses
{
    /// <summary>Canvas units a stroke must cover to count; a child's small rub is two or three times this.</summary>
    public const float DefaultMinDistance = 60f;

    /// <summary>Canvas units of the path read as one piece when looking for a turn.</summary>
    public const float TurnBack = 20f;

    private Target[] _targets = [];
    private Vector2 _strokeStart;
    private Vector2 _pieceStart;
    private Vector2? _first;
    private Vector2? _last;

    public RubPasses(float minDistance = DefaultMinDistance)
    {
        MinDistance = minDistance;
    }

    public float MinDistance { get; }

    /// <summary>Starts a drag at <paramref name="at"/>; a target it starts on is not moved onto.</summary>
    public void Begin(Vector2 at, ReadOnlySpan<bool> over)
    {
        if (_targets.Length != over.Length)
        {
            _targets = new Target[over.Length];
        }
        for (var i = 0; i < over.Length; i++)
        {
            _targets[i] = new Target { WasOver = over[i], Touched = over[i], LastCount = null };
        }
        _strokeStart = at;
        _pieceStart = at;
        _first = null;
        _last = null;
    }

    /// <summary>One movement to <paramref name="at"/>; the indices of the targets that got a pass go into <paramref name="passed"/>.</summary>
    public void Move(Vector2 at, ReadOnlySpan<bool> over, List<int> passed)
    {
        if (_targets.Length != over.Length)
        {
            Begin(at, over);
            return;
        }
        if (Turned(at, out var strokeLength))
        {
            for (var i = 0; i < _targets.Length; i++)
            {
                ref var t = ref _targets[i];
                if (t.Touched && !t.Counted && strokeLength >= MinDistance)
                {
                    Count(ref t, _strokeStart, i, passed);
                }
                t.Touched = over[i];
                t.Counted = false;
            }
        }
        for (var i = 0; i < _targets.Length; i++)
        {
            ref var t = ref _targets[i];
            if (over[i] && !t.WasOver && !t.Counted && (t.LastCount == null || Vector2.Distance(at, t.LastCount.Value) >= MinDistance))
            {
                Count(ref t, at, i, passed);
            }
            t.Touched |= over[i];
            t.WasOver = over[i];
        }
    }

    /// <summary>
    /// The drag ends at <paramref name="at"/>: a last stroke long enough that ends on a target is a pass over it
    /// (a stroke that leaves a target is not).
    /// </summary>
    public void End(Vector2 at, ReadOnlySpan<bool> over, List<int> passed)
    {
        if (_targets.Length != over.Length)
        {
            return;
        }
        var strokeLength = Vector2.Distance(_strokeStart, at);
        for (var i = 0; i < _targets.Length; i++)
        {
            ref var t = ref _targets[i];
            if (over[i] && !t.Counted && strokeLength >= MinDistance)
            {
                Count(ref t, at, i, passed);
            }
        }
    }

    private static void Count(ref Target t, Vector2 at, int index, List<int> passed)
    {
        t.Counted = true;
        t.LastCount = at;
        passed.Add(index);
    }

    // The path is read in pieces of at least TurnBack: a stroke ends where a piece goes against the piece before it
    // or against the stroke's first piece (a turn back, sharp or round).
    private bool Turned(Vector2 at, out float strokeLength)
    {
        strokeLength = 0f;
        var piece = at - _pieceStart;
        if (piece.Length() < TurnBack)
        {
            return false;
        }
        var turnAt = _pieceStart;
        _pieceStart = at;
        var dir = Vector2.Normalize(piece);
        if (_first == null || _last == null)
        {
            _first = dir;
            _last = dir;
            return false;
        }
        if (Vector2.Dot(dir, _last.Value) >= 0f && Vector2.Dot(dir, _first.Value) >= 0f)
        {
            _last = dir;
            return false;
        }
        strokeLength = Vector2.Distance(_strokeStart, turnAt);
        _strokeStart = turnAt;
        _first = dir;
        _last = dir;
        return true;
    }

    private struct Target
    {
        public bool WasOver;
        public bool Touched;
        public bool Counted;
        public Vector2? LastCount;
    }
}
