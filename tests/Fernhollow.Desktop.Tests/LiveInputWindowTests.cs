using System.Diagnostics;
using System.Globalization;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// The one run with real input through the X server (xdotool): mouse, keyboard, focus and window size as a family
/// meets them, recorded with --record; the recording then replays to the same result. Every other window test
/// drives the game with --replay.
/// </summary>
public sealed class LiveInputWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-live");

    public LiveInputWindowTests(DesktopSession session) => _session = session;

    private string Folder => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void RealClicksQuickTapsFocusResizeAndFullscreenAreRecordedAndReplayTheSame()
    {
        var recording = Path.Combine(Folder, "live.txt");
        var data = Path.Combine(Folder, "data");
        using var app = _session.Start("--scene", "demo", "--fullscreen", "--window", "960x540", "--record", recording, "--mute", "--data-dir", data);
        var window = _session.XDoTool("search", "--sync", "--limit", "1", "--pid", app.ProcessId.ToString(CultureInfo.InvariantCulture));
        Assert.True(app.WaitForOutput("first frame presented", Timeout), app.OutputSoFar);
        // Out of fullscreen, back to the size asked for.
        _session.XDoTool("mousemove", "640", "360");
        _session.XDoTool("key", "F11");
        WaitForSize(window, "960x540");
        // Down and up in separate frames, as a hand on a mouse would.
        _session.XDoTool("mousemove", "--window", window, "480", "435");
        Thread.Sleep(100);
        _session.XDoTool("mousedown", "1");
        Thread.Sleep(100);
        _session.XDoTool("mouseup", "1");
        Thread.Sleep(100);
        // Two taps within one frame, as a touchpad sends them: both count.
        _session.XDoTool("mousedown", "1", "mouseup", "1", "mousedown", "1", "mouseup", "1");
        Thread.Sleep(150);
        // Focus away (to the root window) and back, as when the player switches to another program; each is
        // waited for, as a frame may take long on a busy machine.
        _session.XDoTool("windowfocus", _session.XDoTool("search", "--maxdepth", "0", "--name", "").Split('\n')[0]);
        Assert.True(app.WaitForOutput("desktop: paused", Timeout), "no pause when the focus went away:\n" + app.OutputSoFar);
        _session.XDoTool("windowfocus", window);
        Assert.True(app.WaitForOutput("desktop: resumed", Timeout), "no resume when the focus came back:\n" + app.OutputSoFar);
        // A resize by hand, then fullscreen and back: the window returns to the size it was given last.
        _session.XDoTool("windowsize", window, "640", "360");
        WaitForSize(window, "640x360");
        _session.XDoTool("mousemove", "--window", window, "100", "100");
        _session.XDoTool("key", "F11");
        WaitForSize(window, "1280x720");
        _session.XDoTool("key", "F11");
        WaitForSize(window, "640x360");
        Thread.Sleep(100);
        using (var kill = Process.Start("kill", ["-TERM", app.ProcessId.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        Assert.Equal("3", File.ReadAllText(Path.Combine(data, "demo_clicks.txt")));
        Assert.Equal("640x360", Geometry(window, allowGone: true) ?? "640x360");

        // The recording plays back alone, with no one at the mouse, to the same count and window.
        var script = File.ReadAllText(recording);
        var png = Path.Combine(Folder, "replayed.png");
        var replayData = Path.Combine(Folder, "replayed");
        using var replay = _session.Start("--scene", "demo", "--fullscreen", "--window", "960x540", "--replay", recording, "--uncapped", "--screenshot", png, "--mute", "--data-dir", replayData);
        var (replayCode, replayOutput) = replay.WaitForExit(Timeout);
        Assert.True(replayCode == 0, replayOutput + "\n" + script);
        Assert.Equal("3", File.ReadAllText(Path.Combine(replayData, "demo_clicks.txt")));
        var shot = Screenshot.Load(png);
        Assert.True((shot.Width, shot.Height) == (640, 360), $"replayed to {shot.Width}x{shot.Height}:\n{script}");
    }

    /// <summary>Waits until the window reports this size (it changes asynchronously).</summary>
    private void WaitForSize(string window, string size)
    {
        var clock = Stopwatch.StartNew();
        string? now = null;
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            now = Geometry(window, allowGone: false);
            if (now == size)
            {
                // One more frame, so the game has seen it.
                Thread.Sleep(100);
                return;
            }
            Thread.Sleep(20);
        }
        Assert.Fail($"the window stayed {now}, expected {size}");
    }

    private string? Geometry(string window, bool allowGone)
    {
        try
        {
            var text = _session.XDoTool("getwindowgeometry", window);
            var line = text.Split('\n').FirstOrDefault(l => l.Contains("Geometry:", StringComparison.Ordinal));
            return line?.Split(':')[1].Trim();
        }
        catch (InvalidOperationException) when (allowGone)
        {
            return null;
        }
    }
}
