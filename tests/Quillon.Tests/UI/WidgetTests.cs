/*
 * Runs the alert, draggable, mask, parallax and scrollable widgets in a headless host and checks
 * what a player would see. Each test gets a canvas from CanvasHost, or a ready alert from
 * AlertScene, adds boxes and a widget, then steps frames or sends touches through the driver and
 * reads positions and active flags. Widget fields are set before the first step, so that the
 * widget starts with them. At 1920 by 1080 one pixel is one UI unit, which lets the scroll tests
 * use the same numbers for both.
 */
using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.UI;
using Xunit;

namespace Quillon.Tests.UI;

public sealed class WidgetTests
{
    // A half-size screen: one screen pixel is two UI units.
    private static (HeadlessHost Host, SceneObject Canvas) CanvasHost(int width = 960, int height = 540)
    {
        var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        host.Context.Scenes.Add(canvas);
        // The caller owns the host and must dispose it; the tests do so with "using var _ = host".
        return (host, canvas);
    }

    /// <summary>
    /// Adds a square that touches can hit. It becomes the last child and is drawn above the boxes
    /// added earlier, which the drag test depends on.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, float size = 200f)
    {
        var obj = new SceneObject(name);
        obj.Rect.SetSize(size, size);
        obj.AddComponent<Image>().RaycastTarget = true;
        parent.AddChild(obj);
        return obj;
    }

    private sealed class AlertScene : IDisposable
    {
        public AlertScene()
        {
            (Host, var canvas) = CanvasHost(1920, 1080);
            var panel = new SceneObject("Alert");
            panel.Rect.SetSize(1000f, 600f);
            var title = new SceneObject("Title");
            panel.AddChild(title);
            var desc = new SceneObject("Desc");
            panel.AddChild(desc);
            Alert = panel.AddComponent<UIAlert>();
            Alert.m_title = title.AddComponent<Text>();
            Alert.m_desc = desc.AddComponent<Text>();
            Alert.m_buttonYes = Box(panel, "Yes");
            Alert.m_buttonYes.Rect.AnchoredPosition = new Vector2(-250f, -200f);
            Alert.m_buttonNo = Box(panel, "No");
            Alert.m_buttonNo.Rect.AnchoredPosition = new Vector2(250f, -200f);
            canvas.AddChild(panel);
            // The panel is wired and on the canvas before this frame, so its components have
            // started when InitAlert runs. After that the alert is hidden until Show(true).
            Host.Driver.Step();
            Alert.InitAlert();
            Host.Driver.Step();
        }

        public HeadlessHost Host { get; }
        public UIAlert Alert { get; }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AlertBoundWithOnlyYesShowsJustYesAndRunsItOnceOnPress()
    {
        using var scene = new AlertScene();
        var alert = scene.Alert;
        Assert.False(alert.IsShown);
        var calls = 0;
        // Show has to come first in the chain, since it clears the texts and bindings left from
        // before. A button is active only once it has been bound.
        alert.Show(true).SetTitle("Quit?").SetDescription("Really?").BindYes(() => calls++);
        scene.Host.Driver.Step();
        Assert.True(alert.m_buttonYes!.ActiveSelf);
        Assert.False(alert.m_buttonNo!.ActiveSelf);
        Assert.Contains("Quit?", scene.Host.Driver.VisibleTexts());
        scene.Host.Driver.Tap("Canvas/Alert/Yes");
        Assert.Equal(1, calls);
        Assert.False(alert.IsShown);
        // Called directly because the alert is closed and its button can no longer be tapped. The
        // press used the callback up, so the count stays at 1.
        alert.OnYes();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AlertCallbackMayOpenAFollowUpAlert()
    {
        using var scene = new AlertScene();
        var alert = scene.Alert;
        var second = 0;
        // The callback reopens the same alert while the press on No is still being handled. Any
        // closing or clearing done after the callback would wipe the second title and its Yes
        // binding, which the checks below would catch.
        alert.Show(true).SetTitle("First").BindNo(() => alert.Show(true).SetTitle("Second").BindYes(() => second++));
        scene.Host.Driver.Step();
        scene.Host.Driver.Tap("Canvas/Alert/No");
        Assert.True(alert.IsShown);
        Assert.Equal("Second", alert.m_title!.Value);
        Assert.True(alert.m_buttonYes!.ActiveSelf);
        Assert.False(alert.m_buttonNo!.ActiveSelf);
        scene.Host.Driver.Tap("Canvas/Alert/Yes");
        Assert.Equal(1, second);
    }

    [Fact]
    public void ShowingAnAlertClearsWhatTheLastOneLeft()
    {
        using var scene = new AlertScene();
        var alert = scene.Alert;
        alert.Show(true).SetTitle("Old").SetDescription("Old text").BindYes(() => { }).BindNo(() => { });
        // Nothing is set or bound after this call, so whatever the checks find comes from Show
        // alone.
        alert.Show(true);
        Assert.Equal(string.Empty, alert.m_title!.Value);
        Assert.Equal(string.Empty, alert.m_desc!.Value);
        Assert.False(alert.m_buttonYes!.ActiveSelf);
        Assert.False(alert.m_buttonNo!.ActiveSelf);
    }

    [Fact]
    public void DraggedObjectFollowsTheFingerInCanvasUnitsAndComesOnTop()
    {
        var (host, canvas) = CanvasHost();
        using var _ = host;
        var piece = Box(canvas, "Piece");
        piece.AddComponent<UIDraggable>();
        // Overlaps the piece, drawn above it, but not under the finger.
        Box(canvas, "Other").Rect.AnchoredPosition = new Vector2(150f, 0f);
        host.Driver.Step();
        var start = TestDriver.CenterOf(piece);
        // Ten steps of 10 by 5 pixels are 20 by 10 units each, 200 by 100 in all. The lower bounds
        // of 120 and 60 leave room for four steps lost before the drag takes hold.
        host.Driver.DragFromTo(start, start + new Vector2(100f, 50f), steps: 10);
        Assert.Equal(canvas.ChildCount - 1, piece.GetSiblingIndex());
        // The steps that start the drag and the swipe do not move it; the rest count twice on a half-size screen.
        var moved = piece.Rect.AnchoredPosition;
        Assert.InRange(moved.X, 120f, 200f);
        Assert.InRange(moved.Y, 60f, 100f);
        Assert.Equal(2f, moved.X / moved.Y, 1);
    }

    [Fact]
    public void MaskWidgetAddsOneClippingMask()
    {
        var (host, canvas) = CanvasHost();
        using var _ = host;
        var window = Box(canvas, "Window");
        window.AddComponent<UIMask>();
        // Two frames, so that a mask added again on the second would be counted.
        host.Driver.Step(2);
        Assert.Single(window.GetComponents<Mask>());
    }

    [Fact]
    public void ParallaxTenUnitsAwayAtSixtyFramesMovesAboutTwoUnitsInTheFirstFrame()
    {
        var (host, canvas) = CanvasHost();
        using var _ = host;
        var leader = Box(canvas, "Leader");
        leader.Rect.AnchoredPosition = new Vector2(10f, 0f);
        var follower = Box(canvas, "Follower");
        var parallax = follower.AddComponent<UIParallax>();
        parallax.m_reference = leader.Rect;
        host.Driver.Step();
        // Both values are rounded to one decimal, so anything that rounds to 2.1 passes: about a
        // fifth of the gap of 10 in one frame.
        Assert.Equal(2.08f, follower.Rect.AnchoredPosition.X, 1);
        host.Driver.StepSeconds(1f);
        // The upper bound of 10 also rules out having run past the leader.
        Assert.InRange(follower.Rect.AnchoredPosition.X, 9f, 10f);
        Assert.Equal(0f, follower.Rect.AnchoredPosition.Y);
    }

    [Fact]
    public void ParallaxKeepsItsOffset()
    {
        var (host, canvas) = CanvasHost();
        using var _ = host;
        var leader = Box(canvas, "Leader");
        var follower = Box(canvas, "Follower");
        var parallax = follower.AddComponent<UIParallax>();
        parallax.m_reference = leader.Rect;
        parallax.m_offset = new Vector2(0f, -50f);
        leader.Rect.AnchoredPosition = new Vector2(300f, 100f);
        // The target is the leader's place plus the offset: (300, 100) + (0, -50) = (300, 50). The
        // follower only closes in on it, hence the tolerance of one unit.
        host.Driver.StepSeconds(2f);
        Assert.InRange(Vector2.Distance(follower.Rect.AnchoredPosition, new Vector2(300f, 50f)), 0f, 1f);
    }

    /// <summary>
    /// Content 3000 wide on a 1920 canvas has 1080 to spare, 540 on each side. A reference at x =
    /// 100 shifts that to 540 - 100 = 440 and 540 + 100 = 640. The last row has nothing to spare in
    /// width or height, so its limits are zero.
    /// </summary>
    [Theory]
    [InlineData(ScrollAxis.Horizontal, 3000f, 0f, 540f, 540f)]
    [InlineData(ScrollAxis.Horizontal, 3000f, 100f, 440f, 640f)]
    [InlineData(ScrollAxis.Vertical, 1920f, 0f, 0f, 0f)]
    public void ScrollLimitsAreHalfTheExtraSizeAroundTheReference(ScrollAxis axis, float width, float refX, float towardsNegative, float towardsPositive)
    {
        var (host, canvas) = CanvasHost(1920, 1080);
        using var _ = host;
        var content = Box(canvas, "Content", 100f);
        content.Rect.SetSize(width, 1080f);
        content.Rect.AnchoredPosition = new Vector2(refX, 0f);
        var strip = Box(canvas, "Strip");
        var scroll = strip.AddComponent<UIScrollable>();
        scroll.m_reference = content.Rect;
        scroll.m_axis = axis;
        host.Driver.Step(2);
        Assert.Equal(new Vector2(towardsNegative, towardsPositive), scroll.Limits[0]);
        // The first limit is also the starting x: the strip begins moved to the right by that
        // amount.
        Assert.Equal(towardsNegative, strip.Rect.AnchoredPosition.X);
    }

    /// <summary>
    /// The range is 540 to either side of refX: -640 to 440 for -100, and 160 to 1240 for 700.
    /// Starting at 540 - refX, as centred content does, would give 640 and -160, both outside, so
    /// the start has to be brought to the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-100f, -640f, 440f)]
    [InlineData(700f, 160f, 1240f)]
    public void ContentOffCentreStartsAtTheNearestEndOfItsRange(float refX, float min, float max)
    {
        var (host, canvas) = CanvasHost(1920, 1080);
        using var _ = host;
        var content = Box(canvas, "Content");
        content.Rect.SetSize(3000f, 1080f);
        content.Rect.AnchoredPosition = new Vector2(refX, 0f);
        var strip = Box(canvas, "Strip");
        strip.AddComponent<UIScrollable>().m_reference = content.Rect;
        host.Driver.Step(2);
        var start = strip.Rect.AnchoredPosition.X;
        Assert.InRange(start, min, max);
        // A small drag moves it by the drag, with no jump back into range.
        host.Driver.DragFromTo(new Vector2(500f, 540f), new Vector2(540f, 540f), steps: 8);
        // No movement passes too: in the first row the strip starts at its right end, 440, and
        // cannot go further right.
        Assert.InRange(strip.Rect.AnchoredPosition.X - start, -1f, 30f);
    }

    [Fact]
    public void WiderWindowBringsTheContentBackWithinTheNewLimits()
    {
        var (host, canvas) = CanvasHost(1920, 1080);
        using var _ = host;
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // Scaling by height alone keeps one pixel at one unit when only the width changes, so the
        // resize below makes the canvas 2400 units wide.
        scaler.MatchWidthOrHeight = 1f;
        var content = Box(canvas, "Content");
        content.Rect.SetSize(2520f, 1080f);
        var strip = Box(canvas, "Strip");
        var scroll = strip.AddComponent<UIScrollable>();
        scroll.m_reference = content.Rect;
        host.Driver.Step(2);
        Assert.Equal(300f, strip.Rect.AnchoredPosition.X);
        host.Context.Screen.Resize(2400, 1080);
        host.Driver.Step(2);
        // The spare width falls from 2520 - 1920 = 600 to 2520 - 2400 = 120, so each side goes
        // from 300 to 60 and the strip, still at 300, has to be pulled in.
        Assert.Equal(new Vector2(60f, 60f), scroll.Limits[0]);
        Assert.Equal(60f, strip.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void ScrollingStopsAtTheLimits()
    {
        var (host, canvas) = CanvasHost(1920, 1080);
        using var _ = host;
        var content = Box(canvas, "Content");
        content.Rect.SetSize(2520f, 1080f);
        var strip = Box(canvas, "Strip");
        // The strip is as large as the screen, so both drags below start on it wherever it stands
        // between -300 and 300.
        strip.Rect.SetSize(1920f, 1080f);
        var scroll = strip.AddComponent<UIScrollable>();
        scroll.m_reference = content.Rect;
        host.Driver.Step(2);
        Assert.Equal(300f, strip.Rect.AnchoredPosition.X);
        // The drag is 800 to the left, but only 600 lie between the two limits, so it ends at -300
        // even if the first few 50-pixel steps are lost. The 100 upwards must have no effect on a
        // horizontal strip.
        host.Driver.DragFromTo(new Vector2(960f, 540f), new Vector2(160f, 640f), steps: 16);
        Assert.Equal(-300f, strip.Rect.AnchoredPosition.X);
        Assert.Equal(0f, strip.Rect.AnchoredPosition.Y);
        host.Driver.DragFromTo(new Vector2(500f, 540f), new Vector2(700f, 540f), steps: 8);
        // A full 200 back would give -100, and the lower bound allows for three lost steps of 25.
        // If the excess of the first drag were remembered, the strip would lag behind the finger
        // and could miss this range.
        Assert.InRange(strip.Rect.AnchoredPosition.X, -175f, -100f);
    }
}
