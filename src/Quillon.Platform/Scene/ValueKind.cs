namespace Quillon.Platform.Scene;

/// <summary>How a designer field's value is read, written and copied.</summary>
public enum ValueKind
{
    /// <summary>A type scene files cannot hold (a dictionary, a delegate, a plain object); never read, written or copied.</summary>
    Unsupported,
    Boolean,
    Integer,
    Float,
    String,
    Enum,
    Vector2,
    Vector3,
    Color,
    Sprite,
    AudioClip,
    ObjectReference,
    ComponentReference,
    Array,
    List,
    Record,
}
