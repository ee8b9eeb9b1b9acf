using System.Text.RegularExpressions;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// A frame of the real window, renderer included, left alone after its warm-up allocates nothing on the main thread,
/// as the game's own statistics count it. The scenes are spread over a few test classes so they run side by side,
/// each on a display of its own.
/// </summary>
public static partial class SteadyFrame
{
    /// <summary>Runs the scene for a while and checks its steady frames allocated nothing.</summary>
    public static void Run(DesktopSession session, string folder, string scene)
    {
        var data = Path.Combine(folder, "data-" + scene);
        using var app = session.Start("--scene", scene, "--window", "960x540", "--frames", "200", "--uncapped", "--stats", "--mute", "--data-dir", data);
        var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(90));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var reports = AllocationLine().Matches(output);
        Assert.True(reports.Count > 0, "no allocation figure in the statistics:\n" + output);
        var frames = 0L;
        foreach (Match report in reports)
        {
            Assert.True(report.Groups["allocated"].Value == "0", $"frames allocated on the main thread:\n{report.Value}");
            frames += long.Parse(report.Groups["frames"].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.True(frames >= 100, $"only {frames} steady frames were counted:\n{output}");
    }

    [GeneratedRegex(@"main thread allocated \d+ B per frame over (?<frames>\d+) steady frames \((?<allocated>\d+) frames allocated, at most \d+ B\)")]
    private static partial Regex AllocationLine();
}
