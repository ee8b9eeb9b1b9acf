using System.Collections;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Timing;

/// <summary>Steps every running routine once a frame, after the update phase.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private Routine[] _snapshot = new Routine[16];

    public int Count => _routines.Count;

    /// <summary>Starts a routine that belongs to no component (it runs until it ends or is stopped).</summary>
    public Routine Start(IEnumerator steps)
    {
        var routine = new Routine(steps, null);
        Start(routine);
        return routine;
    }

    internal void Start(Routine routine)
    {
        if (routine.Step(0f, first: true))
        {
            _routines.Add(routine);
        }
    }

    /// <summary>Stops every routine a component started.</summary>
    public void StopOwnedBy(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].Stop();
            }
        }
    }

    public void StopAll()
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            _routines[i].Stop();
        }
        _routines.Clear();
    }

    internal void Step(float dt, Action<Routine, Exception> onError)
    {
        var count = _routines.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new Routine[Math.Max(count, _snapshot.Length * 2)];
        }
        _routines.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var r = _snapshot[i];
            _snapshot[i] = null!;
            if (r.Owner != null && !r.Owner.IsActiveAndEnabled)
            {
                r.Stop();
                continue;
            }
            try
            {
                r.Step(dt, first: false);
            }
            catch (Exception e)
            {
                r.Stop();
                onError(r, e);
            }
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
