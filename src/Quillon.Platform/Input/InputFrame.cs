namespace Quillon.Platform.Input;

/// <summary>What the backend saw since the previous frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer changes in the order they happened.</summary>
    public List<RawPointerEvent> PointerEvents { get; } = [];

    /// <summary>Which keys are held now, indexed by <see cref="Key"/>.</summary>
    public bool[] KeysDown { get; } = new bool[(int)Key.Count];

    public void Clear() => PointerEvents.Clear();
}
