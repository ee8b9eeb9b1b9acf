using System.Globalization;

namespace Fernhollow.Desktop.Tests;

/// <summary>The block puzzle in the real executable, played from replay files.</summary>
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
        // The deal slides in first; then the middle piece goes onto the board in ten steps and is let go.
        var lines = new List<string> { "100 down 940 460" };
        for (var i = 1; i <= 10; i++)
        {
            lines.Add($"{100 + (3 * i)} move {940 - (570 * i / 10)} {460 - (60 * i / 10)}");
        }
        lines.Add("142 up 370 400");
        lines.Add("# some time for the piece to land");
        lines.Add("172 move 370 400");
        var script = ReplayFile.Write(_scratch.Path, "drag-" + signal + ".txt", [.. lines]);
        using var app = _session.Start("--scene", "tea", "--window", "1280x720", "--replay", script, "--uncapped", "--mute", "--data-dir", data);
        Assert.True(app.WaitForOutput("desktop: replay finished at frame 172", Timeout), app.OutputSoFar);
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
