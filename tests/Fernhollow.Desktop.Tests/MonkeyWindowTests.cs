using System.Diagnostics;
using System.Globalization;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// A restless hand on the mouse in the real window: random clicks, drags that wander off the window, quick double
/// clicks and a resize halfway, seeded so a failure can be replayed. The game must stay quiet and quit cleanly.
/// </summary>
public sealed class MonkeyWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private static readonly TimeSpan InputTime = TimeSpan.FromSeconds(3.5);

    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-monkey");

    public MonkeyWindowTests(DesktopSession session) => _session = session;

    private string Folder => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("demo", 11)]
    [InlineData("hub", 12)]
    [InlineData("bath", 13)]
    [InlineData("SelectMiniGames", 14)]
    [InlineData("tea", 15)]
    [InlineData("diamond", 16)]
    public void RestlessMouseInputLeavesTheSceneRunningAndQuiet(string scene, int seed)
    {
        var png = Path.Combine(Folder, scene + ".png");
        var data = Path.Combine(Folder, "data-" + scene);
        using var app = _session.Start("--scene", scene, "--window", "960x540", "--frames", "330", "--screenshot", png, "--mute", "--data-dir", data);
        var window = _session.XDoTool("search", "--sync", "--limit", "1", "--pid", app.ProcessId.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        var actions = Monkey(app, window, new Random(seed));
        var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(60));
        var replay = $"scene {scene}, seed {seed}, input:\n{actions}\noutput:\n{output}";

        Assert.True(code == 0, $"exit code {code}; {replay}");
        var log = Path.Combine(data, "log.txt");
        Assert.True(File.Exists(log), "no log.txt; " + replay);
        var bad = BadLines(output).Concat(BadLines(File.ReadAllText(log))).ToList();
        Assert.True(bad.Count == 0, "error lines:\n" + string.Join('\n', bad) + "\n" + replay);
        Assert.True(File.Exists(png) && Screenshot.HasPngSignature(png), "no PNG screenshot; " + replay);
        var shot = Screenshot.Load(png);
        Assert.True(shot.DistinctColours() > 20, "the last frame looks blank; " + replay);
    }

    /// <summary>Random mouse input until the time is up or the game has gone; what was done, one action a line.</summary>
    private string Monkey(RunningApp app, string window, Random random)
    {
        var done = new List<string>();
        var (width, height) = (960, 540);
        var resized = false;
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed < InputTime && !app.HasExited)
            {
                if (!resized && clock.Elapsed > InputTime / 2)
                {
                    (width, height) = random.Next(2) == 0 ? (720, 405) : (1200, 680);
                    Run(done, "windowsize", window, Num(width), Num(height));
                    resized = true;
                    Thread.Sleep(100);
                    continue;
                }
                var (x, y) = (random.Next(width), random.Next(height));
                switch (random.Next(3))
                {
                    case 0:
                        Run(done, "mousemove", "--window", window, Num(x), Num(y), "sleep", "0.03", "mousedown", "1", "sleep", Sleep(random, 30, 120), "mouseup", "1");
                        break;
                    case 1:
                        Run(done, "mousemove", "--window", window, Num(x), Num(y), "sleep", "0.03", "click", "--repeat", "2", "--delay", Num(random.Next(20, 60)), "1");
                        break;
                    default:
                        var drag = new List<string> { "mousemove", "--window", window, Num(x), Num(y), "sleep", "0.03", "mousedown", "1" };
                        var leaves = random.Next(3) == 0;
                        var steps = random.Next(3, 9);
                        for (var i = 1; i <= steps; i++)
                        {
                            (x, y) = leaves && i == steps
                                ? (width + random.Next(20, 200), height + random.Next(20, 200))
                                : (Math.Clamp(x + random.Next(-150, 151), 0, width - 1), Math.Clamp(y + random.Next(-150, 151), 0, height - 1));
                            drag.AddRange(["sleep", Sleep(random, 15, 50), "mousemove", "--window", window, Num(x), Num(y)]);
                        }
                        drag.AddRange(["sleep", "0.03", "mouseup", "1"]);
                        Run(done, [.. drag]);
                        break;
                }
                Thread.Sleep(random.Next(10, 80));
            }
        }
        catch (InvalidOperationException) when (app.HasExited)
        {
            // The game went before the input was over; its exit code tells why.
        }
        return string.Join('\n', done);
    }

    private void Run(List<string> done, params string[] args)
    {
        done.Add(string.Join(' ', args));
        _session.XDoTool(args);
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Sleep(Random random, int minMs, int maxMs) => (random.Next(minMs, maxMs) / 1000.0).ToString("0.000", CultureInfo.InvariantCulture);

    private static IEnumerable<string> BadLines(string text) =>
        text.Split('\n').Where(line =>
            line.Contains("error", StringComparison.OrdinalIgnoreCase)
            || line.Contains("exception", StringComparison.OrdinalIgnoreCase)
            || line.Contains("Unhandled", StringComparison.OrdinalIgnoreCase));
}
