/*
 * Checks how the layout adapts to the shape of the screen, measured as r = height / width.
 * FittedScene builds a canvas with the groups the controllers scale and starts the game at a given
 * pixel size; the tests then read scales, sizes, the scaler's match mode and the mask. A general
 * screen controller and an iPad mini controller act on the same scene, so each row also shows
 * which of them stays out. The last test changes the screen size after the start to show that
 * fitting waits for a real size and then happens once.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

public sealed class ScreenFittingTests
{
    /// <summary>
    /// A scene on a screen of the given pixel size whose canvas holds a mask, a game group, a main group and a
    /// Side object, fitted by a screen controller (thin-device check on) and an iPad mini controller.
    /// </summary>
    private static PretendGame FittedScene(int width, int height, Action<PtdScreenController>? setup = null)
    {
        var game = PretendGame.WithScreen(width, height, "room");
        // Set before Start, because the controllers belong to the scene being built and must find
        // the canvas and its groups in place.
        game.Controllers = canvas =>
        {
            var mask = canvas.AddChild(new SceneObject("Mask"));
            var maskComponent = mask.AddComponent<Mask>();
            // Switched off here so that a mask found enabled later is proof that the controller
            // did its fitting.
            maskComponent.Enabled = false;
            var gameGroup = mask.AddChild(new SceneObject("GameGroup"));
            var mainGroup = mask.AddChild(new SceneObject("MainGroup"));
            var side = mask.AddChild(new SceneObject("Side"));
            var obj = new SceneObject("Screen");
            var screen = obj.AddComponent<PtdScreenController>();
            screen.m_mainCanvasScaler = canvas.GetComponent<CanvasScaler>();
            screen.m_mainMask = maskComponent;
            screen.m_gameMainGroup = gameGroup.Rect;
            screen.m_mainGroup = mainGroup.Rect;
            screen.m_activeThinDeviceCheck = true;
            screen.m_scaleOtherObjects = true;
            screen.m_scaledObjs = [new() { m_objRect = side.Rect, m_scale = new Vector2(0.8f, 0.8f) }];
            // Runs after the defaults above, so a test can override one of them, for instance by
            // setting the canvas scaler to null.
            setup?.Invoke(screen);
            var ipad = new SceneObject("Ipad");
            // Shares the game group with the screen controller. The shapes each reacts to must not
            // overlap, or the two would write the same scale.
            ipad.AddComponent<IpadMiniScreenController>().m_ObjectGroupToScale = gameGroup.Rect;
            return [obj, ipad];
        };
        return game.Start("room");
    }

    private static RectTransform Rect(PretendGame game, string name) => game.Host.Context.Scenes.Find("Canvas/Mask/" + name)!.Rect;

    private static CanvasScaler Scaler(PretendGame game) => game.Host.Context.Scenes.Find("Canvas")!.GetComponent<CanvasScaler>()!;

    /// <summary>
    /// Columns: width, height, match mode, then the scales of the game group, the main group and
    /// Side. Vector2.One means untouched. The rows at r = 2.18, 1.55 and 1.5 lie near the bounds,
    /// so moving a bound slightly can change their result.
    /// </summary>
    public static TheoryData<int, int, ScreenMatchMode, Vector2, Vector2, Vector2> Screens => new()
    {
        // A tall phone (r ≈ 2.22): the main group and the listed objects shrink, the scaler keeps its mode.
        { 1080, 2400, ScreenMatchMode.MatchWidthOrHeight, Vector2.One, new(0.95f, 1f), new(0.8f, 0.8f) },
        // A tablet (r ≈ 1.33): the wide-screen match mode and the stretched game group.
        { 1536, 2048, ScreenMatchMode.Expand, new(1.11f, 1f), Vector2.One, Vector2.One },
        // An iPad mini shape (r = 1.55): only the group of the iPad mini controller.
        { 1000, 1550, ScreenMatchMode.MatchWidthOrHeight, new(0.9f, 0.85f), Vector2.One, Vector2.One },
        // A wide window (r = 0.5625).
        { 1920, 1080, ScreenMatchMode.Expand, new(1.11f, 1f), Vector2.One, Vector2.One },
        // Just past the tall bound and exactly on the wide one.
        { 1000, 2180, ScreenMatchMode.MatchWidthOrHeight, Vector2.One, new(0.95f, 1f), new(0.8f, 0.8f) },
        { 1000, 1500, ScreenMatchMode.Expand, new(1.11f, 1f), Vector2.One, Vector2.One },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheLayoutIsFittedOnceToTheScreensShape(int width, int height, ScreenMatchMode mode, Vector2 gameGroupScale, Vector2 mainGroupScale, Vector2 sideScale)
    {
        using var game = FittedScene(width, height);

        Assert.Equal(mode, Scaler(game).ScreenMatchMode);
        Assert.Equal(gameGroupScale, Rect(game, "GameGroup").LocalScale);
        Assert.Equal(mainGroupScale, Rect(game, "MainGroup").LocalScale);
        Assert.Equal(sideScale, Rect(game, "Side").LocalScale);
        // The mask is switched on for each shape in the table, including those where the scaler
        // keeps its mode.
        Assert.True(game.Host.Context.Scenes.Find("Canvas/Mask")!.GetComponent<Mask>()!.Enabled);
    }

    /// <summary>
    /// A zero iphoneXSize makes the controller use its own 524 by 1136; a size that is set is taken
    /// as it stands. The screen has r ≈ 2.22, which is tall enough for the thin-device check.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 524f, 1136f)]
    [InlineData(600f, 1300f, 600f, 1300f)]
    public void AVeryTallScreenGivesTheMainGroupTheThinDeviceSize(float x, float y, float width, float height)
    {
        using var game = FittedScene(1080, 2400, s => s.iphoneXSize = new Vector2(x, y));

        Assert.Equal(new Vector2(width, height), Rect(game, "MainGroup").Size);
    }

    [Fact]
    public void WithoutACanvasScalerOnlyTheThinDeviceCheckRuns()
    {
        // At r ≈ 1.33 this screen would otherwise get Expand and an enabled mask, as the table
        // shows, so finding neither proves that the step was skipped.
        using var game = FittedScene(1536, 2048, s => s.m_mainCanvasScaler = null);

        Assert.Equal(ScreenMatchMode.MatchWidthOrHeight, Scaler(game).ScreenMatchMode);
        Assert.False(game.Host.Context.Scenes.Find("Canvas/Mask")!.GetComponent<Mask>()!.Enabled);
    }

    /// <summary>
    /// With a zero width or height there is no usable ratio, so the controller must leave the
    /// layout alone and stay unfitted.
    /// </summary>
    [Theory]
    [InlineData(0, 1080)]
    [InlineData(0, 0)]
    [InlineData(1920, 0)]
    public void AScreenWithoutASizeIsFittedWhenItGetsOne(int width, int height)
    {
        using var game = FittedScene(width, height);
        var controller = game.Host.Context.Scenes.Find("Screen")!.GetComponent<PtdScreenController>()!;

        Assert.False(controller.IsFitted);
        Assert.Equal(Vector2.One, Rect(game, "MainGroup").LocalScale);
        Assert.Equal(ScreenMatchMode.MatchWidthOrHeight, Scaler(game).ScreenMatchMode);

        game.Host.Context.Screen.Resize(1000, 1550);
        // This size alone would shrink the main group to 0.95. The first usable size, 1000 by
        // 1550, has already settled the layout, so the group stays at 1 and the game group keeps
        // its iPad mini scale of 0.9 by 0.85.
        game.Host.Context.Screen.Resize(1080, 2400);

        Assert.True(controller.IsFitted);
        Assert.Equal(new Vector2(0.9f, 0.85f), Rect(game, "GameGroup").LocalScale);
        Assert.Equal(Vector2.One, Rect(game, "MainGroup").LocalScale);
    }
}
