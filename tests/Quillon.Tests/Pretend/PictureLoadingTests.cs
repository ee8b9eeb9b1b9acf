/*
 * Checks how pictures reach Image components from the data folder, from the resources or from a
 * list set on the component. LoaderScene is the base: it writes files, adds a sprite loader
 * controller and starts the scene, and DollScene builds on it for images swapped by events.
 * ShirtScene needs no loader, since its pictures are already in a list. Marked images are filled
 * by the time Start returns; the others change when Send broadcasts an event from the object
 * "Button".
 */
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.Tween;

namespace Quillon.Tests.Pretend;

public sealed class PictureLoadingTests
{
    /// <summary>A scene with a sprite loader controller over the canvas and the objects of <paramref name="build"/>.</summary>
    private static PretendGame LoaderScene(Action<SceneObject> build, Action<string>? files = null, PretendGame? game = null)
    {
        game ??= new PretendGame("room", "hall");
        // Files have to be on disk before Start, because the loader fills marked images while the
        // scene starts.
        files?.Invoke(game.DataFolder);
        game.Controllers = canvas =>
        {
            var obj = new SceneObject("Loader");
            obj.AddComponent<PtdSpriteLoaderController>().m_mainScreen = canvas;
            return [obj];
        };
        game.Scene("room", build);
        return game.Start("room");
    }

    private static PtdSpriteLoaderController Loader(PretendGame game) =>
        game.Host.Context.Scenes.Find("Loader")!.GetComponent<PtdSpriteLoaderController>()!;

    /// <summary>
    /// The path is relative to the "sprites" folder in the data folder: "hats/cap1.png" stands for
    /// sprites/hats/cap1.png.
    /// </summary>
    private static SceneObject Marked(SceneObject main, string name, string path)
    {
        var go = PretendGame.AddPlain(main, name);
        go.AddComponent<Image>();
        go.AddComponent<PtdSpriteLoader>().m_path = path;
        return go;
    }

    private static Image ImageOf(PretendGame game, string path) => game.Component<Image>(path);

    private static IEnumerable<string> Warnings(PretendGame game) =>
        game.Driver.Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>
    /// Uses the object's name as the sender id too, so an object of that name must be in the scene
    /// and the receiver record must name it.
    /// </summary>
    private static void Send(PretendGame game, string sender, string eventId) =>
        game.Controller.BroadcastEvent(game.Object(sender), new BaseSenderEv(sender, eventId));

    /// <summary>
    /// Four marked images lead to two cached pictures: the two caps share one instance, the hidden
    /// image is filled although its object is inactive, and the missing file leaves its image empty
    /// without a cache entry or a warning.
    /// </summary>
    [Fact]
    public void MarkedImagesAreFilledFromTheSpritesFolderAndShareOnePicturePerFile()
    {
        using var game = LoaderScene(main =>
        {
            Marked(main, "Cap", "hats/cap1.png");
            Marked(main, "CapAgain", "hats/cap1.png");
            var hidden = Marked(main, "Hidden", "hats/cap2.jpg");
            hidden.SetActive(false);
            Marked(main, "Missing", "hats/nothing.png");
        }, data =>
        {
            TestPictures.Write(Path.Combine(data, "sprites/hats/cap1.png"), 40, 30);
            TestPictures.Write(Path.Combine(data, "sprites/hats/cap2.jpg"), 16, 24, "jpg");
        });

        var cap = ImageOf(game, "Cap").Sprite;
        Assert.NotNull(cap);
        Assert.Equal(new Vector2(40f, 30f), cap.Size);
        Assert.Equal(SpriteSourceKind.Pixels, cap.Kind);
        Assert.Same(cap, ImageOf(game, "CapAgain").Sprite);
        Assert.Equal(new Vector2(16f, 24f), ImageOf(game, "Hidden").Sprite!.Size);
        Assert.Null(ImageOf(game, "Missing").Sprite);
        Assert.Equal(2, Loader(game).CachedCount);
        Assert.Empty(Warnings(game));
    }

    /// <summary>
    /// Pixels are four bytes each in the order red, green, blue, alpha, so 2 x 2 pixels make 16
    /// bytes and the first four are one opaque pixel.
    /// </summary>
    [Fact]
    public void DecodedPixelsAreTheFilesPixels()
    {
        using var game = LoaderScene(main => Marked(main, "Cap", "cap.png"),
            data => TestPictures.Write(Path.Combine(data, "sprites/cap.png"), 2, 2));

        var pixels = ImageOf(game, "Cap").Sprite!.Data!;

        Assert.Equal(16, pixels.Length);
        Assert.Equal([200, 80, 40, 255], pixels[..4]);
    }

    /// <summary>
    /// Unlike a missing file, which passes silently, a file that exists but cannot be decoded is
    /// reported.
    /// </summary>
    [Fact]
    public void AFileThatIsNoPictureLeavesTheImageEmptyWithAWarning()
    {
        using var game = LoaderScene(main => Marked(main, "Cap", "cap.png"), data =>
        {
            Directory.CreateDirectory(Path.Combine(data, "sprites"));
            File.WriteAllText(Path.Combine(data, "sprites/cap.png"), "not a picture");
        });

        Assert.Null(ImageOf(game, "Cap").Sprite);
        Assert.Contains(Warnings(game), w => w.Contains("cannot decode"));
    }

    [Fact]
    public void AMarkedPathClimbingOutOfTheDataFolderIsRefused()
    {
        using var game = LoaderScene(main => Marked(main, "Cap", "../../../outside.png"));

        Assert.Null(ImageOf(game, "Cap").Sprite);
        Assert.Contains(Warnings(game), w => w.Contains("outside the data folder"));
    }

    /// <summary>
    /// Paths and clips are paired by index. The empty path leaves the second clip with the sprite
    /// it had, and the fourth path has no clip to go to and is passed over.
    /// </summary>
    [Fact]
    public void SpriteAnimationFramesAreFilledWhereAPathIsGiven()
    {
        var kept = Sprite.FromPixels("kept", 1, 1, new byte[4]);
        using var game = LoaderScene(main =>
        {
            var go = PretendGame.AddPlain(main, "Flag");
            go.AddComponent<Image>();
            var anim = go.AddComponent<TweenSpriteAnim>();
            anim.m_clips = [new SpriteAnimData(), new SpriteAnimData { m_sprite = kept }, new SpriteAnimData()];
            go.AddComponent<PtdTweenSpriteLoader>().m_path = ["flag/a.png", "", "flag/c.png", "flag/beyond.png"];
        }, data =>
        {
            TestPictures.Write(Path.Combine(data, "sprites/flag/a.png"), 10, 10);
            TestPictures.Write(Path.Combine(data, "sprites/flag/c.png"), 12, 12);
        });

        var clips = game.Component<TweenSpriteAnim>("Flag").m_clips;
        Assert.Equal(new Vector2(10f, 10f), clips[0].m_sprite!.Size);
        Assert.Same(kept, clips[1].m_sprite);
        Assert.Equal(new Vector2(12f, 12f), clips[2].m_sprite!.Size);
    }

    [Fact]
    public void LeavingTheSceneLetsGoOfTheDecodedPictures()
    {
        using var game = LoaderScene(main =>
        {
            Marked(main, "Cap", "cap.png");
            PretendGame.AddObject(main, "Door");
        }, data => TestPictures.Write(Path.Combine(data, "sprites/cap.png"), 8, 8));
        // Fetched before the scene change, as the loader is looked up by name among the current
        // scene's objects; the held reference lets the test read the count afterwards.
        var loader = Loader(game);
        Assert.Equal(1, loader.CachedCount);

        game.Controller.ToScene("hall");
        game.FinishSceneChange();

        Assert.Equal(0, loader.CachedCount);
    }

    // ---- PtdResourceLoadable --------------------------------------------------------------------

    /// <summary>A Doll whose image is swapped by hat events ("hat_" compared by <paramref name="compare"/>).</summary>
    private static PretendGame DollScene(Action<PtdResourceLoadable>? setup = null, Action<string>? files = null, string entryId = "hat_",
        ComparisonType compare = ComparisonType.StartsWith, PretendGame? game = null) =>
        LoaderScene(main =>
        {
            var doll = PretendGame.AddObject(main, "Doll");
            // The "old" picture makes three outcomes distinguishable: it stays when an event is
            // ignored or refused, becomes null when loading finds nothing, and is replaced on
            // success.
            doll.AddComponent<Image>().Sprite = Sprite.FromPixels("old", 1, 1, new byte[4]);
            var loadable = doll.AddComponent<PtdResourceLoadable>();
            loadable.m_onShouldLoadSpriteEv = [new BaseReceiverEv { m_type = EventScope.Global, m_senderId = "Button", m_eventId = entryId, m_compareEvType = compare }];
            loadable.m_folderName = "sprites/hats";
            loadable.m_fileNamePrefix = "cap";
            loadable.m_loadFromDownloadFolder = true;
            setup?.Invoke(loadable);
            PretendGame.AddObject(main, "Button");
        }, files, game);

    /// <summary>
    /// The two cap12 files differ in size as well as type, so a test can tell which was read. The
    /// plain cap.png is what an empty suffix leads to.
    /// </summary>
    private static void WriteCaps(string data)
    {
        TestPictures.Write(Path.Combine(data, "sprites/hats/cap12.png"), 60, 40);
        TestPictures.Write(Path.Combine(data, "sprites/hats/cap12.jpg"), 30, 90, "jpg");
        TestPictures.Write(Path.Combine(data, "sprites/hats/cap.png"), 5, 5);
    }

    [Theory]
    [InlineData(PtdResourceLoadable.FileType.png, 60f, 40f)]
    [InlineData(PtdResourceLoadable.FileType.jpg, 30f, 90f)]
    public void AHatEventLoadsThePictureItNamesFromTheDownloadFolder(PtdResourceLoadable.FileType type, float width, float height)
    {
        using var game = DollScene(l => l.fileType = type, WriteCaps);

        Send(game, "Button", "hat_12");

        var sprite = ImageOf(game, "Doll").Sprite!;
        Assert.Equal("sprites/hats/cap12." + type, sprite.Name);
        Assert.Equal(new Vector2(width, height), sprite.Size);
    }

    /// <summary>
    /// A well-formed name without a file empties the image, so the doll does not keep a picture
    /// that no longer fits the event.
    /// </summary>
    [Fact]
    public void AMissingFileClearsThePicture()
    {
        using var game = DollScene(files: WriteCaps);

        Send(game, "Button", "hat_7");

        Assert.Null(ImageOf(game, "Doll").Sprite);
    }

    /// <summary>
    /// The suffix is what remains after the length of the entry's id. "x" is shorter than
    /// "hat_long", so nothing remains and the name is just the prefix, cap.png; cutting without a
    /// length check would throw.
    /// </summary>
    [Fact]
    public void AnIdShorterThanTheEntrysIdGivesAnEmptySuffix()
    {
        // NotEqual matches ids of any length, so the sent id can be shorter than the entry's.
        using var game = DollScene(files: WriteCaps, entryId: "hat_long", compare: ComparisonType.NotEqual);

        Send(game, "Button", "x");

        Assert.Equal("sprites/hats/cap.png", ImageOf(game, "Doll").Sprite!.Name);
    }

    /// <summary>
    /// A suffix with a slash, a backslash or ".." is turned down before loading, whatever it would
    /// resolve to. The old picture staying shows this, since a failed load would have cleared it.
    /// </summary>
    [Theory]
    [InlineData("hat_../../x")]
    [InlineData("hat_..")]
    [InlineData("hat_a/b")]
    [InlineData("hat_a\\b")]
    [InlineData("hat_/etc/passwd")]
    public void ASuffixThatCouldLeaveItsFolderIsRefusedWithAWarning(string hostileId)
    {
        using var game = DollScene(files: data =>
        {
            WriteCaps(data);
            TestPictures.Write(Path.Combine(data, "x.png"), 9, 9);
        });

        Send(game, "Button", hostileId);

        Assert.Equal("old", ImageOf(game, "Doll").Sprite!.Name);
        Assert.Contains(Warnings(game), w => w.Contains("refused the picture name"));
    }

    /// <summary>
    /// Here the suffix is fine and the folder set on the component leads outside. The request gets
    /// as far as the loader, which refuses the path, so the image ends up empty instead of keeping
    /// its old picture.
    /// </summary>
    [Fact]
    public void ADesignerFolderOutsideTheDataFolderIsRefused()
    {
        using var game = DollScene(l => l.m_folderName = "../elsewhere", WriteCaps);

        Send(game, "Button", "hat_12");

        Assert.Null(ImageOf(game, "Doll").Sprite);
        Assert.Contains(Warnings(game), w => w.Contains("outside the data folder"));
    }

    /// <summary>
    /// With neither option the object keeps its 100 x 100. A ratio of 0.5 turns 60 x 40 into 30 x
    /// 20. The custom size caps the longer side: 60 becomes 45 and 40 becomes 40 x 45 / 60 = 30.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 100f, 100f)]
    [InlineData(0.5f, false, 30f, 20f)]
    [InlineData(0f, true, 45f, 30f)]
    public void TheImageIsSizedByRatioOrByTheCustomSizeOfTheEvent(float ratio, bool customSize, float width, float height)
    {
        using var game = DollScene(l =>
        {
            l.m_nativeSizeRatio = ratio;
            l.m_useCustomSize = customSize;
            // "hat_1" comes first and is the beginning of "hat_12", so the expected 45 proves that
            // names are compared whole.
            l.m_customSize = [new() { m_evName = "hat_1", m_maxSize = 10f }, new() { m_evName = "hat_12", m_maxSize = 45f }];
        }, WriteCaps);

        Send(game, "Button", "hat_12");

        Assert.Equal(new Vector2(width, height), ImageOf(game, "Doll").Rect.Size);
    }

    [Fact]
    public void TheCustomPositionOfTheEventMovesTheImage()
    {
        using var game = DollScene(l =>
        {
            l.m_useCustomPosition = true;
            // The first entry differs from the event in case alone and must be skipped, so the
            // comparison is case-sensitive.
            l.m_customPosition = [new() { m_evName = "HAT_12", m_position = new Vector2(1f, 1f) }, new() { m_evName = "hat_12", m_position = new Vector2(30f, -20f) }];
        }, WriteCaps);

        Send(game, "Button", "hat_12");

        Assert.Equal(new Vector2(30f, -20f), ImageOf(game, "Doll").Rect.AnchoredPosition);
    }

    /// <summary>
    /// The selected picture takes precedence over the name in the event: the id sent here would be
    /// refused as a file name, yet the star is shown.
    /// </summary>
    [Fact]
    public void TheSelectedPictureIsShownInsteadOfAFile()
    {
        var star = Sprite.FromPixels("star", 3, 3, new byte[36]);
        using var game = DollScene(l =>
        {
            l.m_useSelectedImage = true;
            l.m_selectedImage = star;
        }, WriteCaps);

        Send(game, "Button", "hat_../../x");

        Assert.Same(star, ImageOf(game, "Doll").Sprite);
    }

    /// <summary>
    /// Resource names have no file extension: "shop", "cap" and "3" give "shop/cap3". The prepared
    /// game is passed in because its resources have to be there when it is created.
    /// </summary>
    [Fact]
    public void BuiltInPicturesAreLoadedFromTheResources()
    {
        var resources = new EmptyResources(new Log()).Add(new Sprite("shop/cap3", new Vector2(20f, 20f)));
        using var game = DollScene(l =>
        {
            l.m_loadFromDownloadFolder = false;
            l.m_folderName = "shop";
        }, game: PretendGame.WithResources(resources, "room", "hall"));

        Send(game, "Button", "hat_3");

        Assert.Equal("shop/cap3", ImageOf(game, "Doll").Sprite!.Name);
    }

    [Fact]
    public void AnInactiveLoadableIgnoresTheEvent()
    {
        using var game = DollScene(l => l.m_isInactive = true, WriteCaps);

        Send(game, "Button", "hat_12");

        Assert.Equal("old", ImageOf(game, "Doll").Sprite!.Name);
    }

    // ---- PtdSpritesLoadable ---------------------------------------------------------------------

    private static PretendGame ShirtScene(bool usingPrefix, string prefix = "")
    {
        var game = new PretendGame("room");
        game.Scene("room", main =>
        {
            var doll = PretendGame.AddObject(main, "Doll");
            doll.AddComponent<Image>();
            var loadable = doll.AddComponent<PtdSpritesLoadable>();
            loadable.m_onShouldLoadSpriteEv = [new BaseReceiverEv { m_type = EventScope.Global, m_senderId = "Button", m_eventId = "shirt_", m_compareEvType = ComparisonType.StartsWith }];
            loadable.m_spriteList = [new Sprite("clothes/shirt_1", new Vector2(10f, 10f)), new Sprite("clothes/shirt_2", new Vector2(20f, 40f))];
            // Goes by the same index as m_spriteList: the first shirt has no position of its own,
            // the second moves the image to (5, 6).
            loadable.m_spritePosition = [default, new() { m_shouldChangePosition = true, m_position = new Vector2(5f, 6f) }];
            loadable.m_usingPrefix = usingPrefix;
            loadable.m_filenamePrefix = prefix;
            loadable.m_autoSetAlpha = true;
            loadable.m_nativeSizeRatio = 2f;
            PretendGame.AddObject(main, "Button");
        });
        return game.Start("room");
    }

    /// <summary>
    /// The cases fit one rule: the part after "shirt_", with the prefix put before it if in use,
    /// must be the end of a picture's name. "2" fits clothes/shirt_2, "dress_2" fits none, and a
    /// suffix longer than the names fits none either. An empty suffix fits any name, so the first
    /// picture wins. Without a match the image is emptied and its alpha set to 0.
    /// </summary>
    [Theory]
    [InlineData(false, "", "shirt_2", "clothes/shirt_2")]
    [InlineData(false, "", "shirt_1", "clothes/shirt_1")]
    [InlineData(true, "shirt_", "shirt_2", "clothes/shirt_2")]
    [InlineData(true, "dress_", "shirt_2", null)]
    [InlineData(false, "", "shirt_3", null)]
    [InlineData(false, "", "shirt_xxxxxxxxxxxxxxxxxxx2", null)]
    [InlineData(false, "", "shirt_", "clothes/shirt_1")]
    public void ThePictureWhoseNameTheEventEndsWithIsShown(bool usingPrefix, string prefix, string sent, string? shown)
    {
        using var game = ShirtScene(usingPrefix, prefix);

        Send(game, "Button", sent);

        var image = ImageOf(game, "Doll");
        Assert.Equal(shown, image.Sprite?.Name);
        Assert.Equal(shown == null ? 0f : 1f, image.Color.A);
    }

    /// <summary>
    /// The second shirt is 20 x 40, doubled by the ratio to 40 x 80.
    /// </summary>
    [Fact]
    public void APictureWithAPositionMovesTheImageAndTheRatioSizesIt()
    {
        using var game = ShirtScene(false);

        Send(game, "Button", "shirt_2");

        var image = ImageOf(game, "Doll");
        Assert.Equal(new Vector2(5f, 6f), image.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(40f, 80f), image.Rect.Size);
    }
}
