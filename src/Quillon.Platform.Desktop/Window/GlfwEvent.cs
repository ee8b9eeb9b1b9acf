namespace Quillon.Platform.Desktop.Window;

/// <summary>One window event: a button or key (code and action), or the cursor's new position in window coordinates.</summary>
internal readonly record struct GlfwEvent(GlfwEventKind Kind, int Code, int Action, float X, float Y);
