using Fernhollow.PlayTests.Bath;
using Quillon.Platform.Input;

namespace Fernhollow.PlayTests.App;

/// <summary>Keys pressed as a grown-up at the keyboard would: down for a frame, then up.</summary>
internal static class PanelKeys
{
    public static void PressEscape(PlayRoom room)
    {
        room.Host.Input.SetKey(Key.Escape, true);
        room.Driver.Step();
        room.Host.Input.SetKey(Key.Escape, false);
        room.Driver.Step();
    }
}
