/*
 * Tests how the two palette components fill themselves from a folder of pictures, pick one on a
 * tap and scroll on a drag. The constructor writes the pictures to a temporary folder,
 * PaletteScene loads them through ContentResources, and Dispose deletes the folder after the test.
 * Taps and drags are given in the palette's own units and turned into screen points by
 * ScreenPointOnPalette; the resulting picks are read from the probe on the Baby.
 */
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend.Components;
using Quillon.UI;
using static Quillon.Tests.Pretend.State.BabyRoom;

namespace Quillon.Tests.Pretend.State;

/// <summary>
/// A palette on a Palette object (1600 x 300 at the centre) over a content folder of three SVG pictures, blue
/// (200 x 100), green and red; the reference swatch (100 x 100) sits at x -700, so the copies come at -600, -500.
/// </summary>
public sealed class SelectionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives each case its own folder
    /// and none deletes the pictures of another that runs at the same time.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "quillon-palette-" + Guid.NewGuid().ToString("N"));

    public SelectionTests()
    {
        // Scenes ask for "palette" and sprites are named "palette/green": the "sprites" level and
        // the file extension are not part of those names.
        var folder = Path.Combine(_content, "sprites", "palette");
        Directory.CreateDirectory(folder);
        // The files are written in another order than blue, green, red, so that the order the
        // tests expect cannot come from the order of writing.
        WriteSvg(Path.Combine(folder, "red.svg"), 50, 50, "#e53935");
        WriteSvg(Path.Combine(folder, "blue.svg"), 200, 100, "#1e88e5");
        WriteSvg(Path.Combine(folder, "green.svg"), 100, 100, "#43a047");
    }

    /// <summary>
    /// Each test disposes its game when the method ends, which is before xUnit calls this, so the
    /// scene is gone when its pictures are deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, recursive: true);

    private static void WriteSvg(string path, int width, int height, string fill) =>
        File.WriteAllText(path, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"><rect width=\"{width}\" height=\"{height}\" fill=\"{fill}\"/></svg>");

    /// <summary>
    /// With containers the reference is a plain object whose first child carries the image;
    /// without, the reference is the image itself. Both components share PtdSelectionBase, so the
    /// settings at the end apply to either.
    /// </summary>
    private PretendGame PaletteScene(bool containers, string folder = "palette", bool inactive = false)
    {
        return Start(baby =>
        {
            var palette = PretendGame.AddObject(baby.Parent!, "Palette");
            palette.Rect.SetSize(1600f, 300f);
            palette.AddComponent<Image>().RaycastTarget = true;
            var swatch = PretendGame.AddPlain(palette, "Swatch");
            swatch.Rect.SetSize(100f, 100f);
            swatch.Rect.AnchoredPosition = new Vector2(-700f, 0f);
            PtdSelectionBase selection;
            if (containers)
            {
                var picture = PretendGame.AddPlain(swatch, "Picture");
                picture.AddComponent<Image>().RaycastTarget = true;
                var withContainer = palette.AddComponent<PtdSelectionWithContainer>();
                withContainer.m_reference = swatch;
                selection = withContainer;
            }
            else
            {
                var image = swatch.AddComponent<Image>();
                // Starts as true so that the test which finds it false on every item proves that
                // the palette switched it off. The palette's own image keeps it, and so can still
                // take the taps.
                image.RaycastTarget = true;
                var plain = palette.AddComponent<PtdSelection>();
                plain.m_reference = image;
                selection = plain;
            }
            selection.m_axis = SwipeAxis.Horizontal;
            selection.m_limit = new Vector2(-400f, 400f);
            selection.m_spriteFolder = folder;
            selection.m_maxSize = 80f;
            selection.m_hasSelectedEv = true;
            selection.m_senderId = "Palette";
            selection.m_isInactive = inactive;
        }, resources: new ContentResources(_content, Log.Silent));
    }

    private static SceneObject Palette(PretendGame game) => game.Object("Palette").RootTransform.Owner;

    /// <summary>
    /// Uses the palette's position at the time of the call, so the same x stays on the same picture
    /// after the palette has scrolled.
    /// </summary>
    private static Vector2 ScreenPointOnPalette(PretendGame game, float x) =>
        Vector2.Transform(new Vector2(x, 0f), Palette(game).Rect.LocalToWorld);

    /// <summary>
    /// The id of a pick is the picture's name. Order and repeats are kept, so a tap that picked
    /// twice would fail the tests.
    /// </summary>
    private static List<string> Picked(PretendGame game) =>
        [.. game.Component<Probe>("Baby").Offered.Select(o => o.EventId).Where(id => id is "blue" or "green" or "red")];

    [Fact]
    public void EachPictureOfTheFolderGoesOnTheReferenceOrACopyOfIt()
    {
        using var game = PaletteScene(containers: false);
        var selection = game.Component<PtdSelection>("Palette");

        Assert.Equal(["blue", "green", "red"], selection.Items.Keys);
        // The first picture uses the reference itself and the others use numbered copies, each one
        // swatch width (100) further right.
        Assert.Equal(["Swatch", "Swatch1", "Swatch2"], selection.Items.Values.Select(r => r.Owner.Name));
        Assert.Equal([-700f, -600f, -500f], selection.Items.Values.Select(r => r.AnchoredPosition.X));
        // Pictures are shrunk to fit the maximum of 80 with their shape kept: 200 x 100 is scaled
        // by 0.4 to 80 x 40. The red one, at 50 x 50, already fits and is not enlarged.
        Assert.Equal(new Vector2(80f, 40f), selection.Items["blue"].Size);
        Assert.Equal(new Vector2(50f, 50f), selection.Items["red"].Size);
        Assert.All(selection.Items.Values, r => Assert.False(r.Owner.GetComponent<Image>()!.RaycastTarget));
        Assert.Equal("palette/green", selection.Items["green"].Owner.GetComponent<Image>()!.Sprite!.Name);
    }

    /// <summary>
    /// Blue, green and red sit at -700, -600 and -500. A tap at -301 is 199 from red and picks it,
    /// while -299 is 201 away and picks nothing. At -650 blue and green are both 50 away, and the
    /// earlier one, blue, wins.
    /// </summary>
    [Theory]
    [InlineData(false, -600f, "green")]
    [InlineData(false, -350f, "red")]
    [InlineData(false, -650f, "blue")]
    [InlineData(false, -301f, "red")]
    [InlineData(false, -299f, null)]
    [InlineData(false, 600f, null)]
    [InlineData(true, -600f, "green")]
    [InlineData(true, -350f, "red")]
    [InlineData(true, 600f, null)]
    public void ATapPicksTheNearestPictureWithin200Units(bool containers, float x, string? expected)
    {
        using var game = PaletteScene(containers);

        game.Driver.TapAt(ScreenPointOnPalette(game, x));

        Assert.Equal(expected == null ? [] : [expected], Picked(game));
    }

    [Fact]
    public void ContainersTakeTheirPicturesNamesAndShowThePictureOnTheirFirstChild()
    {
        using var game = PaletteScene(containers: true);
        var selection = game.Component<PtdSelectionWithContainer>("Palette");

        Assert.Equal(["blue", "green", "red"], selection.Containers.Select(c => c.Name));
        // The container carries the name and the position, while the sprite belongs to its child.
        Assert.Equal("palette/red", selection.Containers[2].GetChild(0).GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(-500f, selection.Containers[2].Rect.AnchoredPosition.X);
    }

    [Fact]
    public void ASwitchedOffPaletteStillPicksAndScrollsWithinItsLimits()
    {
        using var game = PaletteScene(containers: false, inactive: true);

        game.Driver.TapAt(ScreenPointOnPalette(game, -600f));
        Assert.Equal(["green"], Picked(game));

        // The first drag stays inside the limit of 400, so the check only asks for a clear move to
        // the right that does not pass it.
        game.Driver.DragFromTo(ScreenPointOnPalette(game, 0f), ScreenPointOnPalette(game, 300f));
        game.Driver.StepSeconds(0.5f);
        var x = Palette(game).Rect.AnchoredPosition.X;
        Assert.InRange(x, 150f, 400f);
        // Both points are worked out before the drag moves the palette, so it spans 700 units,
        // more than the limits leave room for. After two seconds the palette must rest exactly on
        // 400.
        game.Driver.DragFromTo(ScreenPointOnPalette(game, 0f), ScreenPointOnPalette(game, 700f));
        game.Driver.StepSeconds(2f);
        Assert.Equal(400f, Palette(game).Rect.AnchoredPosition.X);
    }

    [Fact]
    public void AnEmptyFolderGivesAnEmptyPaletteAndAWarning()
    {
        using var game = PaletteScene(containers: false, folder: "nothing_here");

        Assert.Equal(0, game.Component<PtdSelection>("Palette").PickCount);
        Assert.Contains(Warnings(game), w => w.Contains("on Palette: no pictures in \"nothing_here\""));
        // The tap lands where the reference swatch stands, which must not count as a picture when
        // the folder gave none.
        game.Driver.TapAt(ScreenPointOnPalette(game, -700f));
        Assert.Empty(Picked(game));
    }
}
