/*
 * Runs the desktop program for 20 frames with sound left on, then checks its terminal output and
 * the log file in its scratch data folder for stray or repeated sound messages.
 */
namespace Fernhollow.Desktop.Tests;

/// <summary>The sound card as the machine has it (often none in a test run): at most one line of ours about it.</summary>
public sealed class AudioWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-sound");

    public AudioWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void TheSoundLibrariesOwnMessagesGoToTheLogFileOnceAndNotToTheTerminal()
    {
        var data = Path.Combine(_scratch.Path, "data");
        // No --mute here, unlike in most window tests: with it the sound start-up under test might
        // not be exercised.
        using var app = _session.Start("--frames", "20", "--data-dir", data);
        var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(code == 0, output);
        Assert.DoesNotContain("ALSA lib", output);
        Assert.DoesNotContain("AUDIO:", output);
        // The comparison is case-sensitive, so this counts lower-case "audio:" lines apart from
        // the "AUDIO:" ones refused above.
        Assert.True(output.Split('\n').Count(l => l.Contains("audio:", StringComparison.Ordinal)) <= 1, output);
        var log = File.ReadAllLines(Path.Combine(data, "log.txt"));
        Assert.True(log.Count(l => l.Contains("the sound system reported", StringComparison.Ordinal)) <= 1, string.Join('\n', log));
    }
}
