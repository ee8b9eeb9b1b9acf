/*
 * Starts the built game as a separate process, feeds it replay scripts, signals or xdotool
 * commands, and judges it from outside: exit code, terminal output, screenshot pixels and saved
 * files. The display session is shared by the tests of the class, while xUnit builds the class
 * anew for each test, so each gets its own scratch folder object. Tests wait for the process to
 * exit before they read screenshots or saves. Pixel checks compare against the colours below, and
 * two tests share one table of points at different window sizes.
 */
namespace Fernhollow.Desktop.Tests;

/// <summary>
/// The real executable in a real (virtual) window: what it draws, how it follows a resize and how it answers a
/// mouse click. Colours and places come from the demo scene laid out on a 1920x1080 canvas.
/// </summary>
public sealed class DemoWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    /// <summary>
    /// Limit for each single wait, not for a whole test; a test that waits for output and then for
    /// the exit can use it twice.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Colours are red, green, blue from 0 to 255 and are compared through Screenshot.Near, so
    /// small rendering differences pass.
    /// </summary>
    private static readonly (int, int, int) Sky = (140, 204, 242);
    private static readonly (int, int, int) Grass = (115, 191, 102);
    private static readonly (int, int, int) Orange = (255, 153, 51);
    private static readonly (int, int, int) Purple = (140, 77, 217);
    private static readonly (int, int, int) Berry = (217, 64, 89);
    private static readonly (int, int, int) Sun = (255, 217, 64);
    private static readonly (int, int, int) Ink = (38, 38, 64);

    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-window");

    public DemoWindowTests(DesktopSession session) => _session = session;

    private string Folder => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    /// <summary>Points of the layout at a 1280x720 window: (x, y from the top, colour).</summary>
    public static readonly (int X, int Y, (int, int, int) Colour, string What)[] Layout =
    [
        (640, 490, Sky, "sky between the shapes and the button"),
        (100, 700, Grass, "ground"),
        (470, 540, Orange, "button"),
        (700, 325, Berry, "bar inside its mask"),
        (760, 291, Sky, "bar clipped beyond its mask"),
        (700, 440, Ink, "mask's own picture"),
        (300, 420, Sun, "filled part of the three-quarter sun"),
        (180, 300, Sky, "empty quarter of the sun"),
    ];

    /// <summary>
    /// The baseline look: the scene untouched at the default window size, where the points of
    /// Layout apply unscaled.
    /// </summary>
    [WindowFact]
    public void FramesAndScreenshotDrawTheDemoAndQuitCleanly()
    {
        var png = Path.Combine(Folder, "demo.png");
        using var app = _session.Start("--scene", "demo", "--frames", "20", "--screenshot", png, "--mute", "--data-dir", Path.Combine(Folder, "data"));
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        Assert.True(File.Exists(png), "no screenshot: " + output);
        // The signature is checked on the raw file first, so a file in another format fails here
        // with a clear cause.
        Assert.True(Screenshot.HasPngSignature(png));
        var shot = Screenshot.Load(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // A cheap guard before the point checks: a blank or single-colour frame gets its own
        // message instead of a puzzling mismatch at one point.
        Assert.True(shot.DistinctColours() > 20, "the frame looks blank");
        foreach (var (x, y, colour, what) in Layout)
        {
            Assert.True(Screenshot.Near(shot.At(x, y), colour), $"{what} at ({x}, {y}) is {shot.At(x, y)}, expected about {colour}");
        }
        // The title is real text: many ink pixels in its box, yet far from filling it.
        var title = shot.CountNear(470, 50, 810, 110, Ink, 60);
        // The box is 340 by 60, about 20,400 pixels. Too few ink pixels mean missing text; more
        // than 12,000 would mean a filled block.
        Assert.InRange(title, 1500, 12000);
        Assert.True(File.Exists(Path.Combine(Folder, "data", "log.txt")), "the log file is missing from the data folder");
    }

    [WindowFact]
    public void WithoutASceneTheGameOpensOnTheMenu()
    {
        // No --scene is passed, so the start scene is the program's own choice; the menu is
        // recognised by colours the demo scene does not share.
        var png = Path.Combine(Folder, "start.png");
        using var app = _session.Start("--frames", "20", "--screenshot", png, "--mute", "--data-dir", Path.Combine(Folder, "data"));
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        var shot = Screenshot.Load(png);
        // The menu's sky above, its grass below and the big tangerine Play button in the middle.
        (int, int, int) sky = (170, 221, 248), grass = (156, 214, 122), play = (255, 178, 89);
        foreach (var (x, y, colour) in new[] { (640, 40, sky), (1200, 200, sky), (640, 700, grass), (560, 330, play), (700, 420, play) })
        {
            Assert.True(Screenshot.Near(shot.At(x, y), colour), $"({x}, {y}) is {shot.At(x, y)}, expected the menu's {colour}");
        }
        // The logo is real text in ink.
        Assert.InRange(shot.CountNear(330, 60, 950, 160, (91, 70, 54), 60), 3000, 40000);
    }

    [WindowFact]
    public void WithNoArgumentsPlayOnTheMenuOpensTheVillageMapAndItsArrowLeadsBack()
    {
        var map = Path.Combine(Folder, "map.png");
        var back = Path.Combine(Folder, "back.png");
        var data = Path.Combine(Folder, "data");
        // The tap at (640, 365) falls between the two Play button points probed in the menu test.
        // The quit waits until frame 90, leaving time for the map to open.
        var toMap = ReplayFile.Write(Folder, "play.txt", [.. ReplayFile.Tap(10, 640, 365), "90 quit"]);
        // The braces end this process before the second run starts, since both use the same data
        // folder.
        using (var app = _session.Start("--replay", toMap, "--screenshot", map, "--mute", "--data-dir", data))
        {
            var (code, output) = app.WaitForExit(Timeout);
            Assert.True(code == 0, output);
        }
        var shot = Screenshot.Load(map);
        // Coral roofs of the houses in a row, sky above them and grass below.
        (int, int, int) roof = (255, 138, 128), sky = (170, 221, 248), grass = (156, 214, 122);
        // The five roof points lie about 247 pixels apart at one height, so a missing or shifted
        // house shows up at its own point.
        foreach (var (x, y, colour) in new[] { (147, 400, roof), (393, 400, roof), (640, 400, roof), (887, 400, roof), (1133, 400, roof), (640, 40, sky), (640, 650, grass) })
        {
            Assert.True(Screenshot.Near(shot.At(x, y), colour), $"map ({x}, {y}) is {shot.At(x, y)}, expected {colour}");
        }

        // The arrow in the top-left corner, then Escape on the menu does nothing: the menu stays.
        var toMenu = ReplayFile.Write(Folder, "back.txt", [.. ReplayFile.Tap(10, 640, 365), .. ReplayFile.Tap(60, 86, 88), "110 key Escape", "150 quit"]);
        using (var app = _session.Start("--replay", toMenu, "--screenshot", back, "--mute", "--data-dir", data))
        {
            var (code, output) = app.WaitForExit(Timeout);
            Assert.True(code == 0, output);
        }
        var menu = Screenshot.Load(back);
        // The Play button's colour at one point is enough to tell the menu from the map.
        Assert.True(Screenshot.Near(menu.At(560, 330), (255, 178, 89)), $"back on the menu, (560, 330) is {menu.At(560, 330)}");
    }

    /// <summary>
    /// One script covers a real click, an abandoned press, a resize and a quit, and the final
    /// picture and save file must agree with all four.
    /// </summary>
    [WindowFact]
    public void ClickChangesTheButtonResizeKeepsTheLayoutAndQuitSaves()
    {
        var png = Path.Combine(Folder, "clicked.png");
        // Positions are in the 960x540 window: (480, 435) is (640, 580) at 1280x720, on the
        // button. The second press ends at (1275, 715), beyond both edges, so it must not count.
        var script = ReplayFile.Write(Folder, "click.txt",
        [
            // Down and up in separate frames, as a finger or a hand on a mouse would.
            .. ReplayFile.Tap(5, 480, 435),
            // A press that leaves the window and is let go outside it is no click.
            "15 down 480 435",
            "17 move 900 600",
            "19 move 1275 715",
            "21 up 1275 715",
            "30 resize 640 360",
            "40 quit",
        ]);
        using var app = _session.Start("--scene", "demo", "--window", "960x540", "--replay", script, "--uncapped", "--screenshot", png, "--mute", "--data-dir", Path.Combine(Folder, "data"));
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        var shot = Screenshot.Load(png);
        // The picture must have the size set at frame 30, not the 960x540 the window opened with.
        Assert.Equal((640, 360), (shot.Width, shot.Height));
        foreach (var (x, y, colour, what) in Layout)
        {
            // The one click turns the button from orange to purple, so that colour alone is
            // swapped; the rest of the layout must look as before.
            var expected = colour == Orange ? Purple : colour;
            // 640x360 is half of 1280x720 in both directions, so halving finds the same spot: the
            // button point (470, 540) becomes (235, 270). Odd values round down.
            var (sx, sy) = (x / 2, y / 2);
            Assert.True(Screenshot.Near(shot.At(sx, sy), expected), $"{what} at ({sx}, {sy}) is {shot.At(sx, sy)}, expected about {expected}");
        }
        // Shows that the scripted quit ended the run, and not some other way out that also returns
        // 0.
        Assert.Contains("desktop: the replay quits at frame 40", output);
        // The quit let the game save the count: one click, not two.
        Assert.Equal("1", File.ReadAllText(Path.Combine(Folder, "data", "demo_clicks.txt")));
    }

    /// <summary>
    /// Four rows are signal names handed to kill; "windowclose" is no signal but an xdotool
    /// command, and takes its own branch.
    /// </summary>
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    [InlineData("QUIT")]
    [InlineData("windowclose")]
    public void AStopSignalQuitsLikeClosingTheWindowAndTheGameSaves(string signal)
    {
        var data = Path.Combine(Folder, "data-" + signal);
        var script = ReplayFile.Write(Folder, "tap.txt", ReplayFile.Tap(5, 480, 435));
        using var app = _session.Start("--scene", "demo", "--window", "960x540", "--replay", script, "--mute", "--data-dir", data);
        // The signal may be sent only once the replay has finished. Sent earlier, it could stop
        // the game before the click is counted, and the save would not hold 1.
        Assert.True(app.WaitForOutput("desktop: replay finished at frame 8", Timeout), app.OutputSoFar);
        if (signal == "windowclose")
        {
            // The window destroyed under the game, as a window manager's kill does.
            var window = _session.XDoTool("search", "--sync", "--limit", "1", "--pid", app.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _session.XDoTool("windowclose", window);
        }
        else
        {
            using var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, app.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        // The two ways out print different lines, so each case also proves that its own path was
        // taken.
        Assert.Contains(signal == "windowclose" ? "desktop: window closed" : "desktop: asked to stop", output);
        Assert.Equal("1", File.ReadAllText(Path.Combine(data, "demo_clicks.txt")));
    }

    [WindowFact]
    public void AWindowLargerThanTheScreenOpensAtTheScreensSizeWithAWarning()
    {
        // The size is asked from the display, as the session may run on an existing one instead of
        // its own 1280x720 server. xdotool prints width and height separated by a space.
        var screen = _session.XDoTool("getdisplaygeometry").Split(' ').Select(int.Parse).ToArray();
        var png = Path.Combine(Folder, "huge.png");
        using var app = _session.Start("--window", "16384x16384", "--frames", "3", "--screenshot", png, "--mute", "--data-dir", Path.Combine(Folder, "data"));
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        Assert.Contains($"warning: desktop: a 16384x16384 window is larger than the {screen[0]}x{screen[1]} screen", output);
        var shot = Screenshot.Load(png);
        // Only an upper bound is checked, so a window somewhat smaller than the screen passes as
        // well.
        Assert.True(shot.Width <= screen[0] && shot.Height <= screen[1], $"the picture is {shot.Width}x{shot.Height}");
    }

    [WindowFact]
    public void TappingArabicInSettingsSwitchesTheLanguageLive()
    {
        var png = Path.Combine(Folder, "arabic.png");
        // The tap lands on the Arabic button at frame 10, and the game runs on to frame 30, so the
        // change must show without a restart.
        var script = ReplayFile.Write(Folder, "arabic.txt", [.. ReplayFile.Tap(10, 1020, 480), "30 quit"]);
        using var app = _session.Start("--scene", "settings", "--replay", script, "--uncapped", "--screenshot", png, "--mute", "--data-dir", Path.Combine(Folder, "data"));
        var (code, output) = app.WaitForExit(Timeout);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("error:", output);
        var shot = Screenshot.Load(png);
        var selected = (141, 217, 153);
        // The probe at (920, 495) sits away from the tapped point but on the same button, whose
        // fill shows the choice.
        Assert.True(Screenshot.Near(shot.At(920, 495), selected, 30), $"the Arabic button is {shot.At(920, 495)}, not marked as chosen");
        // Checked too, because marking the new language without clearing the old one would pass
        // the line above.
        Assert.False(Screenshot.Near(shot.At(160, 285), selected, 30), "English is still marked as chosen");
        // Chinese glyphs are looked for only where this fallback font is installed; elsewhere the
        // check is skipped, not failed.
        if (File.Exists("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"))
        {
            Assert.True(shot.CountNear(470, 340, 560, 380, Ink, 60) > 100, "no Chinese glyphs on the Chinese button");
        }
    }
}
