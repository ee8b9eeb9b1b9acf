/*
 * Builds scenes without a window, through a headless host, and inspects the resulting draw list
 * instead of pixels. Each case pairs a scene name with a window size: 16:9, square, very wide or
 * tall. The host gets its scene list and resources from the game setup with the sample scenes
 * added, is configured, loads the scene and is stepped before the list is read. Misfits are
 * gathered along the way, so one failure message names them all.
 */
using Fernhollow.App;
using Fernhollow.Samples;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// The scenes the executable builds in code, laid out headless in windows of several shapes: nothing is cut off
/// at the window's edges and no one-line text runs out of its box.
/// </summary>
public sealed class CodeSceneLayoutTests
{
    /// <summary>
    /// Tolerance for rounding, in the units of whatever is compared: in a 600 wide window a right
    /// edge of 601 passes and 601.5 fails.
    /// </summary>
    private const float Slack = 1f;

    [Theory]
    [InlineData(DemoScene.Name, 1280, 720)]
    [InlineData(DemoScene.Name, 900, 900)]
    [InlineData(DemoScene.Name, 1600, 600)]
    [InlineData(DemoScene.Name, 600, 1000)]
    [InlineData(SettingsScene.Name, 1280, 720)]
    [InlineData(SettingsScene.Name, 900, 900)]
    [InlineData(SettingsScene.Name, 1600, 600)]
    [InlineData(SettingsScene.Name, 600, 1000)]
    [InlineData(ContentViewerScene.SceneName, 1280, 720)]
    [InlineData(ContentViewerScene.SceneName, 900, 900)]
    [InlineData(ContentViewerScene.SceneName, 1600, 600)]
    [InlineData(ContentViewerScene.SceneName, 600, 1000)]
    public void EverythingStaysInsideTheWindowAndEveryLabelInsideItsBox(string scene, int width, int height)
    {
        // The samples are added to the loaded setup before the host takes its BuildList, so that
        // sample scenes can be found by name as well.
        var setup = SampleScenes.AddTo(GameSetup.Load());
        using var host = new HeadlessHost(new HeadlessOptions
        {
            BuildList = setup.BuildList,
            Resources = setup.CreateResources(new Log()),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        setup.Configure(host.Context);
        Assert.True(host.Host.LoadFirstScene(scene));
        host.Driver.Step(2);

        var measurer = host.Host.Context.TextMeasurer;
        var problems = new List<string>();
        var list = host.Host.DrawList;
        // Each draw command is checked on its own, text and pictures alike, and a command can add
        // problems from both checks below.
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            var what = cmd.Kind == DrawKind.Text ? $"text \"{cmd.Text}\"" : $"picture {cmd.Sprite?.Name ?? "(plain)"}";
            var b = cmd.ScreenBounds;
            if (b.XMin < -Slack || b.YMin < -Slack || b.XMax > width + Slack || b.YMax > height + Slack)
            {
                problems.Add($"{what} at {b} leaves the window");
            }
            // Wrapped text is left out, since its lines are broken to fit and the whole string's
            // width says nothing about overflow.
            if (cmd.Kind == DrawKind.Text && !cmd.Wrap && cmd.Text != null)
            {
                // Explicit line breaks are split first, because the box has to hold the widest
                // single line and not the sum of them.
                foreach (var line in cmd.Text.Split('\n'))
                {
                    var lineWidth = measurer.MeasureLine(line, cmd.FontSize).X;
                    if (lineWidth > cmd.LocalRect.Width + Slack)
                    {
                        problems.Add($"{what}: \"{line}\" is {lineWidth:F0} wide in a box of {cmd.LocalRect.Width:F0}");
                    }
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
