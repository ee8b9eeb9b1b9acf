using System.Runtime.InteropServices;

namespace Quillon.Platform.Desktop.Window;

/// <summary>
/// Checks that an X display can be reached before raylib opens its window: raylib carries on into OpenGL after
/// its window system failed and crashes the process, so the check must come first.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>True when a window can be shown; otherwise a reason a person can act on.</summary>
    public static bool TryReach(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "no display (DISPLAY is not set); run on a desktop, or under Xvfb";
            return false;
        }
        // A local server's socket is there: the usual case, known without the cost of connecting.
        if (LocalSocket(name) is { } socket && File.Exists(socket))
        {
            return true;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"cannot reach the display \"{name}\"";
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is missing";
            return false;
        }
    }

    /// <summary>
    /// Keeps one connection to the display open until the returned hold is disposed. Hold it from before the window
    /// opens until after: a display whose last client leaves resets itself (Xvfb does, by default), and a window
    /// opened during the reset waits for it (about 40 ms). Null when there is no display to hold.
    /// </summary>
    public static IDisposable? Hold()
    {
        var display = Open();
        if (display == IntPtr.Zero)
        {
            return null;
        }
        Interlocked.Exchange(ref _held, display);
        return new Held(display);
    }

    /// <summary>The size in pixels of the X display's default screen; false when it cannot be asked.</summary>
    public static bool TryGetScreenSize(out int width, out int height)
    {
        width = 0;
        height = 0;
        var held = Volatile.Read(ref _held);
        var display = held != IntPtr.Zero ? held : Open();
        if (display == IntPtr.Zero)
        {
            return false;
        }
        var screen = XDefaultScreen(display);
        width = XDisplayWidth(display, screen);
        height = XDisplayHeight(display, screen);
        if (display != held)
        {
            _ = XCloseDisplay(display);
        }
        return width > 0 && height > 0;
    }

    // A new connection to the display named by DISPLAY; zero without one, or without the X11 library.
    private static IntPtr Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return IntPtr.Zero;
        }
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    // Xlib connections are not shared between threads: the hold and its uses are all on the window's thread.
    private static IntPtr _held;

    private sealed class Held(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            var display = Interlocked.Exchange(ref _display, IntPtr.Zero);
            if (display != IntPtr.Zero)
            {
                Interlocked.CompareExchange(ref DisplayProbe._held, IntPtr.Zero, display);
                _ = XCloseDisplay(display);
            }
        }
    }

    /// <summary>The socket file of a local display such as ":0" or ":1.0"; null for displays on other hosts.</summary>
    public static string? LocalSocket(string display)
    {
        if (!display.StartsWith(':'))
        {
            return null;
        }
        var number = display.AsSpan(1);
        var dot = number.IndexOf('.');
        if (dot >= 0)
        {
            number = number[..dot];
        }
        return number.Length > 0 && int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? $"/tmp/.X11-unix/X{n}"
            : null;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
