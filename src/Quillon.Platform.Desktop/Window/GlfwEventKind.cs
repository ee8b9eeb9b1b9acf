namespace Quillon.Platform.Desktop.Window;

/// <summary>What a <see cref="GlfwEvent"/> reports.</summary>
internal enum GlfwEventKind
{
    Button,
    Cursor,
    Key,
}
