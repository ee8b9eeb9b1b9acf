using System.Runtime.InteropServices;

namespace Quillon.Platform.Desktop.Window;

/// <summary>
/// Keeps Xlib from reading its compose table while the window opens: GLFW opens an input method for typed text,
/// and the method parses the locale's whole table of compose sequences (thousands of lines, some 35 ms). Only the
/// process's own C environment is changed, and only for the opening: the variable is taken away again after it,
/// and the runtime's copy that started programs get never sees it. A value the user set is left alone.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    private static bool _skipped;

    /// <summary>Call on the window's thread before any other thread starts.</summary>
    public static void SkipWhileOpening()
    {
        if (_skipped || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
        {
            return;
        }
        try
        {
            _skipped = SetEnv(Variable, "/dev/null", 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the table is read, as it always was.
        }
    }

    /// <summary>Takes the variable away again once the window is open; a second call does nothing.</summary>
    public static void Restore()
    {
        if (_skipped)
        {
            _skipped = false;
            _ = UnsetEnv(Variable);
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
