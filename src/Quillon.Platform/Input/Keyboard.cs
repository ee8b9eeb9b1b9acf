namespace Quillon.Platform.Input;

/// <summary>The hardware keyboard as of the current frame.</summary>
public sealed class Keyboard
{
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _previous = new bool[(int)Key.Count];

    /// <summary>True while the key is held.</summary>
    public bool IsDown(Key key) => Valid(key) && _down[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool WasPressed(Key key) => Valid(key) && _down[(int)key] && !_previous[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public bool WasReleased(Key key) => Valid(key) && !_down[(int)key] && _previous[(int)key];

    internal void Update(bool[] keysDown)
    {
        Array.Copy(_down, _previous, _down.Length);
        Array.Copy(keysDown, _down, Math.Min(keysDown.Length, _down.Length));
    }

    private static bool Valid(Key key) => key > Key.None && key < Key.Count;
}
