using Quillon.Platform;

namespace Quillon.Pretend.Components;

/// <summary>
/// The one-time fitting of a layout to the screen: fits at once when the size is known, or waits for the first
/// resize that gives one (a minimised window has no size, and its shape would divide by zero).
/// </summary>
public static class ScreenFit
{
    public static bool IsKnown(Screen screen) => screen.Width > 0 && screen.Height > 0;

    /// <summary>
    /// Calls <paramref name="fit"/> with the width and height once the size is known; until then
    /// <paramref name="onResized"/> listens on the screen (remembered in <paramref name="waitingFor"/>).
    /// </summary>
    public static void WhenKnown(Screen screen, ref Screen? waitingFor, Action<Screen> onResized, Action<float, float> fit)
    {
        if (!IsKnown(screen))
        {
            if (waitingFor == null)
            {
                waitingFor = screen;
                screen.Resized += onResized;
            }
            return;
        }
        StopWaiting(ref waitingFor, onResized);
        fit(screen.Width, screen.Height);
    }

    public static void StopWaiting(ref Screen? waitingFor, Action<Screen> onResized)
    {
        if (waitingFor != null)
        {
            waitingFor.Resized -= onResized;
            waitingFor = null;
        }
    }
}
