using System.Globalization;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// A restless hand on the mouse in the real window: random clicks, drags that wander off the window, quick double
/// taps (some within one frame) and a resize halfway, made from a seed as a replay file, so a failure replays
/// exactly: the message carries the file. The game must stay quiet and quit cleanly. The scenes are spread over
/// a few test classes so they run side by side, each on a display of its own.
/// </summary>
public static class RestlessMouse
{
    private const int Frames = 330;

    /// <summary>Plays a seeded restless mouse in the scene and checks the run stayed quiet.</summary>
    public static void Run(DesktopSession session, string folder, string scene, int seed)
    {
        var png = Path.Combine(folder, scene + ".png");
        var data = Path.Combine(folder, "data-" + scene);
        var lines = Monkey(new Random(seed));
        var script = ReplayFile.Write(folder, scene + ".txt", lines);
        using var app = session.Start("--scene", scene, "--window", "960x540", "--replay", script, "--seed", Num(seed), "--uncapped", "--screenshot", png, "--mute", "--data-dir", data);
        var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(60));
        var replay = $"scene {scene}, replay with --scene {scene} --window 960x540 --seed {seed} --replay FILE, FILE:\n{string.Join('\n', lines)}\noutput:\n{output}";

        Assert.True(code == 0, $"exit code {code}; {replay}");
        var log = Path.Combine(data, "log.txt");
        Assert.True(File.Exists(log), "no log.txt; " + replay);
        var bad = BadLines(output).Concat(BadLines(File.ReadAllText(log))).ToList();
        Assert.True(bad.Count == 0, "error lines:\n" + string.Join('\n', bad) + "\n" + replay);
        Assert.True(File.Exists(png) && Screenshot.HasPngSignature(png), "no PNG screenshot; " + replay);
        var shot = Screenshot.Load(png);
        Assert.True(shot.DistinctColours() > 20, "the last frame looks blank; " + replay);
    }

    /// <summary>Random mouse input over the run's frames, as replay lines.</summary>
    public static string[] Monkey(Random random)
    {
        var lines = new List<string> { "# a restless hand on the mouse" };
        var (width, height) = (960, 540);
        var resized = false;
        var frame = 5;
        while (frame < Frames - 20)
        {
            if (!resized && frame > Frames / 2)
            {
                (width, height) = random.Next(2) == 0 ? (720, 405) : (1200, 680);
                lines.Add($"{frame} resize {width} {height}");
                resized = true;
                frame += 6;
                continue;
            }
            var (x, y) = (random.Next(width), random.Next(height));
            switch (random.Next(3))
            {
                case 0:
                    lines.Add($"{frame} down {x} {y}");
                    frame += random.Next(2, 8);
                    lines.Add($"{frame} up {x} {y}");
                    break;
                case 1:
                    // A double tap; the second press may come in the very frame of the first release.
                    lines.Add($"{frame} down {x} {y}");
                    frame += random.Next(0, 2);
                    lines.Add($"{frame} up {x} {y}");
                    frame += random.Next(0, 3);
                    lines.Add($"{frame} down {x} {y}");
                    frame += random.Next(0, 2);
                    lines.Add($"{frame} up {x} {y}");
                    break;
                default:
                    lines.Add($"{frame} down {x} {y}");
                    var leaves = random.Next(3) == 0;
                    var steps = random.Next(3, 9);
                    for (var i = 1; i <= steps; i++)
                    {
                        (x, y) = leaves && i == steps
                            ? (width + random.Next(20, 200), height + random.Next(20, 200))
                            : (Math.Clamp(x + random.Next(-150, 151), 0, width - 1), Math.Clamp(y + random.Next(-150, 151), 0, height - 1));
                        frame += random.Next(1, 4);
                        lines.Add($"{frame} move {x} {y}");
                    }
                    frame += 2;
                    lines.Add($"{frame} up {x} {y}");
                    break;
            }
            frame += random.Next(1, 6);
        }
        lines.Add($"{Frames} quit");
        return [.. lines];
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<string> BadLines(string text) =>
        text.Split('\n').Where(line =>
            line.Contains("error", StringComparison.OrdinalIgnoreCase)
            || line.Contains("exception", StringComparison.OrdinalIgnoreCase)
            || line.Contains("Unhandled", StringComparison.OrdinalIgnoreCase));
}
