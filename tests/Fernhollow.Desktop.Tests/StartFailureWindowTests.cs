/*
 * Starts the desktop game with a request it has to refuse, one case at a time, and checks how the
 * run ends. The constructor lays out a temporary folder with a plain file in it, and the test adds
 * a data folder, a FIFO and a directory that bears a .png name. The case's name then picks the
 * display and the arguments, and the session starts the game with them. Exit code and output are
 * compared with the case's row, and the FIFO and directory are checked last, whichever case ran.
 */
namespace Fernhollow.Desktop.Tests;

/// <summary>Runs that cannot do what was asked end with a one-line reason and their own exit code, never a crash.</summary>
public sealed class StartFailureWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    /// <summary>
    /// xUnit builds a new instance for each theory case, so a case gets a folder of its own and no
    /// lock file, FIFO or data is carried into the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fernhollow-fail-" + Guid.NewGuid().ToString("N"));
    private readonly string _plainFile;

    public StartFailureWindowTests(DesktopSession session)
    {
        _session = session;
        Directory.CreateDirectory(_folder);
        // A folder cannot be made inside a plain file, whoever runs the tests.
        _plainFile = Path.Combine(_folder, "plain.txt");
        File.WriteAllText(_plainFile, "not a folder");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Leftovers in the temporary folder are harmless.
        }
    }

    private string BadReplay()
    {
        var path = Path.Combine(_folder, "bad.txt");
        File.WriteAllLines(path, ["# fine so far", "5 down 10 10", "6 move 10", "7 up 10 10"]);
        return path;
    }

    /// <summary>
    /// The first value must match an arm of the switch below. A name without an arm falls to the
    /// default one and runs with --wobble, which is how "unknown option" gets its arguments.
    /// </summary>
    [WindowTheory]
    [InlineData("no display", 1, "no display")]
    [InlineData("data folder inside a file", 1, "cannot use the data folder")]
    [InlineData("unknown scene", 2, "bath")]
    [InlineData("screenshot inside a file", 3, "could not write")]
    [InlineData("unknown option", 64, "unknown option")]
    [InlineData("bad replay line", 64, "line 3: move wants X Y [FINGER]")]
    [InlineData("recording inside a file", 1, "cannot write the recording")]
    [InlineData("screenshot over a FIFO", 3, "not a regular file")]
    [InlineData("screenshot over a folder", 3, "not a regular file")]
    [InlineData("data folder in use", 4, "in use by another game")]
    public void FailedRunsSayWhyAndExitWithTheirCode(string what, int expectedCode, string expectedText)
    {
        var data = Path.Combine(_folder, "data");
        var fifo = Path.Combine(_folder, "fifo.png");
        var folder = Path.Combine(_folder, "folder.png");
        Directory.CreateDirectory(folder);
        // .NET has no call of its own for making a FIFO, so the mkfifo command must be on the
        // path. Waiting for it makes sure the FIFO exists before the game starts.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
        {
            mkfifo.WaitForExit();
        }
        // The folder must exist before the lock is opened, because OpenOrCreate creates a file but
        // not its directory. The lock is declared before the app and so is disposed after it,
        // which keeps it held for the whole run.
        Directory.CreateDirectory(data);
        // Another game's lock: an exclusive hold on the lock file, as a running game keeps it.
        using var otherGame = what == "data folder in use"
            ? new FileStream(Path.Combine(data, "instance.lock"), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None)
            : null;
        (string? Display, string[] Args) run = what switch
        {
            "no display" => (null, new[] { "--frames", "2", "--mute", "--data-dir", data }),
            "data folder inside a file" => (_session.Display, ["--frames", "2", "--mute", "--data-dir", Path.Combine(_plainFile, "data")]),
            "unknown scene" => (_session.Display, ["--scene", "nowhere", "--frames", "2", "--mute", "--data-dir", data]),
            "screenshot inside a file" => (_session.Display, ["--frames", "2", "--mute", "--data-dir", data, "--screenshot", Path.Combine(_plainFile, "shot.png")]),
            "recording inside a file" => (_session.Display, ["--frames", "2", "--mute", "--data-dir", data, "--record", Path.Combine(_plainFile, "input.txt")]),
            "bad replay line" => (_session.Display, ["--frames", "2", "--mute", "--data-dir", data, "--replay", BadReplay()]),
            "screenshot over a FIFO" => (_session.Display, ["--frames", "2", "--mute", "--data-dir", data, "--screenshot", fifo]),
            "screenshot over a folder" => (_session.Display, ["--frames", "2", "--mute", "--data-dir", data, "--screenshot", folder]),
            "data folder in use" => (_session.Display, ["--frames", "2", "--mute", "--data-dir", data]),
            _ => (_session.Display, ["--frames", "2", "--wobble"]),
        };
        using var app = _session.StartOn(run.Display, run.Args);
        var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == expectedCode, $"{what}: exit {code}\n{output}");
        Assert.Contains(expectedText, output);
        // .NET begins the lines of a printed stack trace this way, so finding it would mean an
        // exception reached the output.
        Assert.DoesNotContain("   at ", output);
        // What was at the screenshot's path is still there, untouched.
        Assert.True(Directory.Exists(folder) && Directory.GetFileSystemEntries(folder).Length == 0, "the folder was replaced");
        // A FIFO reports length 0, so a length above 0 means a regular file now has its name. A
        // missing FIFO passes here, which is why the next line asks for it separately.
        Assert.False(File.Exists(fifo) && new FileInfo(fifo).Length > 0, "the FIFO was replaced by a file");
        Assert.True(File.Exists(fifo), "the FIFO is gone");
    }
}
