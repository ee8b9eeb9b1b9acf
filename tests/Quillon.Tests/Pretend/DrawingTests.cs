/*
 * Checks two ways of leaving marks in a running game: a dragged crayon that stamps images onto a
 * wall, and a tapped table that drops copies of a sticker. Studio and StickerTable build the two
 * scenes, and each test starts its own game from one of them and disposes it at the end, so no
 * scene state is shared. The crayon tests call the drag handlers directly, then set a position and
 * run a frame, and that frame is when a stamp appears. The grab has to come before the moves,
 * since a crayon that is not held leaves nothing. The sticker tests send taps through the driver
 * instead.
 */
using System.Numerics;
using Quillon.Platform;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.UI;

namespace Quillon.Tests.Pretend;

public sealed class DrawingTests
{
    /// <summary>
    /// Start and end of the swipe are both zero, so the handlers only switch the hold on and off;
    /// the crayon's place comes from MoveTo alone.
    /// </summary>
    private static readonly SwipeEventData Still = new(Vector2.Zero, Vector2.Zero);
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// A Wall 600 x 400 at (200, 0) whose canvas takes stamps of its child Paint (20 x 20), a draggable Crayon
    /// (40 x 40, red) far to the left, and a Palette that sends colour events.
    /// </summary>
    private static PretendGame Studio(int capacity = 3, bool recycle = false, bool withReference = true)
    {
        var game = new PretendGame("studio").Scene("studio", main =>
        {
            var wall = PretendGame.AddObject(main, "Wall", position: new Vector2(200f, 0f));
            wall.Rect.SetSize(600f, 400f);
            var canvas = wall.AddComponent<PtdCanvas>();
            // The canvas is configured inside the scene callback, before Start, because its stamps
            // already exist when the tests first look at them.
            canvas.m_maxCapacity = capacity;
            canvas.m_isRecycleable = recycle;
            // Differs from Paint's own 20 x 20 on purpose: a stamp measuring 24 x 24 proves that
            // m_size was applied and not the size of the reference.
            canvas.m_size = new Vector2(24f, 24f);
            if (withReference)
            {
                var paint = PretendGame.AddPlain(wall, "Paint");
                paint.Rect.SetSize(20f, 20f);
                // The offset from the centre gives meaning to the later check that the stamps sit
                // at zero; with Paint at zero already, that check could not fail for it.
                paint.Rect.AnchoredPosition = new Vector2(90f, 90f);
                canvas.m_reference = paint.AddComponent<Image>();
            }
            var crayon = PretendGame.AddObject(main, "Crayon", position: new Vector2(-700f, 0f));
            crayon.Rect.SetSize(40f, 40f);
            crayon.AddComponent<PtdDraggable>();
            var drawer = crayon.AddComponent<PtdDrawer>();
            drawer.m_color = Red;
            // Blue is tied to both the event id and the sender, so the object built below has to
            // be called Palette for the colour change to arrive.
            drawer.m_changeColorEvs =
                [new CanvasColorEv { m_type = EventScope.Global, m_eventId = "ev_blue", m_senderId = "Palette", m_color = Blue }];
            PretendGame.AddObject(main, "Palette", position: new Vector2(0f, 450f)).AddComponent<Probe>();
        });
        return game.Start("studio");
    }

    private static PtdCanvas Canvas(PretendGame game) => game.Component<PtdCanvas>("Wall");

    /// <summary>
    /// Stamps exist from the start and are only switched on when used, so active ones count as
    /// drawn. The list is a snapshot: call this again after a move.
    /// </summary>
    private static List<Image> Shown(PretendGame game) => Canvas(game).Stamps.Where(s => s.Owner.ActiveSelf).ToList();

    private static void Grab(PretendGame game) => game.Component<PtdDraggable>("Crayon").OnStartSwipe(Still);

    private static void LetGo(PretendGame game) => game.Component<PtdDraggable>("Crayon").OnEndSwipe(Still);

    /// <summary>
    /// Sets the position first and then runs one frame, in which the drawer reacts to it. One call
    /// therefore adds at most one stamp in these tests, and three calls fill a canvas of three.
    /// </summary>
    private static void MoveTo(PretendGame game, float x, float y)
    {
        game.Object("Crayon").RootTransform.AnchoredPosition = new Vector2(x, y);
        game.Driver.Step();
    }

    [Fact]
    public void TheCanvasBuildsItsHiddenStampsUnderItsArea()
    {
        using var game = Studio(capacity: 4);

        var stamps = Canvas(game).Stamps;

        Assert.Equal(4, stamps.Count);
        Assert.All(stamps, s => Assert.False(s.Owner.ActiveSelf));
        Assert.All(stamps, s => Assert.Equal("Paint", s.Owner.Name));
        Assert.All(stamps, s => Assert.Equal("Wall", s.Owner.Parent!.Name));
        Assert.All(stamps, s => Assert.Equal(Vector2.Zero, s.Rect.AnchoredPosition));
        // The reference image serves as the first stamp itself, so a capacity of 4 means Paint
        // plus three further objects, not four copies beside it.
        Assert.Same(game.Component<Image>("Wall/Paint"), stamps[0]);
    }

    [Fact]
    public void ACrayonHeldStillOverTheCanvasStampsOnceAndMovingItOneUnitStampsAgain()
    {
        using var game = Studio(capacity: 5);

        Grab(game);
        MoveTo(game, 100f, 50f);
        // With the frame inside MoveTo this makes six frames in one place. A drawer that stamped
        // per frame would have used up all five stamps by now.
        game.Driver.Step(5);

        Assert.Single(Shown(game));
        var stamp = Shown(game)[0];
        Assert.Equal(game.Object("Crayon").RootTransform.WorldPosition, stamp.Rect.WorldPosition);
        Assert.Equal(new Vector2(24f, 24f), stamp.Rect.Size);
        Assert.Equal(Red, stamp.Color);

        MoveTo(game, 101f, 50f);

        Assert.Equal(2, Shown(game).Count);
    }

    [Fact]
    public void NothingIsDrawnOutsideTheCanvasOrOnceTheCrayonIsLetGo()
    {
        using var game = Studio();

        Grab(game);
        // The wall is 600 wide around x = 200, so its left edge is at -100. A crayon 40 wide at
        // -300 ends at -280, clear of it.
        MoveTo(game, -300f, 0f);
        Assert.Empty(Shown(game));

        LetGo(game);
        // Both points lie inside the wall, so an empty result here can only come from the release
        // and not from the position.
        MoveTo(game, 100f, 0f);
        MoveTo(game, 120f, 0f);
        Assert.Empty(Shown(game));
    }

    /// <summary>
    /// movedIndex is the stamp that the fourth mark takes over when all three are in use: index 2
    /// without recycling, index 0 with it.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void AFullCanvasMovesItsLastStampOrStartsAgainFromTheFirst(bool recycle, int movedIndex)
    {
        using var game = Studio(capacity: 3, recycle: recycle);
        var stamps = Canvas(game).Stamps;

        Grab(game);
        for (var i = 0; i < 3; i++)
        {
            MoveTo(game, 10f * i, 0f);
        }
        // ToArray reads the positions now. A lazy query would be evaluated after the next move and
        // compare the moved stamp with itself.
        var before = stamps.Select(s => s.Rect.WorldPosition).ToArray();
        MoveTo(game, 200f, 100f);

        Assert.Equal(3, Shown(game).Count);
        var crayonAt = game.Object("Crayon").RootTransform.WorldPosition;
        for (var i = 0; i < 3; i++)
        {
            // Checks the untouched stamps as well, so a canvas that shifted its whole row of
            // stamps along would fail.
            Assert.Equal(i == movedIndex ? crayonAt : before[i], stamps[i].Rect.WorldPosition);
        }

        // A fifth mark shows how the choice goes on: recycling advances from index 0 to 1, while
        // the other mode moves index 2 once more.
        MoveTo(game, 210f, 100f);
        Assert.Equal(game.Object("Crayon").RootTransform.WorldPosition, stamps[recycle ? 1 : 2].Rect.WorldPosition);
    }

    [Fact]
    public void AColourEventChangesTheStampsDrawnAfterItOnly()
    {
        using var game = Studio();

        Grab(game);
        MoveTo(game, 0f, 0f);
        // Sent between two moves: stamps[0] is already drawn and has to stay red, and stamps[1] is
        // the first one drawn after the event.
        game.Component<Probe>("Palette").Send("ev_blue");
        MoveTo(game, 30f, 0f);

        var stamps = Canvas(game).Stamps;
        Assert.Equal(Red, stamps[0].Color);
        Assert.Equal(Blue, stamps[1].Color);
    }

    [Fact]
    public void ASwitchedOffCrayonDoesNotDraw()
    {
        using var game = Studio();
        // Only the drawer is switched off. The draggable still takes the grab, and (0, 0) is a
        // point on the wall where a working crayon leaves a stamp.
        game.Component<PtdDrawer>("Crayon").IsActive = false;

        Grab(game);
        MoveTo(game, 0f, 0f);

        Assert.Empty(Shown(game));
    }

    /// <summary>
    /// Two separate causes lead to an empty canvas: a capacity of 0, tried with recycling too
    /// because there is no first stamp to return to, and a missing reference despite a capacity of
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, true)]
    [InlineData(3, false, false)]
    public void ACanvasWithoutStampsTakesNoPaintAndSaysWhy(int capacity, bool recycle, bool withReference)
    {
        using var game = Studio(capacity, recycle, withReference);

        Grab(game);
        MoveTo(game, 0f, 0f);
        MoveTo(game, 30f, 0f);
        LetGo(game);
        game.Driver.Step();

        Assert.Empty(Canvas(game).Stamps);
        // The whole grab, move and release has to pass without an error; the warning in the log is
        // the only sign of the wrong setup.
        Assert.Empty(game.Errors);
        Assert.Contains(game.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("ptd canvas on Wall has no stamps"));
    }

    /// <summary>A Table that drops copies of its hidden Sticker (30 x 30) under its Sheet where it is tapped.</summary>
    private static PretendGame StickerTable(int maxCopies)
    {
        var game = new PretendGame("table").Scene("table", main =>
        {
            var table = PretendGame.AddObject(main, "Table");
            table.Rect.SetSize(800f, 600f);
            table.AddComponent<Image>();
            var sheet = PretendGame.AddPlain(table, "Sheet");
            sheet.Rect.SetSize(800f, 600f);
            var sticker = PretendGame.AddPlain(table, "Sticker");
            sticker.Rect.SetSize(30f, 30f);
            // Doubled so that the scale of one expected on the copy shows that it is reset and not
            // taken over from the sticker.
            sticker.Rect.LocalScale = new Vector2(2f, 2f);
            var renderer = table.AddComponent<PtdRenderer>();
            renderer.m_reference = sticker.AddComponent<Image>();
            renderer.m_parentArea = sheet.Rect;
            renderer.m_maxCopies = maxCopies;
            renderer.m_hasRenderedEv = true;
            renderer.m_onRenderedEv = new BaseSenderEv("Table", "ev_sticker");
            PretendGame.AddObject(main, "Listener", position: new Vector2(0f, 450f)).AddComponent<Probe>();
        });
        return game.Start("table");
    }

    /// <summary>
    /// Offsets are counted from the table's centre. The tests compare the result directly with
    /// WorldPosition, which relies on screen and world units matching in this setup.
    /// </summary>
    private static Vector2 ScreenOf(PretendGame game, float x, float y) =>
        TestDriver.CenterOf(game.Object("Table").RootTransform.Owner) + new Vector2(x, y);

    [Fact]
    public void ATapDropsACopyOfTheStickerWhereTheFingerWas()
    {
        using var game = StickerTable(maxCopies: 10);
        var sticker = game.Host.Context.Scenes.Find("Canvas/Main/Table/Sticker")!;
        Assert.False(sticker.ActiveSelf);

        var at = ScreenOf(game, 120f, -40f);
        game.Driver.TapAt(at);
        game.Driver.Step();

        var copy = Assert.Single(game.Component<PtdRenderer>("Table").Copies);
        Assert.Equal("renderer", copy.Name);
        Assert.Equal("Sheet", copy.Parent!.Name);
        Assert.True(copy.ActiveSelf);
        Assert.Equal(Vector2.One, copy.Rect.LocalScale);
        Assert.True(Vector2.Distance(at, copy.Rect.WorldPosition) < 0.01f);
        Assert.Equal(1, game.Component<Probe>("Listener").Offered.Count(o => o.EventId == "ev_sticker"));
    }

    [Fact]
    public void TappingOnAndOnReusesTheOldestCopyOnceTheCapIsReached()
    {
        using var game = StickerTable(maxCopies: 3);
        var renderer = game.Component<PtdRenderer>("Table");

        for (var i = 0; i < 3; i++)
        {
            game.Driver.TapAt(ScreenOf(game, -200f + 60f * i, 0f));
            game.Driver.Step();
        }
        // These 21 taps run from x = -300 to 200 in steps of 25 and go round the three copies
        // seven times.
        for (var i = 0; i < 21; i++)
        {
            game.Driver.TapAt(ScreenOf(game, -300f + 25f * i, -150f));
            game.Driver.Step();
        }

        Assert.Equal(3, renderer.Copies.Count);
        // Counting the children of Sheet as well catches copies that were dropped from the list
        // but left behind in the scene.
        Assert.Equal(3, game.Host.Context.Scenes.Find("Canvas/Main/Table/Sheet")!.ChildCount);
        // 3 + 21 = 24: a tap that reuses an old copy sends the event just like one that makes a
        // new copy.
        Assert.Equal(24, game.Component<Probe>("Listener").Offered.Count(o => o.EventId == "ev_sticker"));
    }

    [Fact]
    public void TheFourthTapMovesTheFirstCopy()
    {
        using var game = StickerTable(maxCopies: 3);
        var renderer = game.Component<PtdRenderer>("Table");
        for (var i = 0; i < 3; i++)
        {
            game.Driver.TapAt(ScreenOf(game, -200f + 60f * i, 0f));
            game.Driver.Step();
        }
        // Held before the fourth tap, so the check follows the object itself and does not depend
        // on how Copies is ordered afterwards.
        var first = renderer.Copies[0];

        var fourth = ScreenOf(game, 0f, 200f);
        game.Driver.TapAt(fourth);
        game.Driver.Step();

        Assert.True(Vector2.Distance(fourth, first.Rect.WorldPosition) < 0.01f);
        // Being the last child puts the reused copy in front of its siblings, as a newly added one
        // would be.
        Assert.Same(first, first.Parent!.Children[^1]);
    }

    [Fact]
    public void ASwitchedOffRendererDropsNothing()
    {
        using var game = StickerTable(maxCopies: 3);
        game.Component<PtdRenderer>("Table").IsActive = false;

        game.Driver.TapAt(ScreenOf(game, 0f, 0f));
        game.Driver.Step();

        Assert.Empty(game.Component<PtdRenderer>("Table").Copies);
    }
}
