/*
 * Checks hold-to-ring presses and swipe scrolling, partly on bare components and partly in a
 * running headless game. The press tests build a scene with one bell and a listening Probe, call
 * the press callbacks by hand, and judge the result by the events the probe was offered. Two
 * scroll tests feed deltas and frames straight to a CScrollable, then keep updating it without
 * input to watch the glide. The remaining two place PtdScrollable strips in a scene and reach them
 * through simulated drags or a change of parent.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.UI;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

public sealed class PressAndScrollTests
{
    /// <summary>
    /// Seconds reported by each OnPress call, so ten calls cover the bell's duration of 1.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// The three events have separate ids, so the probe's record shows their order. The probe has
    /// no receivers and therefore only notes what it is offered. The caller disposes the game.
    /// </summary>
    private static PretendGame Bell(bool additive, bool reset = false)
    {
        var game = new PretendGame("room").Scene("room", main =>
        {
            var bell = PretendGame.AddObject(main, "Bell").AddComponent<PtdPressable>();
            bell.m_duration = 1f;
            bell.m_isAdditive = additive;
            bell.m_isResetCounter = reset;
            bell.m_hasExceedEv = true;
            bell.m_exceedDurationEv = new BaseSenderEv("Bell", "ev_ring");
            bell.m_hasStartPressEv = true;
            bell.m_startPressEv = new BaseSenderEv("Bell", "ev_press");
            bell.m_hasReleaseEv = true;
            bell.m_releaseEv = new BaseSenderEv("Bell", "ev_release");
            PretendGame.AddObject(main, "Listener").AddComponent<Probe>();
        });
        return game.Start("room");
    }

    private static void Hold(PtdPressable bell, float seconds)
    {
        bell.OnStartPress();
        // The small margin keeps float drift in the summed time from adding a frame: 0.6 gives six
        // calls and 2.5 gives 25.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            bell.OnPress(Frame);
        }
        bell.OnReleasePress(seconds);
    }

    /// <summary>
    /// The count runs from scene start and is not cleared between holds, so each expected value
    /// includes the earlier rings.
    /// </summary>
    private static int Rings(PretendGame game) => game.Component<Probe>("Listener").Offered.Count(o => o.EventId == "ev_ring");

    [Fact]
    public void AContinuousHoldRingsEveryDurationAndAReleaseStartsOver()
    {
        using var game = Bell(additive: false);
        var bell = game.Component<PtdPressable>("Bell");

        Hold(bell, 2.5f);
        Assert.Equal(2, Rings(game));

        // The first hold rings at 1 and 2 and leaves 0.5 over. If the release kept that remainder,
        // this hold would reach 1.1 and ring a third time.
        Hold(bell, 0.6f);
        Assert.Equal(2, Rings(game));
        Assert.Equal(["ev_press", "ev_ring", "ev_ring", "ev_release", "ev_press", "ev_release"],
            game.Component<Probe>("Listener").Offered.Select(o => o.EventId));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void AdditiveHoldsAddUpAndRingAgainOnlyWithReset(bool reset, int expectedRings)
    {
        using var game = Bell(additive: true, reset);
        var bell = game.Component<PtdPressable>("Bell");

        Hold(bell, 0.6f);
        Assert.Equal(0, Rings(game));
        Hold(bell, 0.6f);
        Assert.Equal(1, Rings(game));
        // The running total goes 0.6, 1.2, 2.4. Without reset the bell rings once, on passing 1.
        // With reset, the ring in the second hold leaves about 0.2 counted, and 1.2 more makes
        // 1.4, enough for one further ring.
        Hold(bell, 1.2f);

        Assert.Equal(expectedRings, Rings(game));
    }

    [Fact]
    public void AReleasedStripGlidesSlowerEachFrameAndStops()
    {
        var strip = new SceneObject("Strip");
        // The limits lie far beyond the 200 units dragged, so the strip has to stop by slowing
        // down.
        var scroll = new CScrollable(strip.Rect, SwipeAxis.Horizontal, new Vector2(-5000f, 5000f));
        scroll.OnBeginScroll();
        for (var i = 0; i < 10; i++)
        {
            // The Y part must be dropped by the horizontal axis, which the check on Y after the
            // drag confirms.
            scroll.OnScroll(new Vector2(20f, 7f));
            scroll.UpdateScroll(0.02f);
        }
        scroll.OnEndScroll();
        Assert.Equal(0f, strip.Rect.AnchoredPosition.Y);

        var steps = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            var x = strip.Rect.AnchoredPosition.X;
            scroll.UpdateScroll(0.02f);
            steps.Add(strip.Rect.AnchoredPosition.X - x);
        }

        Assert.True(steps[0] > 0f);
        Assert.True(steps[1] < steps[0] && steps[2] < steps[1]);
        Assert.Equal(0f, steps[^1]);
        // A step can round to zero while a tiny speed remains, so the velocity itself must be
        // exactly zero too.
        Assert.Equal(0f, scroll.m_velocity.X);
    }

    /// <summary>
    /// The limits come in both orders, so neither component of the vector may be taken for the
    /// lower bound.
    /// </summary>
    [Theory]
    [InlineData(-100f, 100f)]
    [InlineData(100f, -100f)]
    public void AGlidingStripStopsAtItsLimit(float first, float second)
    {
        var strip = new SceneObject("Strip");
        var scroll = new CScrollable(strip.Rect, SwipeAxis.Vertical, new Vector2(first, second));
        scroll.OnBeginScroll();
        for (var i = 0; i < 5; i++)
        {
            // Five deltas of 19 make 95, just short of 100, which leaves the glide to reach the
            // limit and end exactly on it.
            scroll.OnScroll(new Vector2(0f, 19f));
            scroll.UpdateScroll(0.02f);
        }
        scroll.OnEndScroll();

        for (var i = 0; i < 100; i++)
        {
            scroll.UpdateScroll(0.02f);
        }

        Assert.Equal(100f, strip.Rect.AnchoredPosition.Y);
    }

    [Fact]
    public void AStripOnAnObjectsOwnSceneObjectScrollsAsFarAsAPlainStrip()
    {
        using var game = new PretendGame("shop").Scene("shop", main =>
        {
            Strip(PretendGame.AddObject(main, "Shelf", position: new Vector2(0f, 250f)));
            Strip(PretendGame.AddPlain(PretendGame.AddObject(main, "Room", position: new Vector2(0f, -250f)), "Rack"));
        }).Start("shop");
        var shelf = game.Host.Context.Scenes.Find("Canvas/Main/Shelf")!;
        var rack = game.Host.Context.Scenes.Find("Canvas/Main/Room/Rack")!;

        var scrolled = new List<float>();
        foreach (var strip in new[] { shelf, rack })
        {
            var start = TestDriver.CenterOf(strip);
            game.Driver.DragFromTo(start, start + new Vector2(-150f, 0f), steps: 6);
            scrolled.Add(strip.Rect.AnchoredPosition.X);
        }

        // Checked first, because the comparison below would also pass if neither strip had moved.
        Assert.True(scrolled[1] < -50f, "the plain strip did not scroll");
        Assert.Equal(scrolled[1], scrolled[0], 3);

        static void Strip(SceneObject go)
        {
            go.Rect.SetSize(600f, 200f);
            // The image gives the simulated pointer a target to hit.
            go.AddComponent<Quillon.Platform.UI.Image>().RaycastTarget = true;
            go.AddComponent<PtdScrollable>().m_limit = new Vector2(-1000f, 1000f);
        }
    }

    [Fact]
    public void AnObjectDraggedOutOfTheStripNoLongerScrollsIt()
    {
        using var game = new PretendGame("shop").Scene("shop", main =>
        {
            var shelf = PretendGame.AddObject(main, "Shelf");
            var scroll = shelf.AddComponent<PtdScrollable>();
            scroll.m_limit = new Vector2(-500f, 500f);
            var toy = PretendGame.AddObject(shelf, "Toy");
            toy.AddComponent<PtdDraggable>();
        }).Start("shop");
        var scrollable = game.Component<PtdScrollable>("Shelf");
        // The same cell instance is kept through the test, so its flag can be followed while the
        // toy leaves the shelf and returns.
        var toyCell = scrollable.Cells.Single(c => c.m_object.ObjectId == "Toy");
        Assert.True(toyCell.IsListenerAdded);

        game.Component<PtdDraggable>("Shelf/Toy").OnStartSwipe(new SwipeEventData(Vector2.Zero, Vector2.Zero));
        game.Driver.Step();
        Assert.False(toyCell.IsListenerAdded);

        // Both objects are looked up by id, so the lookup does not depend on where the drag left
        // the toy.
        game.Object("Toy").SetParent(game.Object("Shelf"));
        game.Driver.Step();
        Assert.True(toyCell.IsListenerAdded);
    }
}
