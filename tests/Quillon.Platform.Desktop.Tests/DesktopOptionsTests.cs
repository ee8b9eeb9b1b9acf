/*
 * Checks which font path DesktopOptions picks: an explicit FontPath wins, then the environment
 * variable named after the prefix, then null.
 */
namespace Quillon.Platform.Desktop.Tests;

public sealed class DesktopOptionsTests : IDisposable
{
    // A prefix of this test's own, so no other test reads the variable it sets.
    private readonly string _prefix = "OPTIONSTEST" + Guid.NewGuid().ToString("N").ToUpperInvariant();

    /// <summary>
    /// Setting the variable to null removes it from the process, so no test leaves it behind.
    /// </summary>
    public void Dispose() => Environment.SetEnvironmentVariable(DesktopOptions.FontVariable(_prefix), null);

    [Theory]
    [InlineData("/given.ttf", "/from-env.ttf", true, "/given.ttf")]
    [InlineData(null, "/from-env.ttf", true, "/from-env.ttf")]
    [InlineData(null, "/from-env.ttf", false, null)]
    [InlineData(null, null, true, null)]
    public void TheFontComesFromTheOptionsThenFromTheApplicationsVariable(string? given, string? inVariable, bool withPrefix, string? expected)
    {
        Environment.SetEnvironmentVariable(DesktopOptions.FontVariable(_prefix), inVariable);
        // Without a prefix the variable is ignored even though it is set, which the third case
        // shows by expecting null.
        var options = new DesktopOptions { AppName = "Game", EnvironmentPrefix = withPrefix ? _prefix : null, FontPath = given };

        Assert.Equal(expected, options.ChosenFont());
        Assert.Equal(_prefix + "_FONT", DesktopOptions.FontVariable(_prefix));
    }
}
