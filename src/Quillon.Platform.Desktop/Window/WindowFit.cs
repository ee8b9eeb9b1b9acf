using System.Runtime.InteropServices;

namespace Quillon.Platform.Desktop.Window;

/// <summary>
/// Keeps the window within what the screen shows and the GPU can draw into: a window of 16384x16384 pixels took a
/// minute and gigabytes to open, for a picture nobody could see.
/// </summary>
internal static unsafe class WindowFit
{
    private const int MaxTextureSizeQuery = 0x0D33;

    /// <summary>The size asked for, brought within the screen; a warning when it had to shrink.</summary>
    public static (int Width, int Height, string? Warning) ToScreen(int width, int height)
    {
        if (!DisplayProbe.TryGetScreenSize(out var screenWidth, out var screenHeight) || (width <= screenWidth && height <= screenHeight))
        {
            return (width, height, null);
        }
        var (w, h) = (Math.Min(width, screenWidth), Math.Min(height, screenHeight));
        return (w, h, $"desktop: a {width}x{height} window is larger than the {screenWidth}x{screenHeight} screen; opening {w}x{h}");
    }

    /// <summary>The size brought within the GPU's largest texture (call with the window's context current).</summary>
    public static (int Width, int Height, string? Warning) ToGpu(int width, int height)
    {
        var max = MaxTextureSize();
        if (max <= 0 || (width <= max && height <= max))
        {
            return (width, height, null);
        }
        var (w, h) = (Math.Min(width, max), Math.Min(height, max));
        return (w, h, $"desktop: a {width}x{height} window is larger than the GPU draws ({max} pixels a side); using {w}x{h}");
    }

    // 0 when OpenGL cannot be asked.
    private static int MaxTextureSize()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var get))
        {
            return 0;
        }
        var value = 0;
        ((delegate* unmanaged<int, int*, void>)get)(MaxTextureSizeQuery, &value);
        return value;
    }
}
