using System.Numerics;
using Quillon.Platform.Input;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Window;

/// <summary>
/// The mouse's left button and the keys from the window's events, in order: every press and release becomes a
/// pointer event, however many come in one frame. Cursor moves while held are merged up to the next button change;
/// a release ends the press wherever it happens, inside the window or not; a key pressed and let go within one
/// frame is held for that frame and let go at the next.
/// </summary>
internal sealed class WindowEventReader
{
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly bool[] _keysLetGo = new bool[(int)Key.Count];
    private Vector2 _cursor;
    private bool _mouseDown;
    private Vector2 _mousePosition;

    /// <summary>The key went down during the last read (however briefly).</summary>
    public bool WasPressed(Key key) => _keysPressed[(int)key];

    /// <summary>Where the pointer is before its first move, in window coordinates.</summary>
    public void StartAt(Vector2 cursor) => _cursor = cursor;

    /// <summary>Turns one frame's window events into pointer events (through <paramref name="toScreen"/>) and key states.</summary>
    public void Read(GlfwEventBuffer events, Func<Vector2, Vector2> toScreen, InputFrame frame)
    {
        Array.Clear(_keysPressed);
        for (var k = 1; k < _keysHeld.Length; k++)
        {
            if (_keysLetGo[k])
            {
                _keysLetGo[k] = false;
                _keysHeld[k] = false;
            }
        }
        var moved = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case GlfwEventKind.Cursor:
                    _cursor = new Vector2(e.X, e.Y);
                    moved = _mouseDown;
                    break;
                case GlfwEventKind.Button when e.Code == GlfwEvents.ButtonLeft:
                    var position = toScreen(_cursor);
                    if (moved && position != _mousePosition)
                    {
                        frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Move, position));
                    }
                    moved = false;
                    _mousePosition = position;
                    if (e.Action == GlfwEvents.ActionPress && !_mouseDown)
                    {
                        _mouseDown = true;
                        frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Down, position));
                    }
                    else if (e.Action == GlfwEvents.ActionRelease && _mouseDown)
                    {
                        _mouseDown = false;
                        frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Up, position));
                    }
                    break;
                case GlfwEventKind.Key when KeyMap.FromRaylib((KeyboardKey)e.Code) is var key && key != Key.None:
                    if (e.Action == GlfwEvents.ActionPress)
                    {
                        _keysPressed[(int)key] |= !_keysHeld[(int)key];
                        _keysHeld[(int)key] = true;
                        _keysLetGo[(int)key] = false;
                    }
                    else if (e.Action == GlfwEvents.ActionRelease)
                    {
                        // Pressed in this very frame: the game still sees it held once.
                        if (_keysPressed[(int)key])
                        {
                            _keysLetGo[(int)key] = true;
                        }
                        else
                        {
                            _keysHeld[(int)key] = false;
                        }
                    }
                    break;
            }
        }
        if (moved)
        {
            var position = toScreen(_cursor);
            if (position != _mousePosition)
            {
                _mousePosition = position;
                frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Move, position));
            }
        }
        Array.Copy(_keysHeld, frame.KeysDown, _keysHeld.Length);
    }

    /// <summary>Ends a held press and every held key, for when the window loses focus.</summary>
    public void ReleaseAll(InputFrame frame)
    {
        if (_mouseDown)
        {
            _mouseDown = false;
            frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Up, _mousePosition));
        }
        Array.Clear(_keysHeld);
        Array.Clear(_keysLetGo);
    }
}
