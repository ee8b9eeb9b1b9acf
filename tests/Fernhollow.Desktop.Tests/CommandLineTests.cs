/*
 * Calls the command-line parser directly, without starting the game, and checks the parsed line or
 * the error it hands back. The accepted cases cover option values, defaults, paths made absolute,
 * replay files and recordings; the refused ones check that parsing returns false and, in most
 * cases, that the message points at the cause. Two tests read or name files, and the replay one
 * writes its own in a temporary folder which it removes again.
 */
namespace Fernhollow.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionReachesTheWindowSettings()
    {
        // The parser's error doubles as the assertion message, so a refused line shows its reason
        // in the test result.
        Assert.True(CommandLine.TryParse(
            ["--scene", "bath", "--data-dir", "/tmp/fh", "--window", "800x600", "--fullscreen", "--frames", "5", "--screenshot", "/tmp/a.png", "--mute", "--font", "/f.ttf"],
            out var line, out var error), error);
        var o = line.Options;
        Assert.Equal("bath", line.Scene);
        // Both tuples list the values in the same order, so a new option must be added at the same
        // place in each.
        Assert.Equal(("/tmp/fh", 800, 600, true, 5, "/tmp/a.png", true, "/f.ttf"), (o.DataFolder, o.WindowWidth, o.WindowHeight, o.Fullscreen, o.Frames, o.ScreenshotPath, o.Mute, o.FontPath));
    }

    [Fact]
    public void WithoutOptionsTheGameOpensOnTheMenu()
    {
        Assert.True(CommandLine.TryParse([], out var line, out var error), error);
        Assert.Equal("menu", line.Scene);
        // Compared with the constant and not with true or false, so the test holds whichever
        // default is set.
        Assert.Equal(CommandLine.SamplesByDefault, line.Samples);
    }

    [Theory]
    [InlineData(new[] { "--samples" }, "menu")]
    [InlineData(new[] { "--samples", "--scene", "sprites" }, "sprites")]
    [InlineData(new[] { "--stress", "300" }, "stress")]
    public void TheSamplesAreAskedForBySwitchOrByTheStressCount(string[] args, string scene)
    {
        // The rows show that --stress turns the samples on without --samples and picks its own
        // scene, while an explicit --scene wins over the scene that --samples alone gives.
        Assert.True(CommandLine.TryParse(args, out var line, out var error), error);
        Assert.True(line.Samples);
        Assert.Equal(scene, line.Scene);
    }

    [Fact]
    public void RelativeScreenshotPathsBecomeAbsolute()
    {
        Assert.True(CommandLine.TryParse(["--screenshot", "shot.png"], out var line, out _));
        Assert.True(Path.IsPathFullyQualified(line.Options.ScreenshotPath!));
    }

    [Theory]
    [InlineData("--window", "800")]
    [InlineData("--window", "0x600")]
    [InlineData("--window", "-5x600")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--scene", null)]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", " ")]
    [InlineData("--data-dir", "a\0b")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "shot\0.png")]
    [InlineData("--bogus", null)]
    [InlineData("--seed", "-3")]
    [InlineData("--seed", "many")]
    [InlineData("--replay", "/nonexistent/input.txt")]
    public void WrongArgumentsAreRefusedWithAReason(string option, string? value)
    {
        // A null value stands for an option given last with nothing after it, which differs from
        // an empty string passed as its value.
        string[] args = value == null ? [option] : [option, value];
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // The message has to name the option, so that a user who passed several can tell which one
        // was refused.
        Assert.Contains(option, error);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        Assert.True(CommandLine.TryParse(["--help"], out var line, out _));
        Assert.True(line.ShowHelp);
        // The last three entries are not options: they are pieces of the replay file format and of
        // the advice on bug reports, which the help text must carry too.
        foreach (var option in new[] { "--scene", "--data-dir", "--window", "--fullscreen", "--frames", "--screenshot", "--mute", "--font", "--samples", "--stress", "--seed", "--record", "--replay", "FRAME down X Y [FINGER]", "FRAME quit", "bug report" })
        {
            Assert.Contains(option, CommandLine.Usage);
        }
    }

    [Fact]
    public void AReplayFileIsReadWithItsSeedAndABadLineIsRefusedWithItsNumber()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-args-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var good = Path.Combine(folder, "good.txt");
            // Six lines give five events, as the comment line is skipped. Four of them share frame
            // 3, so events of one frame must be kept and not merged.
            File.WriteAllLines(good, ["# two taps in one frame", "3 down 1 2", "3 up 1 2", "3 down 1 2", "3 up 1 2", "9 quit"]);
            Assert.True(CommandLine.TryParse(["--replay", good, "--seed", "42"], out var line, out var error), error);
            Assert.Equal(42, line.Seed);
            Assert.Equal(5, line.Options.Replay!.Count);

            var bad = Path.Combine(folder, "bad.txt");
            File.WriteAllLines(bad, ["3 down 1 2", "# fine", "4 wiggle"]);
            Assert.False(CommandLine.TryParse(["--replay", bad], out _, out error));
            Assert.Contains("line 3: unknown event \"wiggle\"", error);
            // Replaying and recording in one run is refused, even though the replay file itself is
            // good.
            Assert.False(CommandLine.TryParse(["--replay", good, "--record", Path.Combine(folder, "r.txt")], out _, out error));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ARecordingAlwaysHasASeedAndSaysHowToReplayIt()
    {
        Assert.True(CommandLine.TryParse(["--record", "run.txt", "--scene", "bath", "--window", "800x600"], out var line, out var error), error);
        // No --seed was passed, so the parser must have supplied one; without it the recorded run
        // could not be repeated.
        Assert.NotNull(line.Seed);
        Assert.True(Path.IsPathFullyQualified(line.Options.RecordPath!));
        // The note has to quote the very seed that was chosen, along with the scene and window
        // size given, since taps are recorded for that layout.
        Assert.Contains(line.Options.RecordNotes, note => note.Contains($"--replay FILE --seed {line.Seed} --scene bath --window 800x600", StringComparison.Ordinal));
    }
}
