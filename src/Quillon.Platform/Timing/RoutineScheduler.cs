using System.Collections;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Timing;

/// <summary>
/// Steps every running routine once a frame, after the update phase. A routine that throws, on its first step
/// or a later one, is stopped and logged with its owner's path; the one that started it carries on.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly Log _log;
    private Routine[] _snapshot = new Routine[16];

    public RoutineScheduler(Log? log = null) => _log = log ?? Log.Silent;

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
        bool running;
        try
        {
            running = routine.Step(0f, first: true);
        }
        catch (Exception e)
        {
            routine.Stop();
            Report(routine, e);
            return;
        }
        if (running)
        {
            _routines.Add(routine);
        }
    }

    /// <summary>Stops every routine a component started.</summary>
    public void StopOwnedBy(IRoutineOwner owner)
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

    internal void Step(float dt)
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
                Report(r, e);
            }
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Report(Routine routine, Exception e) =>
        _log.Error($"{routine.Owner?.ToString() ?? "routine"}: routine threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
