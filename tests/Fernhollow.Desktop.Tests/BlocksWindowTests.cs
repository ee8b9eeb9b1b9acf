using System.Globalization;

namespace Fernhollow.Desktop.Tests;

/// <summary>The block puzzle in the real executable, played with the real mouse.</summary>
public sealed class BlocksWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-blocks-window");

    public BlocksWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// A piece dragged from the tray's middle slot onto the empty board beats the best of 0; a stop signal in the
    /// middle of the game then keeps that best and the board.
    /// </summary>
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void AStopSignalMidGameKeepsTheBestAndTheBoard(string signal)
    {
        var data = Path.Combine(_scratch.Path, "data-" + signal);
        using var app = _session.Start("--scene", "tea", "--window", "1280x720", "--mute", "--data-dir", data);
        var window = _session.XDoTool("search", "--sync", "--limit", "1", "--pid", app.ProcessId.ToString(CultureInfo.InvariantCulture));
        // The deal slides in first.
        Thread.Sleep(1500);
        _session.XDoTool("mousemove", "--window", window, "940", "460");
        Thread.Sleep(100);
        _session.XDoTool("mousedown", "1");
        for (var i = 1; i <= 10; i++)
        {
            Thread.Sleep(40);
            var x = 940 - (570 * i / 10);
            var y = 460 - (60 * i / 10);
            _session.XDoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        }
        Thread.Sleep(200);
        _session.XDoTool("mouseup", "1");
        Thread.Sleep(500);
        using (var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, app.ProcessId.ToString(CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        Assert.Contains("blocks: saved on quit", output);
        var save = File.ReadAllText(Path.Combine(data, "tendertots.txt"));
        Assert.DoesNotContain("\"m_blockteaTopScore\":0,", save);
        Assert.Matches("\"m_blockteaTopScore\":[1-9]", save);
        Assert.Contains("\"m_game\":\"tea\"", File.ReadAllText(Path.Combine(data, "blocksboards.txt")));
    }
}
