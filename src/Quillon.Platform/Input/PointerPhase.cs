namespace Quillon.Platform.Input;

/// <summary>What happened to a pointer in a raw input event.</summary>
public enum PointerPhase
{
    Down,
    Move,
    Up,
}
