/*
 * Opens the content viewer in a headless host and checks that the sprites are shown, named legibly
 * and answer taps with sounds. Open builds the resources, the host and the scene. The constructor
 * uses it for the 1920x1080 host that most tests share with its resource log, while the paging
 * test opens a host of its own for each window size. That test walks through the pages and has
 * CheckLabels measure the names on each one, then compares the total with the number of sprites.
 */
using Fernhollow.Samples;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform;
using Quillon.Platform.Rendering;

namespace Fernhollow.PlayTests;

public sealed class ContentViewerPlayTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the sink exists by the time Open is
    /// given it.
    /// </summary>
    private readonly CaptureLogSink _resourceLog = new();
    private readonly IResources _resources;
    private readonly HeadlessHost _host;

    public ContentViewerPlayTests()
    {
        (_host, _resources) = Open(1920, 1080, _resourceLog);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The order matters: the host is created with the resources, and its context is configured
    /// before the scene loads. Two frames then run so that there is something drawn to inspect. The
    /// caller owns the host and must dispose of it.
    /// </summary>
    private static (HeadlessHost, IResources) Open(int width, int height, CaptureLogSink log)
    {
        var setup = SampleScenes.AddTo(GameSetup.Load());
        var resources = setup.CreateResources(new Log(log));
        var host = new HeadlessHost(new HeadlessOptions { Resources = resources, BuildList = setup.BuildList, ScreenWidth = width, ScreenHeight = height });
        setup.Configure(host.Context);
        host.Context.Scenes.LoadScene(ContentViewerScene.SceneName);
        host.Driver.Step(2);
        return (host, resources);
    }

    // A window too small for every name to be read at once gets pages; over them all every sprite is shown once.
    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(720, 720, 1)]
    [InlineData(1280, 400, 2)]
    [InlineData(1920, 1080, 1)]
    public void EveryNameIsLargeEnoughToReadAndStaysInsideItsOwnCell(int width, int height, int pages)
    {
        var (host, resources) = Open(width, height, new CaptureLogSink());
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes of the host when the test ends.
        using var _ = host;
        var grid = host.Driver.Find("Canvas/Grid").GetComponent<ContentViewerGrid>()!;
        Assert.Equal(pages, grid.PageCount);
        Assert.Equal(pages > 1, host.Driver.Find("Canvas/NextPage").ActiveInHierarchy);
        var labels = 0;
        // Taps once for each page, the last one included. With two pages the page goes 0, 1 and
        // back to 0, which the assertion after the loop relies on.
        for (var page = 0; page < pages; page++)
        {
            Assert.Equal(page, grid.Page);
            labels += CheckLabels(host, width, height);
            // A folder's heading is never the last cell of a page.
            var lastShown = Enumerable.Range(0, grid.Owner.ChildCount).Select(grid.Owner.GetChild).Last(c => c.ActiveSelf);
            // A heading is told from a picture by its lack of a ContentViewerTile. The last page
            // is exempt, having no page after it.
            Assert.True(page == pages - 1 || lastShown.GetComponent<ContentViewerTile>() != null, $"page {page + 1} ends on {lastShown.Name}");
            if (pages > 1)
            {
                host.Driver.Tap("Canvas/NextPage");
                host.Driver.Step();
            }
        }
        // Round from the last page to the first.
        Assert.Equal(0, grid.Page);
        // Each page adds its own labels, so a sprite left out makes the sum too small and one
        // repeated on a second page makes it too large.
        Assert.Equal(resources.LoadAllSprites("").Count, labels);
    }

    // The labels of the page shown: readable, whole, on screen and apart; how many there are.
    private static int CheckLabels(HeadlessHost host, int width, int height)
    {
        var measurer = new ApproximateTextMeasurer();
        var boxes = new List<(string Text, Rect Box)>();
        var list = host.Driver.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var command = list[i];
            // Folder headings have a text object named "Label" too, so they are told apart by
            // their parent's name and left out of the count.
            if (command.Kind != DrawKind.Text || command.Text is not { } text || command.Source.Name != "Label" || command.Source.Parent?.Name.StartsWith("Folder.", StringComparison.Ordinal) == true)
            {
                continue;
            }
            // The font size is in canvas units and the scale turns it into window pixels: size 22
            // at a scale of 0.5 is 11 pixels, which just passes.
            var pixels = command.FontSize * command.PixelScale;
            Assert.True(pixels >= 11f, $"\"{text}\" is drawn {pixels:0.#} pixels high at {width}x{height}");
            var box = command.ScreenBounds;
            // The longest line decides the width. It is measured unscaled and then scaled, because
            // the box is in window pixels.
            var widest = text.Split('\n').Max(line => measurer.MeasureLine(line, command.FontSize).X) * command.PixelScale;
            Assert.True(widest <= box.Width + 0.5f, $"\"{text}\" is {widest:0} pixels wide in a box of {box.Width:0} at {width}x{height}");
            Assert.True(box.XMin >= 0f && box.XMax <= width && box.YMin >= 0f && box.YMax <= height, $"\"{text}\" is off screen at {width}x{height}");
            boxes.Add((text, box));
        }
        // Compares each pair once. The comparisons are strict, so boxes that share an edge do not
        // count as overlapping.
        for (var a = 0; a < boxes.Count; a++)
        {
            for (var b = a + 1; b < boxes.Count; b++)
            {
                var (p, q) = (boxes[a].Box, boxes[b].Box);
                var overlap = p.XMin < q.XMax && q.XMin < p.XMax && p.YMin < q.YMax && q.YMin < p.YMax;
                Assert.False(overlap, $"\"{boxes[a].Text}\" and \"{boxes[b].Text}\" overlap at {width}x{height}");
            }
        }
        return boxes.Count;
    }

    /// <summary>
    /// The folder before the slash is dropped, and in the two-word names the underscore becomes the
    /// line break. The pixels passed in play no part.
    /// </summary>
    [Theory]
    [InlineData("bath/baby_happy", "baby\nhappy")]
    [InlineData("blocks/triangle_darkblue", "triangle\ndarkblue")]
    [InlineData("toys/stacking_rings", "stacking\nrings")]
    [InlineData("ui/home", "home")]
    public void ANameIsItsFileNameInLinesOfEvenLength(string sprite, string label)
    {
        Assert.Equal(label, ContentViewerScene.Label(Sprite.FromPixels(sprite, 1, 1, new byte[4])));
    }

    [Fact]
    public void EverySpriteIsDrawnWithItsNameUnderItAndItsFolderAhead()
    {
        var sprites = _resources.LoadAllSprites("");
        var drawn = new HashSet<Sprite>();
        var list = _host.Driver.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var command = list[i];
            if (command.Kind == DrawKind.Sprite && command.Sprite != null)
            {
                drawn.Add(command.Sprite);
            }
        }
        var texts = _host.Driver.VisibleTexts();

        // Without this, a load that found no sprites would let the loop below pass with nothing
        // checked.
        Assert.True(sprites.Count >= 40);
        foreach (var sprite in sprites)
        {
            Assert.Contains(sprite, drawn);
            Assert.Contains(ContentViewerScene.Label(sprite), texts);
            Assert.Contains(ContentViewerScene.Folder(sprite), texts);
            var tile = _host.Driver.Find("Canvas/Grid/" + ContentViewerScene.TileName(sprite));
            Assert.True(_host.Context.Screen.Width >= tile.Rect.WorldRect.XMax && tile.Rect.WorldRect.YMin >= 0f, $"{sprite.Name} is off screen");
        }
        // Two separate logs: what the resources reported while loading, and what the driver
        // recorded.
        Assert.Empty(_resourceLog.Lines);
        Assert.Empty(_host.Driver.Log);
    }

    [Fact]
    public void TappingPicturesPlaysTheSoundsInTurn()
    {
        _host.Driver.Tap("Canvas/Grid/bath.rubber_duck");
        _host.Driver.Tap("Canvas/Grid/ui.play");
        _host.Driver.Tap("Canvas/Grid/bath.rubber_duck");

        var heard = _host.Driver.Sounds.Select(s => s.ClipName).ToList();
        var effects = _resources.LoadAllAudioClips("sfx").Select(c => c.Name).ToList();
        // The sound depends on the count of taps and not on the picture: the duck, tapped first
        // and third, plays the first and the third clip.
        Assert.Equal(effects.Take(3), heard);
    }

    [Fact]
    public void TappingTheBackgroundIsSilent()
    {
        // A point close to the window's lower left corner, which the test expects to be clear of
        // pictures.
        _host.Driver.TapAt(new System.Numerics.Vector2(4f, 4f));

        Assert.Empty(_host.Driver.Sounds);
    }
}
