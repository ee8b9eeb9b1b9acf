using System.Numerics;

namespace Quillon.Platform.Input;

/// <summary>Input for headless runs: events are queued by a test and delivered with the next frame.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<RawPointerEvent> _queue = [];
    private readonly bool[] _keys = new bool[(int)Key.Count];

    public void Enqueue(int pointerId, PointerPhase phase, Vector2 position) => _queue.Add(new RawPointerEvent(pointerId, phase, position));

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void Poll(InputFrame frame)
    {
        frame.PointerEvents.AddRange(_queue);
        _queue.Clear();
        Array.Copy(_keys, frame.KeysDown, _keys.Length);
    }
}
