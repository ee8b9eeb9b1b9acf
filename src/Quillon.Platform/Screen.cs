/*
 * Holds the current pixel size and tells listeners when Resize really changes it.
 */
namespace Quillon.Platform;

/// <summary>The window's drawable size in pixels.</summary>
public sealed class Screen
{
    public Screen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public event Action<Screen>? Resized;

    public void Resize(int width, int height)
    {
        // Clamping comes before the comparison, so 0x0 on a 1x1 screen raises no event.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        // Raised last, so listeners read the new size.
        Resized?.Invoke(this);
    }
}
