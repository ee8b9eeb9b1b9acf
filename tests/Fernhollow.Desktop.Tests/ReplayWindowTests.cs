using System.Globalization;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// --replay and --seed: one input file with one seed gives the same game twice, byte for byte in the save files
/// and the last screenshot; another seed gives another game where the scene draws at random.
/// </summary>
public sealed class ReplayWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-replay");

    public ReplayWindowTests(DesktopSession session) => _session = session;

    private string Folder => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("bath", false)]
    [InlineData("diamond", true)]
    public void TheSameFileAndSeedGiveTheSameSavesAndScreenshot(string scene, bool drawsAtRandom)
    {
        var script = ReplayFile.Write(Folder, scene + ".txt", Drags(new Random(3)));
        // Side by side, each on a display of its own.
        var runs = new[] { (7, "first"), (7, "second"), (8, "other") }.Take(drawsAtRandom ? 3 : 2)
            .Select(run => Task.Run(() => Run(scene, script, run.Item1, run.Item2))).ToArray();
        var first = runs[0].GetAwaiter().GetResult();
        var second = runs[1].GetAwaiter().GetResult();

        Assert.Equal(first.Keys.Order(), second.Keys.Order());
        Assert.Contains("shot.png", first.Keys);
        Assert.True(first.Count > 1, "the run saved nothing: " + string.Join(", ", first.Keys));
        foreach (var (name, bytes) in first)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(second[name]), $"{name} differs between two replays with one seed");
        }
        if (drawsAtRandom)
        {
            var other = runs[2].GetAwaiter().GetResult();
            Assert.False(first["shot.png"].AsSpan().SequenceEqual(other["shot.png"]), "another seed drew the same picture: is the scene seeded at all?");
        }
    }

    [WindowFact]
    public void TwoTapsWithinOneFrameBothCount()
    {
        var data = Path.Combine(Folder, "taps");
        var script = ReplayFile.Write(Folder, "taps.txt", "10 down 480 435", "10 up 480 435", "10 down 480 435", "10 up 480 435", "20 quit");
        using var app = _session.Start("--scene", "demo", "--window", "960x540", "--replay", script, "--uncapped", "--mute", "--data-dir", data);
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        Assert.Equal("2", File.ReadAllText(Path.Combine(data, "demo_clicks.txt")));
    }

    /// <summary>Runs the replay in a fresh data folder; every file the run saved there with its bytes.</summary>
    private Dictionary<string, byte[]> Run(string scene, string script, int seed, string name)
    {
        var data = Path.Combine(Folder, name);
        var png = Path.Combine(data, "shot.png");
        Directory.CreateDirectory(data);
        using var display = new DesktopSession();
        using var app = display.Start("--scene", scene, "--window", "960x540", "--replay", script, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--uncapped", "--screenshot", png, "--mute", "--data-dir", data);
        var (code, output) = app.WaitForExit(Timeout);
        Assert.True(code == 0, output);
        // The log has times in it, the lock the process's number, and the cache is the content's pictures and sounds.
        return Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) is not ("log.txt" or "instance.lock") && !Path.GetRelativePath(data, f).StartsWith("cache", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(data, f), File.ReadAllBytes);
    }

    /// <summary>
    /// Three drags from the right of a 960x540 window to the left (on a puzzle: the tray's pieces onto the
    /// board), then taps and drags all over it, then a resize and a quit.
    /// </summary>
    private static string[] Drags(Random random)
    {
        var lines = new List<string>();
        foreach (var (start, from, to) in new[] { (10, 625, 300), (40, 750, 250), (70, 875, 350) })
        {
            lines.AddRange([$"{start} down {from} 370", $"{start + 2} move {from - 150} 420", $"{start + 4} move {to + 100} 450", $"{start + 6} move {to} 470", $"{start + 10} up {to} 470"]);
        }
        var frame = 100;
        for (var i = 0; i < 14; i++)
        {
            var (x, y) = (random.Next(960), random.Next(540));
            lines.Add($"{frame} down {x} {y}");
            for (var step = random.Next(0, 6); step > 0; step--)
            {
                frame += 2;
                (x, y) = (Math.Clamp(x + random.Next(-150, 151), 0, 959), Math.Clamp(y + random.Next(-150, 151), 0, 539));
                lines.Add($"{frame} move {x} {y}");
            }
            frame += 3;
            lines.Add($"{frame} up {x} {y}");
            frame += random.Next(3, 12);
        }
        // A larger window just before the end: its bigger glyphs must be in the last picture on every run.
        lines.Add($"{frame + 30} resize 1200 680");
        lines.Add($"{frame + 32} quit");
        return [.. lines];
    }
}
