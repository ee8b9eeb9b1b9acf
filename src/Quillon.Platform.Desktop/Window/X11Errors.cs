using System.Runtime.InteropServices;

namespace Quillon.Platform.Desktop.Window;

/// <summary>
/// Xlib's own error handler ends the process at the first protocol error, and a window destroyed from outside
/// (a window manager's kill, <c>xdotool windowclose</c>) makes the next frame one: the game would quit without saving.
/// This handler notes the error instead, so the loop can end as if the window had been closed.
/// </summary>
internal static unsafe class X11Errors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code.
    private const int ErrorCodeOffset = 4 * 8;

    private static volatile bool _windowGone;
    private static int _otherErrors;

    /// <summary>True once the X server said the window or its drawable no longer exists.</summary>
    public static bool WindowGone => _windowGone;

    /// <summary>Errors of other kinds, which end nothing.</summary>
    public static int OtherErrors => _otherErrors;

    /// <summary>Takes over Xlib's error handler, when the window is an X11 one (call after the window opened).</summary>
    public static void Catch()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        // The library the window library opened; a second load returns the same one.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set))
        {
            return;
        }
        ((delegate* unmanaged<delegate* unmanaged<nint, byte*, int>, nint>)set)(&OnError);
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, byte* error)
    {
        var code = error[ErrorCodeOffset];
        if (code is BadWindow or BadDrawable)
        {
            _windowGone = true;
        }
        else
        {
            Interlocked.Increment(ref _otherErrors);
        }
        return 0;
    }
}
