namespace Fernhollow.Desktop.Tests;

/// <summary>A window fact with real input through xdotool: skipped, with the reason, where either is missing.</summary>
public sealed class LiveWindowFactAttribute : FactAttribute
{
    public LiveWindowFactAttribute()
    {
        if (DesktopSession.LiveInputSkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
