using System.Text.RegularExpressions;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// Every start of a scene makes the sprites its first frame needs while the window opens: the first from the scene
/// loaded meanwhile, a second also from the note the first left. The second start's first frame looks as the
/// first start's did.
/// </summary>
public sealed partial class StartUpWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-startup");

    public StartUpWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("menu")]
    [InlineData("hub")]
    [InlineData("bath")]
    public void EveryStartMakesItsFirstFramesSpritesAheadAndASecondDrawsTheSameFrame(string scene)
    {
        var data = Path.Combine(_scratch.Path, "data-" + scene);
        var (firstShot, firstLog) = Start(scene, data, "first");
        var (secondShot, secondLog) = Start(scene, data, "second");

        Assert.True(MadeAhead(firstLog) > 0, "nothing was made ahead on the first start:\n" + firstLog);
        Assert.True(MadeAhead(secondLog) > 0, "nothing was made ahead:\n" + secondLog);
        var a = Screenshot.Load(firstShot);
        var b = Screenshot.Load(secondShot);
        var differing = 0;
        for (var y = 0; y < a.Height; y += 4)
        {
            for (var x = 0; x < a.Width; x += 4)
            {
                if (!Screenshot.Near(a.At(x, y), b.At(x, y), 8))
                {
                    differing++;
                }
            }
        }
        Assert.True(differing == 0, $"{differing} sampled pixels differ between the first and the second start");
    }

    // A start measured to its first frame ends right after it: what that frame drew is still remembered, and its
    // rasters (written on a worker) are on disk, so the next start reads them while its window opens.
    [WindowFact]
    public void AGameEndedAfterItsFirstFrameLeavesItsMemoAndRastersForTheNextStart()
    {
        var data = Path.Combine(_scratch.Path, "data-one-frame");
        using (var app = _session.Start("--scene", "bath", "--window", "960x540", "--frames", "1", "--mute", "--data-dir", data))
        {
            var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(code == 0, $"exit code {code}:\n{output}");
        }

        var memo = File.ReadAllLines(Path.Combine(data, "cache", "first-frame", "bath.txt"));
        var rasters = Directory.GetFiles(Path.Combine(data, "cache", "sprites"), "*.rgba");
        Assert.NotEmpty(memo);
        Assert.True(rasters.Length >= memo.Length, $"{rasters.Length} rasters on disk for {memo.Length} remembered sprites");
    }

    // A board deals at random, so its first frame's cells are other colours at the next start; every colour was put
    // in the cache by the first start, so none is drawn while the window waits.
    [WindowFact]
    public void ABoardThatDealsOtherColoursAtItsNextStartFindsThemAllInTheCache()
    {
        var data = Path.Combine(_scratch.Path, "data-deals");
        var first = StartOneFrame("tea", data, seed: 1);
        var firstCells = MemoCells(data, "tea");
        var second = StartOneFrame("tea", data, seed: 2);
        var secondCells = MemoCells(data, "tea");

        Assert.True(Drawn(first) > 0, "the first start drew nothing:\n" + first);
        Assert.False(secondCells.IsSubsetOf(firstCells), $"the two deals showed the same colours ({string.Join(", ", secondCells)}): the test shows nothing");
        Assert.True(Drawn(second) == 0, $"the second start drew {Drawn(second)} pictures, dealing {string.Join(", ", secondCells.Except(firstCells))} anew:\n" + second);
    }

    private string StartOneFrame(string scene, string data, int seed)
    {
        using var app = _session.Start("--scene", scene, "--window", "960x540", "--frames", "1", "--mute", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
        var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        return output;
    }

    // The colours of cells a first frame drew, from the memo it left.
    private static HashSet<string> MemoCells(string data, string scene) =>
        File.ReadAllLines(Path.Combine(data, "cache", "first-frame", scene + ".txt"))
            .Select(line => line.Split('\t')[2])
            .Where(name => name.StartsWith("cell_", StringComparison.Ordinal) && name != "cell_empty")
            .ToHashSet();

    private static int Drawn(string output)
    {
        var match = DrawnLine().Match(output);
        Assert.True(match.Success, "no line about the sprites drawn:\n" + output);
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private (string Shot, string Output) Start(string scene, string data, string name)
    {
        var png = Path.Combine(_scratch.Path, $"{scene}-{name}.png");
        using var app = _session.Start("--scene", scene, "--window", "960x540", "--frames", "3", "--screenshot", png, "--mute", "--data-dir", data);
        var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(60));
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(png), "no screenshot:\n" + output);
        return (png, output);
    }

    private static int MadeAhead(string output)
    {
        var match = MadeAheadLine().Match(output);
        Assert.True(match.Success, "no line about sprites made ahead:\n" + output);
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"sprites: \d+ of the first frame's sprites were made while the window opened \((\d+) drawn")]
    private static partial Regex DrawnLine();

    [GeneratedRegex(@"sprites: (\d+) of the first frame's sprites were made while the window opened")]
    private static partial Regex MadeAheadLine();
}
