using System.Numerics;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Input;

/// <summary>The state of one pointer during a gesture. Positions are screen pixels with y up.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 for the mouse and the first touch.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that receives up and click events (the pressed handler).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the pointer landed on when it went down.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The top-most object under the pointer now.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool IsDragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    /// <summary>True in the end-drag and up events of a gesture cut short by its object going away.</summary>
    public bool IsCancelled { get; internal set; }

    /// <summary>Seconds of game time since the pointer went down.</summary>
    public float PressDuration { get; internal set; }

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
