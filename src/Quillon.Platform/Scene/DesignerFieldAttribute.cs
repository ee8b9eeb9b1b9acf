namespace Quillon.Platform.Scene;

/// <summary>
/// Marks a non-public field as designer data: it is read from scene files, written back and copied by
/// <see cref="SceneObject.Instantiate"/>. Public instance fields are designer data unless marked
/// <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerFieldAttribute : Attribute
{
}
