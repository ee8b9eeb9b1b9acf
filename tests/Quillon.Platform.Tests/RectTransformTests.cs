/*
 * Checks the layout arithmetic of RectTransform and CanvasScaler with hand-computed numbers. The
 * first tests use bare objects without a host and read position, rotation and size straight after
 * setting them. The scaler cases compare single scale factors, and the last two tests resize the
 * screen of a hosted canvas and check the resulting rectangles. Comparisons are exact or rounded
 * where the numbers allow it, and use a small distance where rotation or scaling brings rounding.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests;

public class RectTransformTests
{
    // Parent: 400x200, pivot centre. Child values -> expected pivot position in parent space and size.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected local position, expected size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 20), new(50, 60), new(10, 20), new(50, 60) },
        { new(0, 0), new(0, 0), new(0, 0), new(5, 5), new(50, 60), new(-195, -95), new(50, 60) },
        { new(1, 1), new(1, 1), new(1, 1), new(0, 0), new(50, 60), new(200, 100), new(50, 60) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -10), new(0, 0), new(380, 190) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 30), new(0, -90), new(400, 30) },
        { new(0, 0), new(1, 1), new(0, 0), new(0, 0), new(0, 0), new(-200, -100), new(400, 200) },
    };

    /// <summary>
    /// The parent spans -200 to 200 and -100 to 100 around its pivot. With both anchors at (0, 0),
    /// an offset of (5, 5) gives (-195, -95). With anchors from (0, 0) to (1, 1) the size follows
    /// the parent and SizeDelta is added to it: 400 - 20 = 380 and 200 - 10 = 190. When only x is
    /// stretched, the height is SizeDelta's own 30.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta, Vector2 expectedLocal, Vector2 expectedSize)
    {
        var parent = new SceneObject("p");
        parent.Rect.SizeDelta = new Vector2(400, 200);
        var child = parent.AddChild(new SceneObject("c"));
        child.Rect.AnchorMin = anchorMin;
        child.Rect.AnchorMax = anchorMax;
        child.Rect.Pivot = pivot;
        child.Rect.AnchoredPosition = anchored;
        child.Rect.SizeDelta = sizeDelta;
        Assert.Equal(expectedLocal, child.Rect.LocalPosition);
        Assert.Equal(expectedSize, child.Rect.Size);
    }

    [Fact]
    public void ScaleAndRotationApplyAboutThePivot()
    {
        var parent = new SceneObject("p");
        parent.Rect.SizeDelta = new Vector2(400, 200);
        parent.Rect.LocalScale = new Vector2(2, 2);
        parent.Rect.LocalRotation = 90;
        var child = parent.AddChild(new SceneObject("c"));
        child.Rect.AnchoredPosition = new Vector2(10, 0);
        child.Rect.SizeDelta = new Vector2(20, 10);

        // The parent's x axis points up after a 90-degree turn, scaled by 2.
        Assert.True(Vector2.Distance(new Vector2(0, 20), child.Rect.WorldPosition) < 1e-4f);
        Assert.Equal(90f, child.Rect.WorldRotation);
        var r = child.Rect.WorldRect;
        // The child's 20x10 becomes 40x20 under the parent's scale, and the quarter turn swaps the
        // sides, giving 20 wide and 40 high.
        Assert.Equal(20f, r.Width, 3);
        Assert.Equal(40f, r.Height, 3);
    }

    [Fact]
    public void SettingWorldPositionRoundTrips()
    {
        var parent = new SceneObject("p");
        parent.Rect.AnchoredPosition = new Vector2(100, 50);
        parent.Rect.LocalScale = new Vector2(0.5f, 2f);
        parent.Rect.LocalRotation = 30;
        var child = parent.AddChild(new SceneObject("c"));
        child.Rect.AnchorMin = new Vector2(0, 0);
        child.Rect.AnchorMax = new Vector2(0, 0);
        // The setter has to undo the parent's rotation, its uneven scale and the child's corner
        // anchors to find the matching anchored position. The uneven scale matters, since undoing
        // the steps in the wrong order would then give a different point.
        child.Rect.WorldPosition = new Vector2(333, -44);
        Assert.True(Vector2.Distance(new Vector2(333, -44), child.Rect.WorldPosition) < 1e-3f);
    }

    /// <summary>
    /// Match 0 uses the width ratio (1280 / 1920 = 2/3) and match 1 the height ratio. In between,
    /// the ratios are blended as powers: widths at 0.5 and heights at 1 with match 0.5 give the
    /// square root of 0.5, about 0.7071, and not the plain mean of 0.75. Expand takes the smaller
    /// ratio and Shrink the larger, so 1920x540 gives 0.5 and 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1280, 720, ScreenMatchMode.MatchWidthOrHeight, 0f, 2f / 3f)]
    [InlineData(960, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f)]
    [InlineData(960, 1080, ScreenMatchMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(960, 1080, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.70710678f)]
    [InlineData(1920, 540, ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(1920, 540, ScreenMatchMode.Shrink, 0f, 1f)]
    [InlineData(3840, 1080, ScreenMatchMode.Expand, 0f, 1f)]
    public void CanvasScalerFitsTheReferenceResolution(int w, int h, ScreenMatchMode mode, float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1920, 1080), ScreenMatchMode = mode, MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void ExpandedCanvasShowsTheWholeReferenceAreaOnAnyWindowShape()
    {
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode = ScreenMatchMode.Expand;
            var corner = new SceneObject("corner");
            // As large as the scaler's reference area, so its world rectangle shows where that
            // area ends up in the window.
            corner.Rect.SizeDelta = new Vector2(1920, 1080);
            canvas.AddChild(corner);
        });
        // One window has the reference shape, one is narrower and one is wider. At 800x800 the
        // width decides and the area becomes 800x450; at 2000x600 the height decides and it is
        // about 1067x600.
        foreach (var (w, h) in new[] { (1280, 720), (800, 800), (2000, 600) })
        {
            host.Context.Screen.Resize(w, h);
            // Read straight after Resize with no Step between, so the new scale must already
            // apply.
            var r = host.Driver.Find("Canvas/corner").Rect.WorldRect;
            Assert.True(r.XMin >= -0.01f && r.YMin >= -0.01f && r.XMax <= w + 0.01f && r.YMax <= h + 0.01f, $"{w}x{h}: {r}");
            // Together with the bounds check above, this demands the largest fit: a canvas scaled
            // down too far would also stay inside the window.
            Assert.True(Math.Abs(r.Width - w) < 0.01f || Math.Abs(r.Height - h) < 0.01f);
            Assert.Equal(1920f / 1080f, r.Width / r.Height, 3);
        }
    }

    [Fact]
    public void ScreenPointConvertsToRectLocalPointAndCanvasRect()
    {
        using var host = Fixtures.HostWithCanvas(canvas => Fixtures.Box(canvas, "box", 100, -50, 200, 100));
        host.Context.Screen.Resize(960, 540);
        var box = host.Driver.Find("Canvas/box").Rect;
        // Canvas scale 0.5: the box centre is at screen (480 + 50, 270 - 25).
        Assert.True(box.ScreenPointToLocalPoint(new Vector2(530, 245), out var local));
        Assert.True(local.Length() < 1e-3f);
        // The point is (50, 25) pixels from the centre, and dividing by the scale of 0.5 gives
        // (100, 50).
        Assert.True(box.ScreenPointToLocalPoint(new Vector2(580, 270), out local));
        Assert.True(Vector2.Distance(new Vector2(100, 50), local) < 1e-3f);
        // CanvasRect is in canvas units and so ignores the window scale: the left edge is 100 -
        // 200 / 2 = 0 and the bottom edge is -50 - 100 / 2 = -100.
        Assert.Equal(new Rect(0, -100, 200, 100), box.CanvasRect);
    }
}
