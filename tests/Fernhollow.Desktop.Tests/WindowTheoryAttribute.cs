namespace Fernhollow.Desktop.Tests;

/// <summary>A theory that is skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopSession.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
