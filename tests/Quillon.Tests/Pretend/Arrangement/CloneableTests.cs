/*
 * Tests PtdCloneable, which shows copies of a reference picture when events ask for them and hides
 * them on undo. The constructor writes two small SVG files to a temporary folder, and Board builds
 * a scene that reads its pictures from there. The tests send events as the Baby and then look at
 * the area's active children, or count the events the board sends back. The last test calls the
 * size calculation directly, without a scene.
 */
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using static Quillon.Tests.Pretend.State.BabyRoom;

namespace Quillon.Tests.Pretend.Arrangement;

/// <summary>
/// A Board whose Area holds the reference Sticker picture (80 x 80); the pictures come from a content folder
/// "stickers" with sticker_star (200 x 100) and sticker_moon (50 x 50). The Baby's events ask for copies.
/// </summary>
public sealed class CloneableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, and the random part of the name keeps their
    /// folders apart.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "quillon-stickers-" + Guid.NewGuid().ToString("N"));

    public CloneableTests()
    {
        // The files lie under "sprites", while the component names only "stickers".
        var folder = Path.Combine(_content, "sprites", "stickers");
        Directory.CreateDirectory(folder);
        WriteSvg(Path.Combine(folder, "sticker_star.svg"), 200, 100);
        WriteSvg(Path.Combine(folder, "sticker_moon.svg"), 50, 50);
    }

    /// <summary>
    /// Each test's game is disposed at the end of its method, before this removes the files it read
    /// from.
    /// </summary>
    public void Dispose() => Directory.Delete(_content, recursive: true);

    private static void WriteSvg(string path, int width, int height) =>
        File.WriteAllText(path, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\"><rect width=\"{width}\" height=\"{height}\" fill=\"#fdd835\"/></svg>");

    /// <summary>
    /// Zero for maxSize or ratio means that this limit or factor is not used.
    /// </summary>
    private PretendGame Board(int maxCount, float maxSize = 0f, float ratio = 0f)
    {
        return Start(baby =>
        {
            var board = PretendGame.AddObject(baby.Parent!, "Board");
            var area = PretendGame.AddPlain(board, "Area");
            // A child without an Image, there to show that the area may hold other things; the
            // helpers below skip it.
            PretendGame.AddPlain(area, "Frame");
            var sticker = PretendGame.AddPlain(area, "Sticker");
            sticker.Rect.SetSize(80f, 80f);
            var cloneable = board.AddComponent<PtdCloneable>();
            cloneable.m_reference = sticker.AddComponent<Image>();
            cloneable.m_cloneArea = area.Rect;
            cloneable.m_spriteFolders = ["stickers"];
            cloneable.m_maxCount = maxCount;
            // The id is matched by its beginning, so "sticker_star" and "sticker_moon" both
            // trigger this one entry, and the rest of the id selects the picture.
            cloneable.m_cloneEvs =
            [
                new CloneableEv
                {
                    m_type = EventScope.Global, m_senderId = "Baby", m_eventId = "sticker_", m_compareEvType = ComparisonType.StartsWith,
                    m_maxSize = maxSize, m_nativeSizeRatio = ratio,
                },
            ];
            cloneable.m_undoEvs = [new BaseReceiverEv { m_type = EventScope.Global, m_senderId = "Baby", m_eventId = "undo" }];
            cloneable.m_hasClonedEv = true;
            cloneable.m_clonedEv = new BaseSenderEv("Board", "ev_cloned");
            cloneable.m_hasUndoneEv = true;
            cloneable.m_undoneEv = new BaseSenderEv("Board", "ev_undone");
        }, resources: new ContentResources(_content, Log.Silent));
    }

    private static SceneObject Area(PretendGame game) => game.Host.Context.Scenes.Find("Canvas/Main/Board/Area")!;

    /// <summary>
    /// Copies wait in the area as inactive objects, so being active is what separates a shown one
    /// from a spare.
    /// </summary>
    private static List<Image> Shown(PretendGame game) =>
        [.. Area(game).Children.Where(c => c.ActiveSelf && c.GetComponent<Image>() != null).Select(c => c.GetComponent<Image>()!)];

    [Fact]
    public void CopiesArePreparedHiddenInTheArea()
    {
        using var game = Board(maxCount: 3);

        var names = Area(game).Children.Where(c => c.GetComponent<Image>() != null).Select(c => c.Name).ToList();
        // The reference counts towards the maximum: three places are the Sticker itself and two
        // copies.
        Assert.Equal(["Sticker", "Sticker1", "Sticker2"], names);
        Assert.Empty(Shown(game));
    }

    [Fact]
    public void AtMostMaxCountCopiesShowAndAnUndoHidesTheNewest()
    {
        using var game = Board(maxCount: 2);

        Send(game, "sticker_star");
        Send(game, "sticker_moon");
        // Both places are taken by now, so this request shows nothing and sends no ev_cloned.
        Send(game, "sticker_star");

        var shown = Shown(game);
        Assert.Equal(2, shown.Count);
        Assert.Equal(2, Heard(game, "ev_cloned"));
        // The newest is drawn on top.
        Assert.Equal("sticker_moon", Area(game).Children[^1].GetComponent<Image>()!.Sprite!.Name.Split('/')[^1]);

        Send(game, "undo");

        // The star from the first request stays, as the moon was shown after it.
        var left = Assert.Single(Shown(game));
        Assert.EndsWith("sticker_star", left.Sprite!.Name);
        Assert.Equal(1, Heard(game, "ev_undone"));
    }

    [Fact]
    public void AnUndoWithNothingShownDoesNothing()
    {
        using var game = Board(maxCount: 2);

        Send(game, "undo");
        // The useless undo must not upset the count: the next request still shows exactly one.
        Send(game, "sticker_moon");

        Assert.Single(Shown(game));
        Assert.Equal(0, Heard(game, "ev_undone"));
    }

    [Fact]
    public void AnUnknownPictureShowsACopyWithoutAPicture()
    {
        using var game = Board(maxCount: 1);

        // No file has this name, but the request still takes a place.
        Send(game, "sticker_sun");

        Assert.Null(Assert.Single(Shown(game)).Sprite);
    }

    [Fact]
    public void AMaximumSizeFitsThePictureInside()
    {
        using var game = Board(maxCount: 1, maxSize: 100f);

        Send(game, "sticker_star");

        // The star is 200 x 100; halving it brings the longer side to 100 and keeps the
        // proportions.
        Assert.Equal(new Vector2(100f, 50f), Assert.Single(Shown(game)).Rect.Size);
    }

    /// <summary>
    /// With a ratio, the natural size is multiplied first and then only shrunk if it is too big:
    /// 200 x 100 at 2 gives 400 x 200, cut to 100 x 50, while 50 x 50 at 1 stays as it is. Without
    /// a ratio, the picture is fitted to the maximum and may also grow, as 50 x 50 does to 100 x
    /// 100. An empty size stays zero instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 0.5f, 0f, 100f, 50f)]
    [InlineData(200f, 100f, 0f, 50f, 50f, 25f)]
    [InlineData(50f, 50f, 0f, 100f, 100f, 100f)]
    [InlineData(50f, 50f, 1f, 100f, 50f, 50f)]
    [InlineData(200f, 100f, 2f, 100f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 100f, 0f, 0f)]
    public void SizesComeFromTheNaturalSizeTheRatioAndTheMaximum(float w, float h, float ratio, float max, float expectedW, float expectedH)
    {
        Assert.Equal(new Vector2(expectedW, expectedH), PtdCloneable.FittedSize(new Vector2(w, h), ratio, max));
    }
}
