namespace Fernhollow.Desktop.Tests;

/// <summary>A fact that is skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopSession.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
