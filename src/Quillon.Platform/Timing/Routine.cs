using System.Collections;

namespace Quillon.Platform.Timing;

/// <summary>
/// A resumable routine: a C# iterator stepped once a frame. It runs its first step at once when started,
/// and stops when it ends, when stopped, or when its owner component is disabled or destroyed.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private Wait? _wait;
    private Routine? _waitFor;

    internal Routine(IEnumerator steps, IRoutineOwner? owner)
    {
        _stack.Push(steps);
        Owner = owner;
    }

    /// <summary>The component that started this routine, if any.</summary>
    public IRoutineOwner? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine; it never steps again.</summary>
    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _wait = null;
        _waitFor = null;
    }

    /// <summary>Advances to the next yield. Returns false once the routine has finished.</summary>
    internal bool Step(float dt, bool first)
    {
        if (!IsRunning)
        {
            return false;
        }
        if (!first)
        {
            if (_wait != null)
            {
                if (!_wait.Tick(dt))
                {
                    return true;
                }
                _wait = null;
            }
            else if (_waitFor != null)
            {
                if (_waitFor.IsRunning)
                {
                    return true;
                }
                _waitFor = null;
            }
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            if (!IsRunning)
            {
                return false;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait wait:
                    _wait = wait;
                    wait.Begin();
                    return true;
                case Routine other:
                    if (other.IsRunning)
                    {
                        _waitFor = other;
                        return true;
                    }
                    continue;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
