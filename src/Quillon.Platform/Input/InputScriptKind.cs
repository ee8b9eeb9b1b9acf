namespace Quillon.Platform.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptKind
{
    Down,
    Move,
    Up,
    Key,
    Resize,
    Quit,
}
