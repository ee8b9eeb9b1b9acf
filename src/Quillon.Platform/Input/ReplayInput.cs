using System.Numerics;

namespace Quillon.Platform.Input;

/// <summary>
/// Plays an input script back: each poll is the next frame and gets that frame's pointer changes, in the order
/// of the script, and that frame's key presses (a key is held for the frame it is pressed in). The window's own
/// events are up to the host (<see cref="Upcoming"/>); live input is not looked at.
/// </summary>
public sealed class ReplayInput(IReadOnlyList<InputScriptEvent> events, Func<int> screenHeight) : IInputSource
{
    private readonly bool[] _pressed = new bool[(int)Key.Count];
    private int _next;

    /// <summary>The frame the next poll delivers, counted from 1.</summary>
    public long Frame { get; private set; } = 1;

    /// <summary>The last event has been delivered.</summary>
    public bool Finished => _next >= events.Count;

    /// <summary>The frame of the last event, or 0 for an empty script.</summary>
    public long LastFrame => events.Count > 0 ? events[^1].Frame : 0;

    /// <summary>The events of the frame the next poll delivers, for the host to act on the window ones first.</summary>
    public IEnumerable<InputScriptEvent> Upcoming()
    {
        for (var i = _next; i < events.Count && events[i].Frame == Frame; i++)
        {
            yield return events[i];
        }
    }

    /// <summary>The frame after the next poll ends the run.</summary>
    public bool QuitsAfterNext()
    {
        for (var i = _next; i < events.Count && events[i].Frame <= Frame + 1; i++)
        {
            if (events[i].Kind == InputScriptKind.Quit)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The key was pressed in the frame the last poll delivered.</summary>
    public bool WasPressed(Key key) => _pressed[(int)key];

    public void Poll(InputFrame frame)
    {
        Array.Clear(frame.KeysDown);
        Array.Clear(_pressed);
        var height = screenHeight();
        for (; _next < events.Count && events[_next].Frame <= Frame; _next++)
        {
            var e = events[_next];
            var at = new Vector2(e.X, height - e.Y);
            switch (e.Kind)
            {
                case InputScriptKind.Down:
                    frame.PointerEvents.Add(new RawPointerEvent(e.Finger, PointerPhase.Down, at));
                    break;
                case InputScriptKind.Move:
                    frame.PointerEvents.Add(new RawPointerEvent(e.Finger, PointerPhase.Move, at));
                    break;
                case InputScriptKind.Up:
                    frame.PointerEvents.Add(new RawPointerEvent(e.Finger, PointerPhase.Up, at));
                    break;
                case InputScriptKind.Key:
                    frame.KeysDown[(int)e.Key] = true;
                    _pressed[(int)e.Key] = true;
                    break;
            }
        }
        Frame++;
    }
}
