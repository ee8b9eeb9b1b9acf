using System.Numerics;
using Quillon.Platform.Input;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Window;

/// <summary>
/// Mouse, touch and keyboard from raylib as raw pointer events in screen pixels with y up. The mouse is pointer
/// 0; real touch points are 1 and up. Mouse buttons and keys come from the window's event queue when it could be
/// reached (<see cref="GlfwEvents"/>), so every press and release arrives in order, even several in one frame; a
/// key pressed and let go within one frame is held for that frame.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int MaxTouches = 10;

    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private readonly int[] _seenIds = new int[MaxTouches];
    private int _touchCount;
    private bool _mouseDown;
    private Vector2 _mousePosition;
    private bool _releasePending;
    private readonly GlfwEventBuffer _events = new();
    // One converter for every frame (a lambda over the frame's locals would allocate each frame).
    private Func<Vector2, Vector2>? _toScreen;
    private int _frameHeight;
    private Vector2 _frameScale;
    private readonly WindowEventReader _reader = new();
    private readonly bool[] _keysHeld = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private bool _cursorKnown;

    /// <summary>Starts looking for the window's event queue; call before the window opens.</summary>
    public static void FindWindowEvents() => GlfwEvents.Find();

    /// <summary>Reads the window's event queue from now on, where it can be reached.</summary>
    public static void ListenToWindow(Logging.Log log) => GlfwEvents.Install(log);

    /// <summary>The key went down during the last poll (however briefly).</summary>
    public bool WasPressed(Key key) => GlfwEvents.Installed ? _reader.WasPressed(key) : _keysPressed[(int)key];

    public void Poll(InputFrame frame)
    {
        if (_releasePending)
        {
            _releasePending = false;
            ReleaseAll(frame);
        }
        var height = Raylib.GetRenderHeight();
        var scale = RenderScale();
        if (GlfwEvents.Installed)
        {
            if (!_cursorKnown)
            {
                // Where the pointer was before its first move.
                _cursorKnown = true;
                _reader.StartAt(Raylib.GetMousePosition());
            }
            _events.Clear();
            GlfwEvents.Drain(_events);
            _frameHeight = height;
            _frameScale = scale;
            _reader.Read(_events, _toScreen ??= p => ToScreen(p, _frameHeight, _frameScale), frame);
        }
        else
        {
            PollMouse(frame, height, scale);
            PollKeys(frame);
        }
        PollTouches(frame, height, scale);
    }

    private void PollKeys(InputFrame frame)
    {
        var keys = frame.KeysDown;
        for (var k = 1; k < keys.Length; k++)
        {
            var raylibKey = KeyMap.ToRaylib((Key)k);
            var down = raylibKey != KeyboardKey.Null && Raylib.IsKeyDown(raylibKey);
            _keysPressed[k] = down && !_keysHeld[k];
            _keysHeld[k] = down;
            keys[k] = down;
        }
    }

    /// <summary>Ends held presses at the next poll, for when the window loses focus and the release may never arrive.</summary>
    public void ReleaseAllAtNextPoll() => _releasePending = true;

    private void ReleaseAll(InputFrame frame)
    {
        if (_mouseDown)
        {
            _mouseDown = false;
            frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Up, _mousePosition));
        }
        Array.Clear(_keysHeld);
        _reader.ReleaseAll(frame);
        for (var i = 0; i < _touchCount; i++)
        {
            frame.PointerEvents.Add(new RawPointerEvent(_touchIds[i], PointerPhase.Up, _touchPositions[i]));
        }
        _touchCount = 0;
    }

    private static Vector2 RenderScale()
    {
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        return sw > 0 && sh > 0 ? new Vector2(Raylib.GetRenderWidth() / (float)sw, Raylib.GetRenderHeight() / (float)sh) : Vector2.One;
    }

    private static Vector2 ToScreen(Vector2 windowPoint, int height, Vector2 scale) =>
        new(windowPoint.X * scale.X, height - windowPoint.Y * scale.Y);

    private void PollMouse(InputFrame frame, int height, Vector2 scale)
    {
        var position = ToScreen(Raylib.GetMousePosition(), height, scale);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_mouseDown)
        {
            _mouseDown = true;
            _mousePosition = position;
            frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Down, position));
        }
        else if (_mouseDown && position != _mousePosition)
        {
            _mousePosition = position;
            frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Move, position));
        }
        // The button state, not only the release edge: a release outside the window must still end the press.
        if (_mouseDown && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            _mouseDown = false;
            _mousePosition = position;
            frame.PointerEvents.Add(new RawPointerEvent(0, PointerPhase.Up, position));
        }
    }

    private void PollTouches(InputFrame frame, int height, Vector2 scale)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        // raylib's desktop backend mirrors the left mouse button as touch point 0; that is already pointer 0.
        if (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            count = 0;
        }
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i) + 1;
            _seenIds[i] = id;
            var position = ToScreen(Raylib.GetTouchPosition(i), height, scale);
            var known = IndexOfTouch(id);
            if (known < 0)
            {
                if (_touchCount < MaxTouches)
                {
                    _touchIds[_touchCount] = id;
                    _touchPositions[_touchCount] = position;
                    _touchCount++;
                }
                frame.PointerEvents.Add(new RawPointerEvent(id, PointerPhase.Down, position));
            }
            else if (_touchPositions[known] != position)
            {
                _touchPositions[known] = position;
                frame.PointerEvents.Add(new RawPointerEvent(id, PointerPhase.Move, position));
            }
        }
        for (var t = _touchCount - 1; t >= 0; t--)
        {
            if (Array.IndexOf(_seenIds, _touchIds[t], 0, count) >= 0)
            {
                continue;
            }
            frame.PointerEvents.Add(new RawPointerEvent(_touchIds[t], PointerPhase.Up, _touchPositions[t]));
            _touchCount--;
            _touchIds[t] = _touchIds[_touchCount];
            _touchPositions[t] = _touchPositions[_touchCount];
        }
    }

    private int IndexOfTouch(int id)
    {
        for (var i = 0; i < _touchCount; i++)
        {
            if (_touchIds[i] == id)
            {
                return i;
            }
        }
        return -1;
    }
}
