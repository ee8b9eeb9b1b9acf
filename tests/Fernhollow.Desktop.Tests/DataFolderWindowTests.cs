using System.Diagnostics;

namespace Fernhollow.Desktop.Tests;

/// <summary>Data folders the game cannot write as it likes: it starts all the same and says what it does about it.</summary>
public sealed class DataFolderWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly (int, int, int) Ink = (51, 56, 89);

    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-folder");
    private string? _locked;

    public DataFolderWindowTests(DesktopSession session) => _session = session;

    public void Dispose()
    {
        if (_locked != null)
        {
            Run("chattr", "-i", _locked);
            Run("chmod", "755", _locked);
        }
        _scratch.Dispose();
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlyFolderIsPlayedWithoutSavingAndTheSettingsSaySo(bool readOnly)
    {
        var data = Path.Combine(_scratch.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "demo_clicks.txt"), "7");
        // Left by a save that a kill cut short: swept at the start, when the folder can be written.
        File.WriteAllText(Path.Combine(data, ".ptddata.txt.1a2b3c4d.tmp"), "{\"m_lan");
        if (readOnly && !MakeReadOnly(data))
        {
            // Neither permissions nor the immutable flag hold here (a file system without them): nothing to see.
            return;
        }
        var png = Path.Combine(_scratch.Path, "settings.png");
        using var app = _session.Start("--scene", "settings", "--frames", "40", "--screenshot", png, "--mute", "--data-dir", data);
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("error:", output);
        var said = output.Split('\n').Count(l => l.Contains("playing without saving", StringComparison.Ordinal));
        Assert.True(said == (readOnly ? 1 : 0), $"said {said} times:\n{output}");
        var notice = Screenshot.Load(png).CountNear(340, 630, 940, 675, Ink, 60);
        Assert.True(readOnly ? notice > 100 : notice == 0, $"{notice} ink pixels where the notice goes");
        // The settings scene runs the game's engine: its save files are made on the first start, so a language chosen there is kept.
        var expected = readOnly ? new[] { ".ptddata.txt.1a2b3c4d.tmp", "demo_clicks.txt" } : ["demo_clicks.txt", "instance.lock", "log.txt", "ptddata.txt", "tendertots.txt"];
        Assert.Equal(expected, Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Where(n => n != "cache").Order(StringComparer.Ordinal));
        Assert.Equal("7", File.ReadAllText(Path.Combine(data, "demo_clicks.txt")));
    }

    [WindowFact]
    public void AFolderWhereTheLogGoesDoesNotStopTheGameNorItsSaves()
    {
        var data = Path.Combine(_scratch.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, "log.txt"));
        var script = ReplayFile.Write(_scratch.Path, "tap.txt", ReplayFile.Tap(5, 480, 435));
        using var app = _session.Start("--scene", "demo", "--window", "960x540", "--replay", script, "--mute", "--data-dir", data);
        Assert.True(app.WaitForOutput("desktop: replay finished at frame 8", Timeout), app.OutputSoFar);
        using (var kill = Process.Start("kill", ["-TERM", app.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        Assert.Contains("the log goes to the terminal only", output);
        Assert.Equal("1", File.ReadAllText(Path.Combine(data, "demo_clicks.txt")));
    }

    // Permissions stop an ordinary user; the immutable flag stops root as well.
    private bool MakeReadOnly(string folder)
    {
        _locked = folder;
        Run("chmod", "555", folder);
        if (!CanWrite(folder))
        {
            return true;
        }
        Run("chattr", "+i", folder);
        return !CanWrite(folder);
    }

    private static bool CanWrite(string folder)
    {
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "x");
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true })!;
            process.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Not installed: the caller checks what it got.
        }
    }
}
