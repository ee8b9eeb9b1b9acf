/*
 * Drives the pointer and keyboard through a headless host and checks which object hears which
 * event, in what order. Scene() lays out two overlapping boxes and joins their Recorders to one
 * journal; tests clear that journal after setup, send input through the driver, and compare what
 * was noted. Input set through PointerDown, PointerMove or PointerUp is handled on the next Step,
 * so the placement of Step calls decides what counts as one frame. The hit tests skip the journal
 * and ask Pointers.HitTest directly.
 */
using System.Numerics;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests;

public class PointerTests
{
    /// <summary>
    /// Builds back (600x600) with front (200x200) centred on it and lets the caller add more
    /// through extra. The journals are joined after extra has run, so Recorders added there write
    /// to the same list.
    /// </summary>
    private static HeadlessHost Scene(out List<string> journal, Action<SceneObject>? extra = null)
    {
        // A lambda cannot capture an out parameter, so the list is held in a local that the
        // callback can use.
        var shared = new List<string>();
        journal = shared;
        var host = Fixtures.HostWithCanvas(canvas =>
        {
            var back = Fixtures.Box(canvas, "back", 0, 0, 600, 600);
            back.AddComponent<Recorder>().Tag = "back";
            var front = Fixtures.Box(canvas, "front", 0, 0, 200, 200);
            front.AddComponent<Recorder>().Tag = "front";
            extra?.Invoke(canvas);
            foreach (var r in canvas.GetComponentsInChildren<Recorder>())
            {
                r.Journal = shared;
            }
        });
        // Lets Start run now, so that the caller's journal.Clear() removes it along with the wake
        // entries.
        host.Driver.Step();
        return host;
    }

    [Fact]
    public void TapSendsDownUpClickToTheTopMostObject()
    {
        using var host = Scene(out var journal);
        journal.Clear();
        // Both boxes cover the centre; front was added later and so lies on top.
        host.Driver.TapAt(Fixtures.Screen(0, 0));
        Assert.Equal(["front.down", "front.up", "front.click"], journal);
    }

    [Fact]
    public void DragSendsBeginAfterTheThresholdThenOneDragAFrameAndReleaseOrder()
    {
        using var host = Scene(out var journal);
        journal.Clear();
        var d = host.Driver;
        d.PointerDown(Fixtures.Screen(0, 0));
        d.Step();
        d.PointerMove(Fixtures.Screen(5, 0));
        d.Step();
        // A move of 5 stays under the drag threshold, so nothing but the press has been heard.
        Assert.Equal(["front.down"], journal);
        d.PointerMove(Fixtures.Screen(20, 0));
        // Two moves in one frame: the first passes the threshold, yet the frame gives a single
        // begin and a single drag.
        d.PointerMove(Fixtures.Screen(30, 0));
        d.Step();
        Assert.Equal(["front.down", "front.begin", "front.drag"], journal);
        d.PointerUp(Fixtures.Screen(30, 0));
        d.Step();
        // The release at 30 is still inside front, which reaches to 100, so a click is sent even
        // after a drag. The end of the drag comes last.
        Assert.Equal(["front.down", "front.begin", "front.drag", "front.up", "front.click", "front.end"], journal);
    }

    [Fact]
    public void ReleaseOverAnotherObjectGivesNoClick()
    {
        using var host = Scene(out var journal);
        journal.Clear();
        // 250 lies outside front, which ends at 100, but inside back, which ends at 300. The press
        // and the release thus land on different objects and neither is clicked.
        host.Driver.DragFromTo(Fixtures.Screen(0, 0), Fixtures.Screen(250, 0));
        Assert.DoesNotContain("front.click", journal);
        Assert.DoesNotContain("back.click", journal);
        Assert.Equal("front.end", journal[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GestureIsCancelledWhenItsObjectIsDisabledOrDestroyed(bool destroy)
    {
        using var host = Scene(out var journal);
        journal.Clear();
        var d = host.Driver;
        var front = d.Find("Canvas/front");
        d.PointerDown(Fixtures.Screen(0, 0));
        d.Step();
        d.PointerMove(Fixtures.Screen(40, 0));
        d.Step();
        if (destroy)
        {
            SceneObject.Destroy(front);
        }
        else
        {
            front.SetActive(false);
        }
        // The gesture is closed in this order: drag end, then pointer up, both marked as
        // cancelled, and only then OnDisable, so the handlers run while the object is still
        // enabled. Destroying it adds OnDestroy at the end. The later move and release add
        // nothing.
        d.Step();
        d.PointerMove(Fixtures.Screen(80, 0));
        d.Step();
        d.PointerUp(Fixtures.Screen(80, 0));
        d.Step();
        var expected = destroy
            ? new[] { "front.down", "front.begin", "front.drag", "front.end(cancel)", "front.up(cancel)", "front.OnDisable", "front.OnDestroy" }
            : ["front.down", "front.begin", "front.drag", "front.end(cancel)", "front.up(cancel)", "front.OnDisable"];
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void AnObjectThatHidesItselfOnDownHearsTheCancelBeforeItIsDisabled()
    {
        using var host = Scene(out var journal, canvas =>
        {
            var hider = Fixtures.Box(canvas, "hider", 500, 300, 100, 100);
            var recorder = hider.AddComponent<Recorder>();
            recorder.Tag = "hider";
            // Runs inside the down handler, right after "down" is noted, so the object vanishes in
            // the middle of its own press. No drag had begun, hence there is a cancelled up but no
            // cancelled end.
            recorder.AfterDown = () => hider.SetActive(false);
        });
        journal.Clear();
        host.Driver.TapAt(Fixtures.Screen(500, 300));
        host.Driver.Step();
        Assert.Equal(["hider.down", "hider.up(cancel)", "hider.OnDisable"], journal);
    }

    [Fact]
    public void EventsBubbleToTheNearestListeningAncestor()
    {
        using var host = Scene(out var journal, canvas =>
        {
            var holder = Fixtures.Box(canvas, "holder", 500, 300, 300, 300);
            holder.AddComponent<Recorder>().Tag = "holder";
            // The leaf has no Recorder, so it is hit but cannot listen, and its parent gets the
            // events.
            Fixtures.Box(holder, "leaf", 0, 0, 50, 50);
        });
        journal.Clear();
        host.Driver.Tap(host.Driver.Find("Canvas/holder/leaf"));
        Assert.Equal(["holder.down", "holder.up", "holder.click"], journal);
    }

    [Fact]
    public void HitTestHonoursHitFlagsGroupsAndMasks()
    {
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            Fixtures.Box(canvas, "bottom", 0, 0, 800, 800);
            var noHit = Fixtures.Box(canvas, "noHit", -300, 0, 100, 100);
            noHit.GetComponent<Image>()!.RaycastTarget = false;
            var seeThrough = Fixtures.Box(canvas, "seeThrough", 0, 0, 100, 100);
            seeThrough.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            var masked = Fixtures.Box(canvas, "mask", 300, 0, 100, 100);
            masked.AddComponent<Mask>();
            // The mask covers x from 250 to 350 and spill covers 300 to 400. At 340 both contain
            // the point and spill is hit; at 380 the mask cuts spill off and the point falls
            // through to bottom.
            Fixtures.Box(masked, "spill", 50, 0, 100, 100);
            var locked = Fixtures.Box(canvas, "locked", 0, 300, 100, 100);
            locked.AddComponent<CanvasGroup>().Interactable = false;
        });
        host.Driver.Step();
        var p = host.Context.Pointers;
        Assert.Equal("bottom", p.HitTest(Fixtures.Screen(-300, 0))!.Name);
        // BlocksRaycasts = false lets the point pass through the group to what lies beneath.
        Assert.Equal("bottom", p.HitTest(Fixtures.Screen(0, 0))!.Name);
        Assert.Equal("spill", p.HitTest(Fixtures.Screen(340, 0))!.Name);
        Assert.Equal("bottom", p.HitTest(Fixtures.Screen(380, 0))!.Name);
        // Interactable = false does not make an object transparent to the hit test; it is still
        // the one found, which is what lets it swallow a press.
        Assert.Equal("locked", p.HitTest(Fixtures.Screen(0, 300))!.Name);
        // Bottom ends at 400 on each side, so nothing is found here, not even the canvas.
        Assert.Null(p.HitTest(Fixtures.Screen(900, 500)));
    }

    /// <summary>
    /// Outer covers x from 250 to 350 and inner, centred at 300 + 150, covers 400 to 500, so their
    /// overlap is empty. The points are inner's left edge, a point inside inner, and one inside
    /// outer. The leaf spans 150 to 750 and would be hit at all three if either mask alone did the
    /// clipping.
    /// </summary>
    [Theory]
    [InlineData(400, 0)]
    [InlineData(420, 0)]
    [InlineData(300, 0)]
    public void NestedMasksThatDoNotMeetLetNothingBelowThemBeHit(float x, float y)
    {
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            Fixtures.Box(canvas, "bottom", 0, 0, 1200, 800);
            var outer = Fixtures.Box(canvas, "outer", 300, 0, 100, 100);
            outer.AddComponent<Mask>().ShowMaskGraphic = false;
            // Keeps outer itself from answering at x = 300, so that a hit there can come only from
            // bottom or from something the masks failed to clip.
            outer.GetComponent<Image>()!.RaycastTarget = false;
            var inner = Fixtures.Box(outer, "inner", 150, 0, 100, 100);
            inner.AddComponent<Mask>();
            Fixtures.Box(inner, "leaf", 0, 0, 600, 600);
        });
        host.Driver.Step();
        Assert.Equal("bottom", host.Context.Pointers.HitTest(Fixtures.Screen(x, y))!.Name);
        Assert.False(host.Driver.IsDrawn(host.Driver.Find("Canvas/outer/inner/leaf")));
    }

    [Fact]
    public void NonInteractableGroupSwallowsThePressWithoutEvents()
    {
        using var host = Scene(out var journal, canvas =>
        {
            // Lies on top of front at the tapped point. The empty journal shows that neither it
            // nor front beneath it heard the press.
            var locked = Fixtures.Box(canvas, "locked", 0, 0, 100, 100);
            locked.AddComponent<CanvasGroup>().Interactable = false;
            locked.AddComponent<Recorder>().Tag = "locked";
        });
        journal.Clear();
        host.Driver.TapAt(Fixtures.Screen(0, 0));
        Assert.Empty(journal);
    }

    [Fact]
    public void MouseIsTouchZeroAndAQuickTapStillEnds()
    {
        using var host = Scene(out _);
        var d = host.Driver;
        d.PointerDown(Fixtures.Screen(0, 0));
        // Down and up fall within one frame. The touch is still reported as Began first and as
        // Ended a frame later, so code that polls once a frame sees both phases; the frame after
        // that it is gone.
        d.PointerUp(Fixtures.Screen(0, 0));
        d.Step();
        Assert.Equal([new Touch(0, Fixtures.Screen(0, 0), Vector2.Zero, TouchPhase.Began)], host.Context.Pointers.Touches);
        d.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(host.Context.Pointers.Touches).Phase);
        d.Step();
        Assert.Empty(host.Context.Pointers.Touches);
    }

    [Fact]
    public void EventTriggerRelaysOnlyItsOwnEventTypes()
    {
        var clicks = 0;
        using var host = Scene(out var journal, canvas =>
        {
            // The button sits inside front, so events it does not take can bubble to front's
            // Recorder.
            var button = Fixtures.Box(canvas.Find("front")!, "button", 0, 0, 100, 100);
            var trigger = button.AddComponent<EventTrigger>();
            var entry = new EventTriggerEntry(EventTriggerType.PointerClick);
            entry.Callbacks.Add(_ => clicks++);
            trigger.Triggers.Add(entry);
        });
        journal.Clear();
        host.Driver.TapAt(Fixtures.Screen(0, 0));
        Assert.Equal(1, clicks);
        host.Driver.DragFromTo(Fixtures.Screen(0, 0), Fixtures.Screen(60, 0));
        // The trigger has an entry for clicks only, so the drag that starts on the button passes
        // it by and reaches front.
        Assert.Contains("front.begin", journal);
    }

    [Fact]
    public void KeyboardReportsHeldPressedAndReleased()
    {
        using var host = Scene(out _);
        host.Input.SetKey(Key.Space, true);
        host.Driver.Step();
        Assert.True(host.Context.Keyboard.WasPressed(Key.Space));
        host.Driver.Step();
        Assert.True(host.Context.Keyboard.IsDown(Key.Space));
        // WasPressed holds for the one frame in which the key went down, while IsDown lasts until
        // it is released.
        Assert.False(host.Context.Keyboard.WasPressed(Key.Space));
        host.Input.SetKey(Key.Space, false);
        host.Driver.Step();
        Assert.True(host.Context.Keyboard.WasReleased(Key.Space));
    }
}
