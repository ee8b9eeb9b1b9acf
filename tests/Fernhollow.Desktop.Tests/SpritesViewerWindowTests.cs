using Fernhollow.Samples;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;

namespace Fernhollow.Desktop.Tests;

/// <summary>The content viewer in a real window: every sprite of content/sprites shows up where the layout puts it.</summary>
public sealed class SpritesViewerWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private static readonly (int, int, int) Paper = (255, 246, 233);

    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-sprites");

    public SpritesViewerWindowTests(DesktopSession session) => _session = session;

    private string Folder => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void EverySpriteIsDrawnOnTheViewerScreen()
    {
        var png = Path.Combine(Folder, "sprites.png");
        using var app = _session.Start("--scene", "sprites", "--frames", "30", "--screenshot", png, "--mute", "--data-dir", Path.Combine(Folder, "data"));
        var (code, output) = app.WaitForExit(TimeSpan.FromSeconds(90));
        Assert.True(code == 0, output);
        var shot = Screenshot.Load(png);
        Assert.True(shot.DistinctColours() > 50, "the frame looks blank");

        var missing = new List<string>();
        foreach (var (name, box) in SpriteBoxes(shot.Width, shot.Height))
        {
            // Inside a sprite's box something other than the paper background must show.
            var paper = shot.CountNear(box.X0, box.Y0, box.X1, box.Y1, Paper, 12);
            var area = Math.Max(1, (box.X1 - box.X0) * (box.Y1 - box.Y0));
            if (paper > area * 0.97)
            {
                missing.Add(name);
            }
        }
        Assert.True(missing.Count == 0, "sprites not drawn: " + string.Join(", ", missing));
    }

    /// <summary>Where each sprite lands at this window size, from the same scene laid out headless (y from the top).</summary>
    private static List<(string Name, (int X0, int Y0, int X1, int Y1) Box)> SpriteBoxes(int width, int height)
    {
        var setup = SampleScenes.AddTo(GameSetup.Load());
        using var host = new HeadlessHost(new HeadlessOptions
        {
            BuildList = setup.BuildList,
            Resources = setup.CreateResources(new Log()),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        setup.Configure(host.Context);
        host.Host.LoadFirstScene(ContentViewerScene.SceneName);
        host.Driver.Step(2);
        var boxes = new List<(string, (int, int, int, int))>();
        var list = host.Host.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            if (cmd.Kind != DrawKind.Sprite || cmd.Sprite == null)
            {
                continue;
            }
            var b = cmd.ScreenBounds;
            // A margin keeps anti-aliased edges and neighbours out of the box.
            var mx = b.Width * 0.2f;
            var my = b.Height * 0.2f;
            boxes.Add((cmd.Sprite.Name, ((int)(b.XMin + mx), (int)(height - b.YMax + my), (int)(b.XMax - mx), (int)(height - b.YMin - my))));
        }
        Assert.True(boxes.Count >= 50, $"only {boxes.Count} sprites laid out");
        return boxes;
    }
}
