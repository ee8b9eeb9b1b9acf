/*
 * Covers the draggable components: the plain drag, the ones that snap back, and the ones that
 * count rubs, look for a drop target or lock onto one. Nearly all tests call OnStartSwipe,
 * OnSwiping and OnEndSwipe themselves, in that order, because the start decides whether a drag is
 * accepted and the end settles where the object goes. Movements are added to the object's
 * position, so the expected numbers follow from the sum of the moves. Returns and tweens run over
 * frames, which the tests supply through game.Driver. Scene builders such as Bath, Stains and Tray
 * include a Listener whose Probe records the events, and Heard reads them back in order.
 */
using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Tween;
using Quillon.UI;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

public sealed class DragTests
{
    private static readonly SwipeEventData Still = new(Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The first vector is the movement since the last call, not a position: two moves of 200 carry
    /// an unhindered object 400.
    /// </summary>
    private static SwipeEventData Move(float x, float y) => new(new Vector2(x, y), Vector2.Zero);

    private static BaseReceiverEv Global(string eventId, string senderId) =>
        new() { m_type = EventScope.Global, m_eventId = eventId, m_senderId = senderId };

    /// <summary>
    /// A bath: a Tub object holding a Sponge (under a plain Shelf), a Baby target far to the right, a Listener
    /// that notes every event, and whatever <paramref name="build"/> adds to the sponge.
    /// </summary>
    // The sponge kept inside a 300 × 300 border, starting at its centre.
    private static PretendGame BorderedSponge(out PtdDraggable drag, out RectTransform rect)
    {
        // The sponge is 100 x 100 and the border 300 x 300, so the sponge's centre may lie at most
        // (300 - 100) / 2 = 100 from the border's centre on each axis. Keeping the parent leaves
        // the sponge on its shelf during the drag, so its anchored position can be compared
        // throughout.
        var game = Bath(s =>
        {
            var d = s.AddComponent<PtdDraggable>();
            d.m_parentRemains = true;
            d.m_isUsingBorder = true;
        });
        drag = game.Component<PtdDraggable>("Tub/Shelf/Sponge");
        var border = new SceneObject("Border");
        border.Rect.SetSize(300f, 300f);
        drag.m_border = border.Rect;
        rect = game.Object("Sponge").RootTransform;
        rect.AnchoredPosition = Vector2.Zero;
        return game;
    }

    private static PretendGame Bath(Action<SceneObject> build, List<string>? journal = null)
    {
        var game = new PretendGame("bath");
        // A journal is wanted only by tests that check what the controllers are told; the
        // recording controller is then hooked in before the game starts.
        if (journal != null)
        {
            game.OnController = c => c.AddController(new RecordingComponentController("ctl", journal));
        }
        game.Scene("bath", main =>
        {
            var tub = PretendGame.AddObject(main, "Tub", position: new Vector2(-400f, 0f));
            // Shelf is a plain scene object, not a pretend object. The sponge's Parent is
            // therefore Tub, while its transform hangs under Shelf, and the two have to be checked
            // separately.
            var shelf = PretendGame.AddPlain(tub, "Shelf");
            var sponge = PretendGame.AddObject(shelf, "Sponge", position: new Vector2(50f, 20f));
            // Needed for drags made with a simulated finger, which finds its target by raycast.
            sponge.AddComponent<Image>().RaycastTarget = true;
            build(sponge);
            PretendGame.AddObject(main, "Baby", position: new Vector2(400f, 0f)).Rect.SetSize(200f, 200f);
            PretendGame.AddObject(main, "Listener").AddComponent<Probe>();
        });
        return game.Start("bath");
    }

    private static List<string> Heard(PretendGame game) => [.. game.Component<Probe>("Listener").Offered.Select(o => o.EventId)];

    /// <summary>
    /// The one test here that goes through real pointer input, so it also covers the way from
    /// finger to draggable.
    /// </summary>
    [Fact]
    public void AFingerDragMovesTheSpongeAndTellsTheControllersAndTheScene()
    {
        var journal = new List<string>();
        using var game = Bath(s =>
        {
            var drag = s.AddComponent<PtdDraggable>();
            drag.m_hasBeginEv = true;
            drag.m_beginEv = new BaseSenderEv("Sponge", "ev_grab");
            drag.m_hasEndEv = true;
            drag.m_endEv = new BaseSenderEv("Sponge", "ev_drop");
        }, journal);
        var sponge = game.Object("Sponge");
        // World positions are compared because the drag changes the sponge's parent, which gives
        // its anchored position a different origin.
        var before = sponge.RootTransform.WorldPosition;
        // Drops what the controller recorded while the game was starting.
        journal.Clear();

        game.Driver.DragFromTo(TestDriver.CenterOf(sponge.RootTransform.Owner), TestDriver.CenterOf(sponge.RootTransform.Owner) + new Vector2(300f, 0f));

        var moved = sponge.RootTransform.WorldPosition - before;
        // The sponge may trail the finger's 300 units by up to 50, but must not overtake it.
        Assert.InRange(moved.X, 250f, 300f);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(["ev_grab", "ev_drop"], Heard(game));
        // The controller also records each frame's update; those entries are filtered out because
        // their number depends on how many frames the drag takes.
        Assert.Equal(["ctl begin Sponge", "ctl process Sponge"], journal.Where(j => !j.EndsWith("update")));
        Assert.False(sponge.IsInAction);
        // Lifted to the main root and out of the tub for the drag.
        Assert.Equal("Main", sponge.RootTransform.Owner.Parent!.Name);
        Assert.Null(sponge.Parent);
    }

    /// <summary>
    /// The flag is set by hand, as if something else were already using the object. All three calls
    /// must do nothing, and the end of the refused drag must leave the flag set, because this drag
    /// does not own it.
    /// </summary>
    [Fact]
    public void ADragOfAnObjectInActionIsRefused()
    {
        using var game = Bath(s => s.AddComponent<PtdDraggable>());
        var sponge = game.Object("Sponge");
        var drag = game.Component<PtdDraggable>("Tub/Shelf/Sponge");
        sponge.IsInAction = true;
        var before = sponge.RootTransform.AnchoredPosition;

        drag.OnStartSwipe(Still);
        drag.OnSwiping(Move(40f, 0f));
        drag.OnEndSwipe(Still);

        Assert.Equal(before, sponge.RootTransform.AnchoredPosition);
        Assert.True(sponge.IsInAction);
    }

    [Fact]
    public void AHorizontalOnlyDragIgnoresVerticalMovement()
    {
        using var game = Bath(s => s.AddComponent<PtdDraggable>().m_onlyHorizontalMove = true);
        var drag = game.Component<PtdDraggable>("Tub/Shelf/Sponge");
        var rect = game.Object("Sponge").RootTransform;

        drag.OnStartSwipe(Still);
        // Read after the start, since lifting the sponge out of its parent changes its anchored
        // position.
        var start = rect.AnchoredPosition;
        drag.OnSwiping(Move(30f, 40f));

        Assert.Equal(start + new Vector2(30f, 0f), rect.AnchoredPosition);
    }

    /// <summary>
    /// The first move leads to (200, 200): x is brought back to 100 and y is left outside. The
    /// second adds nothing, but finds x in order and so corrects y to 100. Even an empty movement
    /// thus matters to the border.
    /// </summary>
    [Fact]
    public void TheBorderCorrectsOneAxisPerMovementHorizontalFirst()
    {
        using var game = BorderedSponge(out var drag, out var rect);

        drag.OnStartSwipe(Still);
        drag.OnSwiping(Move(200f, 200f));
        Assert.Equal(new Vector2(100f, 200f), rect.AnchoredPosition);

        drag.OnSwiping(Move(0f, 0f));
        Assert.Equal(new Vector2(100f, 100f), rect.AnchoredPosition);
    }

    /// <summary>
    /// After (100, 200) the second move leads to (150, 250), and again only x is corrected, leaving
    /// y at 250. The release must correct both axes at once, because no further movement will
    /// follow to do the rest.
    /// </summary>
    [Fact]
    public void LetGoPastACornerTheObjectComesAllTheWayInsideTheBorder()
    {
        using var game = BorderedSponge(out var drag, out var rect);

        drag.OnStartSwipe(Still);
        drag.OnSwiping(Move(200f, 200f));
        drag.OnSwiping(Move(50f, 50f));
        Assert.Equal(new Vector2(100f, 250f), rect.AnchoredPosition);
        // A save now keeps it where the release will put it.
        Assert.Equal(new Vector2(100f, 100f), game.Object("Sponge").RestingPosition());

        drag.OnEndSwipe(Still);
        Assert.Equal(new Vector2(100f, 100f), rect.AnchoredPosition);
    }

    /// <summary>
    /// While an object flies home, its resting position is already its home, so a save made in
    /// mid-flight does not store a point on the way. The cup has no drop target, so its drop fails
    /// and it returns just as the sponge does.
    /// </summary>
    [Fact]
    public void OnTheWayHomeASnapBackAndADropRestAtHome()
    {
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            var tub = PretendGame.AddObject(main, "Tub", position: new Vector2(-400f, 0f));
            PretendGame.AddObject(tub, "Sponge", position: new Vector2(50f, 20f)).AddComponent<PtdDragSnapBack>().m_snapBackDuration = 0.5f;
            var drop = PretendGame.AddObject(tub, "Cup", saveable: true, position: new Vector2(-50f, 20f)).AddComponent<PtdDragDrop>();
            drop.m_snapBackDuration = 0.5f;
        }).Start("bath");
        foreach (var id in new[] { "Sponge", "Cup" })
        {
            var drag = game.Object(id).GetPtdComponent<PtdDraggable>()!;
            drag.OnStartSwipe(Still);
            drag.OnSwiping(Move(600f, 300f));
            drag.OnEndSwipe(Still);
        }
        // Less than half of the return time of 0.5 seconds, so both objects are still travelling
        // when they are examined.
        game.Driver.StepSeconds(0.2f);

        Assert.True(game.Object("Sponge").IsInAction);
        Assert.NotEqual(new Vector2(50f, 20f), game.Object("Sponge").RootTransform.AnchoredPosition);
        Assert.Equal(new Vector2(50f, 20f), game.Object("Sponge").RestingPosition());
        Assert.Equal(new Vector2(-50f, 20f), game.Object("Cup").RestingPosition());
        // The save runs during the flight and writes the position as whole numbers, x and y under
        // separate keys.
        game.Controller.Save();
        var saved = game.Object("Cup").ObjectData;
        Assert.True(saved.TryGetInt(SaveKeys.PosX, out var x));
        Assert.True(saved.TryGetInt(SaveKeys.PosY, out var y));
        Assert.Equal((-50, 20), (x, y));
    }

    /// <summary>
    /// The return counts as an action of its own, and this is what refuses a second drag until the
    /// sponge has arrived.
    /// </summary>
    [Fact]
    public void ASnapBackReturnsHomeAndRefusesDragsOnTheWay()
    {
        using var game = Bath(s => s.AddComponent<PtdDragSnapBack>().m_snapBackDuration = 0.5f);
        var drag = game.Component<PtdDragSnapBack>("Tub/Shelf/Sponge");
        var sponge = game.Object("Sponge");

        drag.OnStartSwipe(Still);
        drag.OnSwiping(Move(200f, 100f));
        drag.OnEndSwipe(Still);

        Assert.True(sponge.IsInAction);
        // Both parents are restored at the release, before the flight has begun; only the position
        // takes time.
        Assert.Same(game.Object("Tub"), sponge.Parent);
        Assert.Equal("Shelf", sponge.RootTransform.Owner.Parent!.Name);
        game.Driver.StepSeconds(0.2f);
        var halfway = sponge.RootTransform.AnchoredPosition;
        // No frame passes between these calls and the check, so any change of position would have
        // to come from the refused drag.
        drag.OnStartSwipe(Still);
        drag.OnSwiping(Move(500f, 0f));
        Assert.Equal(halfway, sponge.RootTransform.AnchoredPosition);
        drag.OnEndSwipe(Still);

        // Together with the 0.2 seconds before, this is well beyond the return time of 0.5
        // seconds.
        game.Driver.StepSeconds(0.7f);
        Assert.Equal(new Vector2(50f, 20f), sponge.RootTransform.AnchoredPosition);
        Assert.False(sponge.IsInAction);
    }

    /// <summary>
    /// Duck lies under a plain Shelf with no pretend object above it, so its Parent is null from
    /// the start. The way home must then rely on the transform's parent, and (10, 10) is measured
    /// from Shelf.
    /// </summary>
    [Fact]
    public void ASnapBackWithoutAParentObjectReturnsHomeWhereItStarted()
    {
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            var shelf = PretendGame.AddPlain(main, "Shelf");
            shelf.Rect.AnchoredPosition = new Vector2(100f, 100f);
            PretendGame.AddObject(shelf, "Duck", position: new Vector2(10f, 10f)).AddComponent<PtdDragSnapBack>().m_snapBackDuration = 0.1f;
        }).Start("bath");
        var drag = game.Component<PtdDragSnapBack>("Shelf/Duck");
        var duck = game.Object("Duck");

        drag.OnStartSwipe(Still);
        drag.OnSwiping(Move(300f, 0f));
        drag.OnEndSwipe(Still);
        game.Driver.StepSeconds(0.3f);

        Assert.Null(duck.Parent);
        Assert.Equal("Shelf", duck.RootTransform.Owner.Parent!.Name);
        Assert.Equal(new Vector2(10f, 10f), duck.RootTransform.AnchoredPosition);
        Assert.False(duck.IsInAction);
    }

    /// <summary>
    /// The first event makes the current position the new home, the second asks for the return. The
    /// sponge therefore ends at (70, 70) and not at the (50, 20) where it was built.
    /// </summary>
    [Fact]
    public void ASnapBackEventSendsTheObjectHomeOneFrameLater()
    {
        using var game = Bath(s =>
        {
            var drag = s.AddComponent<PtdDragSnapBack>();
            drag.m_snapBackEv = Global("ev_home", "Listener");
            drag.m_setDefaultEv = Global("ev_here", "Listener");
        });
        var sponge = game.Object("Sponge");
        sponge.RootTransform.AnchoredPosition = new Vector2(70f, 70f);
        game.Component<Probe>("Listener").Send("ev_here");
        sponge.RootTransform.AnchoredPosition = new Vector2(0f, 0f);

        game.Component<Probe>("Listener").Send("ev_home");
        // The event alone must not move the sponge yet; the return needs a frame to start.
        Assert.Equal(Vector2.Zero, sponge.RootTransform.AnchoredPosition);
        game.Driver.Step(3);

        Assert.Equal(new Vector2(70f, 70f), sponge.RootTransform.AnchoredPosition);
    }

    /// <summary>A sponge that fills two stains on the baby (each of maximum 3; without a count tween unless asked).</summary>
    private static PretendGame Stains(float countTween = 0f)
    {
        var game = new PretendGame("bath");
        game.Scene("bath", main =>
        {
            var baby = PretendGame.AddObject(main, "Baby", position: new Vector2(400f, 0f));
            var receivers = new List<PtdDragCounterReceiver>();
            // Both stains lie at the centre of the baby, so each stroke of the sponge rubs them
            // together and their counters rise in step.
            for (var i = 0; i < 2; i++)
            {
                var stain = PretendGame.AddPlain(baby, "Stain" + i);
                stain.Rect.SetSize(40f, 40f);
                var receiver = stain.AddComponent<PtdDragCounterReceiver>();
                receiver.m_maxCounter = 3;
                receiver.m_evExceedCounter = new BaseSenderEv("Baby", "ev_clean_" + i);
                receiver.m_evResetCount = [Global("ev_dirty", "Listener")];
                receivers.Add(receiver);
                // Without this tween the id the counter asks for matches nothing on the stain, and
                // a count is finished at once. With it, each count keeps the stain playing for
                // countTween seconds.
                if (countTween > 0f)
                {
                    var tween = stain.AddComponent<TweenScale>();
                    tween.m_tweenData.m_id = "tw_wash";
                    tween.m_scaleData = [new ScaleData(new Vector2(1.2f, 1.2f), countTween)];
                }
            }
            var sponge = PretendGame.AddObject(main, "Sponge", position: new Vector2(0f, 0f));
            var counter = sponge.AddComponent<PtdDragCounter>();
            counter.m_targets = receivers;
            counter.m_tweenCount = "tw_wash";
            counter.m_onAllCounterDoneEv = new BaseSenderEv("Sponge", "ev_all_clean");
            counter.m_snapBackDuration = 0.1f;
            PretendGame.AddObject(main, "Listener").AddComponent<Probe>();
        });
        return game.Start("bath");
    }

    /// <summary>
    /// The x positions are 400, 435, 365, 435 and 365. Arriving counts one, the turn at 435 two and
    /// the turn at 365 three, which is the maximum; the last stroke finds both stains full. Each
    /// stain reports itself before the counter reports that all are done.
    /// </summary>
    [Fact]
    public void RubbingFillsEveryStainAndTheLastDragStillEndsNormally()
    {
        using var game = Stains();
        var counter = game.Component<PtdDragCounter>("Sponge");
        var sponge = game.Object("Sponge");

        // Onto the stains (one pass), then strokes back and forth over them (a pass at each turn).
        counter.OnStartSwipe(Still);
        Rub(counter, 400f, 35f, -70f, 70f, -70f);
        counter.OnEndSwipe(Still);

        Assert.Equal(["ev_clean_0", "ev_clean_1", "ev_all_clean"], Heard(game));
        Assert.True(counter.IsDone);
        Assert.False(game.Component<PtdDragCounterReceiver>("Baby/Stain0").IsPlaying);
        // The counter becomes done in the middle of the drag, and the release must still give the
        // object free.
        Assert.False(sponge.IsInAction);
        Assert.False(counter.IsDragging);
        // Done: the sponge stays where the child left it.
        Assert.False(counter.IsReturning);
        Assert.Equal(new Vector2(365f, 0f), sponge.RootTransform.AnchoredPosition);
    }

    /// <summary>
    /// Each value is one horizontal movement, so a change of sign between two values is a turn.
    /// </summary>
    private static void Rub(PtdDraggable toy, params float[] moves)
    {
        foreach (var x in moves)
        {
            toy.OnSwiping(Move(x, 0f));
        }
    }

    /// <summary>
    /// The sponge arrives at 400 and then shakes between there and 408 or 415, turning at each
    /// step. Turns after such short strokes must not count, so only the arrival remains.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(15f)]
    public void AJiggleOnAStainCountsNothing(float jiggle)
    {
        using var game = Stains();
        var counter = game.Component<PtdDragCounter>("Sponge");
        var stain = game.Component<PtdDragCounterReceiver>("Baby/Stain0");

        counter.OnStartSwipe(Still);
        counter.OnSwiping(Move(400f, 0f));
        for (var i = 0; i < 40; i++)
        {
            counter.OnSwiping(Move(i % 2 == 0 ? jiggle : -jiggle, 0f));
        }
        counter.OnEndSwipe(Still);

        Assert.Equal(1, stain.Counter);
    }

    /// <summary>
    /// The counter rises at once while the tweens queue up behind it. Three runs of 0.2 seconds
    /// take 0.6, so the stain is not yet clean after 0.3 seconds and is clean after 0.7.
    /// </summary>
    [Fact]
    public void ARubWhileTheLastCountsTweenPlaysIsCountedAndItsTweenRunsAfter()
    {
        using var game = Stains(countTween: 0.2f);
        var counter = game.Component<PtdDragCounter>("Sponge");
        var stain = game.Component<PtdDragCounterReceiver>("Baby/Stain0");

        counter.OnStartSwipe(Still);
        counter.OnSwiping(Move(400f, 0f));
        // A movement of zero keeps the sponge on the stain without a turn and must not add a
        // count.
        counter.OnSwiping(Move(0f, 0f));
        Assert.Equal(1, stain.Counter);
        Assert.True(stain.IsPlaying);

        Rub(counter, 35f, -70f, 70f, -70f);
        Assert.Equal(3, stain.Counter);
        // Each count runs its tween in turn: three runs before the stain is gone.
        game.Driver.StepSeconds(0.3f);
        Assert.DoesNotContain("ev_clean_0", Heard(game));
        game.Driver.StepSeconds(0.4f);

        var heard = Heard(game);
        // The two stains finish together and either may report first, so their events are sorted
        // before comparing. The event for all of them must still come last.
        Assert.Equal(["ev_clean_0", "ev_clean_1"], heard.Take(2).Order());
        Assert.Equal(["ev_all_clean"], heard.Skip(2));
        counter.OnEndSwipe(Still);
        Assert.False(game.Object("Sponge").IsInAction);
    }

    /// <summary>
    /// One reset event clears both receivers, and the counter has to notice that it is no longer
    /// done. Otherwise it would not count again, and would not return home when let go.
    /// </summary>
    [Fact]
    public void AResetStainCountsAgainAndTheCounterIsNoLongerDone()
    {
        using var game = Stains();
        var counter = game.Component<PtdDragCounter>("Sponge");
        counter.OnStartSwipe(Still);
        Rub(counter, 400f, 35f, -70f, 70f, -70f);
        counter.OnEndSwipe(Still);

        game.Component<Probe>("Listener").Send("ev_dirty");

        Assert.False(counter.IsDone);
        Assert.Equal(0, game.Component<PtdDragCounterReceiver>("Baby/Stain0").Counter);
        // Picked up where it was left on the stains: the first stroke's turn is the first rub.
        counter.OnStartSwipe(Still);
        // The sponge starts at 365, goes to 435 and comes back. Being on the stain already, it
        // gets no count for arriving, so the single turn gives one.
        Rub(counter, 70f, -70f);
        Assert.Equal(1, game.Component<PtdDragCounterReceiver>("Baby/Stain0").Counter);
        counter.OnEndSwipe(Still);
        // With one of three counts the work is unfinished, so this release sends the sponge home,
        // unlike the one that ended the full rub.
        Assert.True(counter.IsReturning);
    }

    /// <summary>A cup dropped on a tray; <paramref name="snapBack"/> is the return time of a failed drop.</summary>
    private static PretendGame Tray(float snapBack, bool snapBackOnSuccess = false)
    {
        var game = new PretendGame("kitchen");
        game.Scene("kitchen", main =>
        {
            // Table lies at the origin, so the cup's x has the same value under Table as at the
            // main root, and tests can compare it without regard to its parent.
            var table = PretendGame.AddObject(main, "Table");
            var tray = PretendGame.AddObject(main, "Tray", position: new Vector2(300f, 0f));
            var cup = PretendGame.AddObject(table, "Cup", position: new Vector2(0f, 0f));
            var drop = cup.AddComponent<PtdDragDrop>();
            drop.m_dropTarget = tray.Rect;
            drop.m_snapBackDuration = snapBack;
            drop.m_snapBackOnSuccess = snapBackOnSuccess;
            drop.m_hasSuccessDropEv = true;
            drop.m_successDropEv = new BaseSenderEv("Cup", "ev_on_tray");
            drop.m_hasFailDropEv = true;
            drop.m_failedDropEv = new BaseSenderEv("Cup", "ev_missed");
            PretendGame.AddObject(main, "Listener").AddComponent<Probe>();
        });
        return game.Start("kitchen");
    }

    /// <summary>
    /// The tray spans x 250 to 350. Dragged by 300 the cup lies on it and stays; dragged by 120 it
    /// spans 70 to 170 and misses. After a miss a duration of -0.5 still brings the cup back to 0,
    /// while -1 leaves it at 120.
    /// </summary>
    [Theory]
    [InlineData(300f, 0.2f, "ev_on_tray", 300f)]
    [InlineData(120f, 0.2f, "ev_missed", 0f)]
    [InlineData(120f, -0.5f, "ev_missed", 0f)]
    [InlineData(120f, -1f, "ev_missed", 120f)]
    public void ADropOnTheTargetSucceedsElsewhereItFails(float dragX, float snapBack, string expected, float finalX)
    {
        using var game = Tray(snapBack);
        var drop = game.Component<PtdDragDrop>("Table/Cup");
        var cup = game.Object("Cup");

        drop.OnStartSwipe(Still);
        drop.OnSwiping(Move(dragX, 0f));
        drop.OnEndSwipe(Still);
        game.Driver.StepSeconds(0.4f);

        Assert.Equal([expected], Heard(game));
        Assert.Equal(finalX, cup.RootTransform.AnchoredPosition.X, 3);
        Assert.False(cup.IsInAction);
    }

    /// <summary>
    /// At x 200 the apple touches both baskets and is exactly on BasketA, but BasketB comes first
    /// in the list and wins: list order decides, not distance. The name of the basket touched is
    /// appended to the event id.
    /// </summary>
    [Fact]
    public void ADragColLocksOntoTheFirstTargetItTouches()
    {
        using var game = new PretendGame("shop").Scene("shop", main =>
        {
            var left = PretendGame.AddPlain(main, "BasketA");
            left.Rect.AnchoredPosition = new Vector2(200f, 0f);
            var right = PretendGame.AddPlain(main, "BasketB");
            right.Rect.AnchoredPosition = new Vector2(210f, 0f);
            var apple = PretendGame.AddObject(main, "Apple").AddComponent<PtdDragCol>();
            apple.m_dropTargets = [right.Rect, left.Rect];
            apple.m_successDropEv = new BaseSenderEv("Apple", "ev_in_");
            apple.m_snapBackEv = Global("ev_home", "Listener");
            apple.m_snapBackDuration = 0.1f;
            PretendGame.AddObject(main, "Listener").AddComponent<Probe>();
        }).Start("shop");
        var apple = game.Component<PtdDragCol>("Apple");

        apple.OnStartSwipe(Still);
        apple.OnSwiping(Move(200f, 0f));
        // Once locked, the apple ignores further movement, so it stays at 200 instead of going on
        // to 400.
        apple.OnSwiping(Move(200f, 0f));
        apple.OnEndSwipe(Still);

        Assert.Equal(["ev_in_BasketB"], Heard(game));
        Assert.True(apple.IsLocked);
        Assert.False(game.Object("Apple").IsInAction);
        Assert.Equal(new Vector2(200f, 0f), game.Object("Apple").RootTransform.AnchoredPosition);

        // The return event also releases the lock, which makes the apple free to be dragged again.
        game.Component<Probe>("Listener").Send("ev_home");
        game.Driver.StepSeconds(0.3f);
        Assert.False(apple.IsLocked);
        Assert.Equal(Vector2.Zero, game.Object("Apple").RootTransform.AnchoredPosition);
    }

    /// <summary>
    /// The count is appended to the event id, giving "ev_tickle_1" and "ev_tickle_2". Reaching the
    /// maximum of 2 sends "ev_laugh" as well, and later turns send nothing more until the reset.
    /// </summary>
    [Fact]
    public void ADragStayCountsTouchesUpToItsMaximumUntilReset()
    {
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            var baby = PretendGame.AddObject(main, "Baby", position: new Vector2(200f, 0f));
            var feather = PretendGame.AddObject(main, "Feather").AddComponent<PtdDragStay>();
            feather.m_target = baby.GetComponent<PtdObject>();
            feather.m_onCollidingTweenId = "tw_giggle";
            feather.m_maxCount = 2;
            feather.m_hasCounterWithNumberEv = true;
            feather.m_onIncrementedWithNumberEv = new BaseSenderEv("Feather", "ev_tickle_");
            feather.m_hasExceedMaxEv = true;
            feather.m_onExceedMaxEv = new BaseSenderEv("Feather", "ev_laugh");
            feather.m_onResetEv = [Global("ev_calm", "Listener")];
            PretendGame.AddObject(main, "Listener").AddComponent<Probe>();
        }).Start("bath");
        var feather = game.Component<PtdDragStay>("Feather");

        feather.OnStartSwipe(Still);
        // Arriving on the baby counts once; the two empty movements stay on it without a turn and
        // add nothing.
        Rub(feather, 200f, 0f, 0f);
        Assert.Equal(["ev_tickle_1"], Heard(game));
        // The feather goes to 235 and then swings between 165 and 235. The first turn gives the
        // second count, and the three turns after it exceed the maximum and are ignored.
        Rub(feather, 35f, -70f, 70f, -70f, 70f);
        Assert.Equal(["ev_tickle_1", "ev_tickle_2", "ev_laugh"], Heard(game));

        game.Component<Probe>("Listener").Send("ev_calm");
        // The feather was never let go, so after the reset this turn from 235 back to 165 counts
        // as the first.
        Rub(feather, -70f);
        Assert.Equal(1, feather.Counter);
    }
}
