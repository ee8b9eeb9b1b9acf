/*
 * Checks two ways an object gets a new parent: PtdStickable glides a dropped sticker into the
 * collider area it touches, and PtdAttachable moves an object into a fixed slot when an event
 * arrives. Bath and Playroom build one scene for each, and DropOnBaby imitates a drag by calling
 * the swipe handlers around a set position. In both cases the object parent and the scene parent
 * are checked apart, since they can change at different times. Both also save where the object
 * went, so leaving and coming back must put it there again.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.UI;
using static Quillon.Tests.Pretend.State.BabyRoom;

namespace Quillon.Tests.Pretend.Arrangement;

/// <summary>
/// A draggable, saveable Sticker (area "sticker") that sticks onto the Baby's "body" (200 x 200 at the centre) when
/// dropped there, and a Toy that is put into the Box's Slot on "put". Both in the bath of <see cref="State.BabyRoom"/>.
/// </summary>
public sealed class StickAndAttachTests
{
    /// <summary>
    /// A swipe without movement, so the drag handlers add nothing to the position a test sets.
    /// </summary>
    private static readonly SwipeEventData Still = new(Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Builds the scene around the one stick event under test; the sticker starts far from the
    /// Baby, so there is no contact before the drop.
    /// </summary>
    private static PretendGame Bath(StickableEv stick)
    {
        return Start(baby =>
        {
            baby.Rect.SetSize(200f, 200f);
            // With a size of 200 the body covers x 200 to 400 and y -100 to 100 in the bath, where
            // the sticker's drop points are measured too.
            baby.Rect.AnchoredPosition = new Vector2(300f, 0f);
            var body = baby.AddComponent<PtdCollider>();
            body.m_colliders = [new ColliderData("body", baby.Rect)];
            // The trigger sits on the Baby, yet its ev_touch is the id the sticker's stick event
            // waits for.
            body.m_collisionTriggers = [new CollisionData
            {
                m_colliderId = "sticker",
                m_otherColliderId = "body",
                m_senderEv = new BaseSenderEv("Baby", "ev_touch"),
            }];
            var sticker = PretendGame.AddObject(baby.Parent!, "Sticker", saveable: true, position: new Vector2(-400f, 0f));
            sticker.Rect.SetSize(50f, 50f);
            sticker.AddComponent<PtdDraggable>();
            sticker.AddComponent<PtdCollider>().m_colliders = [new ColliderData("sticker", sticker.Rect)];
            sticker.AddComponent<PtdStickable>().m_stickEvs = [stick];
            sticker.AddComponent<Probe>();
        }, saveable: true);
    }

    /// <summary>
    /// With centre the offset counts from the middle of the area; without it, from the spot where
    /// the sticker was dropped.
    /// </summary>
    private static StickableEv Stick(bool centre, Vector2 offset, float duration = 0.3f) => new()
    {
        m_type = EventScope.Internal,
        m_eventId = "ev_touch",
        m_centerToParent = centre,
        m_offset = offset,
        m_duration = duration,
        m_onStickedEv = new StickableSenderEv { m_senderId = "Sticker", m_eventId = "ev_stuck" },
    };

    /// <summary>
    /// The position is set between start and end of the swipe, so it counts as part of the drag.
    /// The two steps afterwards let the contact be found and the sticking begin.
    /// </summary>
    private static void DropOnBaby(PretendGame game, Vector2 at)
    {
        var drag = game.Component<PtdDraggable>("Sticker");
        drag.OnStartSwipe(Still);
        game.Object("Sticker").RootTransform.AnchoredPosition = at;
        drag.OnEndSwipe(Still);
        game.Driver.Step(2);
    }

    /// <summary>
    /// The event comes at the end of the movement, so 0 can also mean that the sticker is still on
    /// its way.
    /// </summary>
    private static int Stuck(PretendGame game) => Heard(game, "ev_stuck");

    [Fact]
    public void ACentredStickerMovesIntoTheAreaAtItsOffsetAndSaysSo()
    {
        using var game = Bath(Stick(centre: true, new Vector2(0f, 50f)));

        DropOnBaby(game, new Vector2(260f, -40f));
        var sticker = game.Object("Sticker");

        // A centred sticker changes both parents at once and then glides inside the area;
        // IsInAction stays set until it arrives.
        Assert.Same(game.Object("Baby"), sticker.Parent);
        Assert.Same(game.Object("Baby").RootTransform.Owner, sticker.RootTransform.Owner.Parent);
        Assert.True(sticker.IsInAction);
        // Past the default duration of 0.3 s.
        game.Driver.StepSeconds(0.4f);
        Assert.Equal(0f, sticker.RootTransform.AnchoredPosition.X, 2);
        Assert.Equal(50f, sticker.RootTransform.AnchoredPosition.Y, 2);
        Assert.False(sticker.IsInAction);
        Assert.Equal(1, Stuck(game));
        // The id of the touched collider is saved, which names the area for a later visit.
        Assert.True(sticker.ObjectData.TryGetString(SaveKeys.ColliderArea, out var area));
        Assert.Equal("body", area);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    public void ACentredStickTakesItsDurationOrAFifthOfASecondWithoutOne(float duration, float takes)
    {
        using var game = Bath(Stick(centre: true, Vector2.Zero, duration));

        DropOnBaby(game, new Vector2(260f, 0f));
        // Checks shortly before and shortly after the expected end: for 0.2 s, at 0.14 and 0.24.
        // The margin also takes in the steps already spent in DropOnBaby.
        game.Driver.StepSeconds(takes - 0.06f);
        Assert.Equal(0, Stuck(game));
        game.Driver.StepSeconds(0.1f);
        Assert.Equal(1, Stuck(game));
    }

    [Fact]
    public void AnUncentredStickerMovesByItsOffsetThenGoesIntoTheArea()
    {
        using var game = Bath(Stick(centre: false, new Vector2(20f, 10f)));

        DropOnBaby(game, new Vector2(260f, -40f));
        var sticker = game.Object("Sticker");
        Assert.Same(game.Object("Baby"), sticker.Parent);
        // Here the object parent changes at once, but the scene parent waits until the movement is
        // over.
        Assert.NotSame(game.Object("Baby").RootTransform.Owner, sticker.RootTransform.Owner.Parent);
        game.Driver.StepSeconds(0.4f);

        // Dropped 40 left of and 40 below the Baby's centre, then moved by the offset.
        Assert.Same(game.Object("Baby").RootTransform.Owner, sticker.RootTransform.Owner.Parent);
        // (260, -40) less the Baby's (300, 0) is (-40, -40); adding the offset (20, 10) gives
        // (-20, -30).
        Assert.Equal(-20f, sticker.RootTransform.AnchoredPosition.X, 1);
        Assert.Equal(-30f, sticker.RootTransform.AnchoredPosition.Y, 1);
        Assert.Equal(1, Stuck(game));
    }

    [Fact]
    public void AStickEventThatIsNoContactIsIgnored()
    {
        using var game = Bath(Stick(centre: true, Vector2.Zero));

        // The right event id, but sent by the Probe with no collision behind it, so there is no
        // area to stick to.
        game.Component<Probe>("Sticker").Send("ev_touch");
        game.Driver.StepSeconds(0.3f);

        var sticker = game.Object("Sticker");
        Assert.Null(sticker.Parent);
        Assert.False(sticker.IsInAction);
        Assert.Equal(0, Stuck(game));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void AStuckStickerIsBackOnTheBabyAfterLeavingAndComingBack()
    {
        using var game = Bath(Stick(centre: true, new Vector2(0f, 50f)));
        DropOnBaby(game, new Vector2(260f, 0f));
        game.Driver.StepSeconds(0.4f);

        LeaveAndComeBack(game);

        var sticker = game.Object("Sticker");
        Assert.Same(game.Object("Baby"), sticker.Parent);
        Assert.Same(game.Object("Baby").RootTransform.Owner, sticker.RootTransform.Owner.Parent);
        // The saved place is the offset from the area's centre, not the point (260, 0) where the
        // sticker was dropped.
        Assert.Equal(new Vector2(0f, 50f), sticker.RootTransform.AnchoredPosition);
    }

    /// <summary>A Box with a Slot 100 up, and a saveable Toy at (-300, 0) that goes into the Slot on "put".</summary>
    private static PretendGame Playroom()
    {
        return Start(baby =>
        {
            var box = PretendGame.AddObject(baby.Parent!, "Box", position: new Vector2(200f, 0f));
            var slot = PretendGame.AddPlain(box, "Slot");
            slot.Rect.AnchoredPosition = new Vector2(0f, 100f);
            var toy = PretendGame.AddObject(baby.Parent!, "Toy", saveable: true, position: new Vector2(-300f, 0f));
            // Names two targets: the Box becomes the object parent, and the Slot inside it becomes
            // the scene parent.
            toy.AddComponent<PtdAttachable>().m_attachEvs =
            [
                new AttachEv
                {
                    m_type = EventScope.Global, m_eventId = "put", m_senderId = "Baby",
                    m_parent = box.GetComponent<PtdObject>(), m_parentArea = slot.Rect,
                    m_onAttachedEv = new BaseSenderEv("Toy", "ev_in_box"),
                },
            ];
        });
    }

    [Fact]
    public void AnAttachEventPutsTheToyIntoTheSlotWhereItStands()
    {
        using var game = Playroom();
        var toy = game.Object("Toy");
        // A record left by an earlier stick; attaching has to remove it, or the data would name
        // two places for the toy.
        toy.ObjectData.InsertPair(new KVData(SaveKeys.ColliderArea, "old"));
        var world = toy.RootTransform.WorldPosition;

        Send(game, "put");

        Assert.Same(game.Object("Box"), toy.Parent);
        Assert.Equal("Slot", toy.RootTransform.Owner.Parent!.Name);
        // Attaching keeps the world position, so the toy is not drawn to the Slot; only its local
        // position changes, to about (-500, -100).
        Assert.Equal(world, toy.RootTransform.WorldPosition);
        Assert.Equal(1, Heard(game, "ev_in_box"));
        Assert.False(toy.ObjectData.TryGetPair(SaveKeys.ColliderArea, out _));
        // The id of the attach event is saved, and it is enough to find the slot again later.
        Assert.True(toy.ObjectData.TryGetString(SaveKeys.StickToOther, out var used));
        Assert.Equal("put", used);
    }

    [Fact]
    public void AnAttachedToyIsBackInTheSlotAfterLeavingAndComingBack()
    {
        using var game = Playroom();
        Send(game, "put");
        var local = game.Object("Toy").RootTransform.AnchoredPosition;

        LeaveAndComeBack(game);

        var toy = game.Object("Toy");
        Assert.Same(game.Object("Box"), toy.Parent);
        Assert.Equal("Slot", toy.RootTransform.Owner.Parent!.Name);
        // The position comes back as whole numbers, so the earlier one is cut to its integer part
        // before comparing.
        Assert.Equal((int)local.X, toy.RootTransform.AnchoredPosition.X);
        Assert.Equal((int)local.Y, toy.RootTransform.AnchoredPosition.Y);
    }

    /// <summary>
    /// Both the record's id and the saved event id must match, and upper or lower case makes no
    /// difference in either. The Box's record is refused although the event id fits.
    /// </summary>
    [Theory]
    [InlineData("Toy", "PUT", true)]
    [InlineData("toy", "put", true)]
    [InlineData("Toy", "other", false)]
    [InlineData("Box", "put", false)]
    public void TheAttachableNamesTheSlotOnlyForItsOwnRecordAndEntry(string id, string stickTo, bool answers)
    {
        using var game = Playroom();
        // A record made by hand, so the lookup is tested without an attach or a visit before it.
        var data = new SaveObjectData(id);
        data.AddPair(new KVData(SaveKeys.StickToOther, stickTo));

        var area = game.Component<PtdAttachable>("Toy").ProvideData(data);

        Assert.Equal(answers, area?.m_area?.Owner.Name == "Slot");
        // A refusal must be null itself, not an answer whose area is missing or is some other
        // object.
        Assert.Equal(answers, area != null);
    }
}
