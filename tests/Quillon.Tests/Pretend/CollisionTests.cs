/*
 * Checks when a dropped object touches another, which candidates are tried and how often the
 * contact's event goes out. Bath builds and starts a small scene, DropAt plays a drag without a
 * finger, and Heard counts what the Listener's Probe was offered. The drop only starts a search in
 * the collision controller; the event comes while game.Driver steps frames, so a test has to step
 * before it asserts on a contact. The last tests examine candidate order, RuntimeColliderData and
 * PtdRects directly, without stepping.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.UI;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

public sealed class CollisionTests
{
    private static readonly SwipeEventData Still = new(Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The area is the object's own rectangle, so it follows the object when a test moves it. With
    /// no triggers the object can still be touched; the trigger on the other side then supplies the
    /// event.
    /// </summary>
    private static PtdCollider Collider(SceneObject go, string areaId, params CollisionData[] triggers)
    {
        var collider = go.AddComponent<PtdCollider>();
        collider.m_colliders = [new ColliderData(areaId, go.Rect)];
        collider.m_collisionTriggers = triggers;
        return collider;
    }

    /// <summary>
    /// In these tests colliderId names the area of the dropped object and otherId the area it must
    /// touch, whichever of the two objects holds the trigger.
    /// </summary>
    private static CollisionData Trigger(string colliderId, string otherId, string senderId, string eventId) => new()
    {
        m_colliderId = colliderId,
        m_otherColliderId = otherId,
        m_senderEv = new BaseSenderEv(senderId, eventId),
    };

    /// <summary>
    /// A draggable Sponge (area "sponge") and a Baby (area "body") far to the right whose collider holds the
    /// trigger, and a Listener noting every event.
    /// </summary>
    private static PretendGame Bath(bool triggerOnSponge = false)
    {
        var game = new PretendGame("bath").Scene("bath", main =>
        {
            // The sponge is 100 wide and spans x -450 to -350, while the baby spans 300 to 500, so
            // nothing touches until a test moves the sponge.
            var sponge = PretendGame.AddObject(main, "Sponge", position: new Vector2(-400f, 0f));
            sponge.AddComponent<PtdDraggable>();
            var wash = Trigger("sponge", "body", "Baby", "ev_wash");
            Collider(sponge, "sponge", triggerOnSponge ? [wash] : []);
            sponge.AddComponent<Probe>();
            var baby = PretendGame.AddObject(main, "Baby", position: new Vector2(400f, 0f));
            baby.Rect.SetSize(200f, 200f);
            // Exactly one side holds the trigger, so the same drop can be tested with either
            // placement.
            Collider(baby, "body", triggerOnSponge ? [] : [wash]);
            PretendGame.AddObject(main, "Listener").AddComponent<Probe>();
        });
        return game.Start("bath");
    }

    /// <summary>
    /// The order matters: starting a drag may change the object's parent, so the position is set
    /// after it, and the release must come last because it starts the search from where the object
    /// then lies. The name serves as both component path and object id, which works for objects
    /// placed directly under main.
    /// </summary>
    private static void DropAt(PretendGame game, string name, Vector2 position)
    {
        var drag = game.Component<PtdDraggable>(name);
        drag.OnStartSwipe(Still);
        game.Object(name).RootTransform.AnchoredPosition = position;
        drag.OnEndSwipe(Still);
    }

    /// <summary>
    /// Offers in every scope are counted. The Listener takes no part in the contact, so one send
    /// shows up here as one offer, whereas the sponge itself is offered the same event twice.
    /// </summary>
    private static int Heard(PretendGame game, string eventId) =>
        game.Component<Probe>("Listener").Offered.Count(o => o.EventId == eventId);

    /// <summary>
    /// At (320, 50) the sponge spans x 270 to 370 and y 0 to 100, and the baby spans x 300 to 500
    /// and y -100 to 100, so they overlap without sharing a centre. The result must be the same
    /// whichever side holds the trigger.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DroppingTheSpongeOnTheBabySendsTheContactEventOnce(bool triggerOnSponge)
    {
        using var game = Bath(triggerOnSponge);

        DropAt(game, "Sponge", new Vector2(320f, 50f));
        // One frame is enough for delivery elsewhere in this class; the extra frames would expose
        // a repeated send.
        game.Driver.Step(3);

        Assert.Equal(1, Heard(game, "ev_wash"));
        var collision = game.Controller.Controllers.OfType<PtdCollisionController>().Single();
        // A search that has delivered its contact must be dropped, or it would go on looking in
        // later frames.
        Assert.Equal(0, collision.TaskCount);
    }

    [Fact]
    public void DraggingTheSpongeOntoTheBabyWithAFingerWashesIt()
    {
        using var game = Bath();
        // A finger finds its object by raycast, so the sponge needs an image that accepts
        // raycasts. DropAt calls the draggable directly and can do without one.
        game.Host.Context.Scenes.Find("Canvas/Main/Sponge")!.AddComponent<Quillon.Platform.UI.Image>().RaycastTarget = true;
        game.Driver.Step();

        game.Driver.DragOnto(game.Host.Context.Scenes.Find("Canvas/Main/Sponge")!, game.Host.Context.Scenes.Find("Canvas/Main/Baby")!);
        game.Driver.Step(2);

        Assert.Equal(1, Heard(game, "ev_wash"));
        Assert.False(game.Object("Sponge").IsInAction);
    }

    /// <summary>
    /// The baby holds the trigger, yet the sponge is offered the event first as Internal and then
    /// as Global. A receiver on the dropped object that listens only for its own events depends on
    /// this.
    /// </summary>
    [Fact]
    public void TheTouchedObjectsTriggerGivesTheDroppedObjectTheEventAsItsOwn()
    {
        using var game = Bath();

        DropAt(game, "Sponge", new Vector2(400f, 0f));
        game.Driver.Step();

        var offered = game.Component<Probe>("Sponge").Offered.Where(o => o.EventId == "ev_wash").Select(o => o.Scope);
        Assert.Equal([EventScope.Internal, EventScope.Global], offered);
    }

    /// <summary>
    /// At x 250 the sponge ends exactly at the baby's left edge of 300, and at x 260 it reaches
    /// past it, but at y 400 it is far above. Both drops therefore leave a candidate that is near
    /// sideways and not touching, and the searches they start must not add up to two sends.
    /// </summary>
    [Fact]
    public void ALaterContactFiresOnceHoweverManyDropsCameBefore()
    {
        using var game = Bath();
        DropAt(game, "Sponge", new Vector2(250f, 400f));
        game.Driver.Step();
        DropAt(game, "Sponge", new Vector2(260f, 400f));
        game.Driver.Step();
        Assert.Equal(0, Heard(game, "ev_wash"));

        // The sponge is moved without a new drag, so the contact can only be found by the search
        // that is still waiting from the earlier drops.
        game.Object("Sponge").RootTransform.AnchoredPosition = new Vector2(400f, 0f);
        game.Driver.Step(3);

        Assert.Equal(1, Heard(game, "ev_wash"));
    }

    /// <summary>
    /// Covers re-entry: the reaction to the event ends the sponge's processing while the collision
    /// controller is still in the middle of delivering. The controller must cope with its task
    /// vanishing under it, without an error, a second delivery or a leftover task.
    /// </summary>
    [Fact]
    public void AContactWhoseReactionEndsTheSearchItselfIsHeardOnceAndLeavesNoTask()
    {
        ListedReceiver nurse = null!;
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            var sponge = PretendGame.AddObject(main, "Sponge", position: new Vector2(-400f, 0f));
            sponge.AddComponent<PtdDraggable>();
            Collider(sponge, "sponge");
            Collider(PretendGame.AddObject(main, "Baby", position: new Vector2(400f, 0f)), "body",
                Trigger("sponge", "body", "Baby", "ev_wash"));
            nurse = PretendGame.AddObject(main, "Nurse").AddComponent<ListedReceiver>();
            nurse.m_receivers = [new BaseReceiverEv { m_type = EventScope.Global, m_eventId = "ev_wash", m_senderId = "Baby" }];
        }).Start("bath");
        var collision = game.Controller.Controllers.OfType<PtdCollisionController>().Single();
        var other = new RecordingComponentController("other", []);
        // Another controller reports the sponge finished while the contact is still being delivered.
        nurse.OnReacted = () => game.Controller.OnComponentProcessed(other, game.Component<PtdCollider>("Sponge"));

        DropAt(game, "Sponge", new Vector2(400f, 0f));
        game.Driver.Step(3);

        Assert.Empty(game.Errors);
        Assert.Equal(["ev_wash@Global"], nurse.Reacted);
        Assert.Equal(0, collision.TaskCount);
    }

    /// <summary>
    /// Duck and Boat lie at the same place in Tub, so their rectangles coincide and only the shared
    /// parent can prevent the contact.
    /// </summary>
    [Fact]
    public void ObjectsHeldByOneParentDoNotCollide()
    {
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            var tub = PretendGame.AddObject(main, "Tub");
            var duck = PretendGame.AddObject(tub, "Duck");
            // Without this the drag would lift the duck out of Tub, and the two would no longer
            // share a parent.
            duck.AddComponent<PtdDraggable>().m_parentRemains = true;
            Collider(duck, "duck", Trigger("duck", "boat", "Duck", "ev_bump"));
            Collider(PretendGame.AddObject(tub, "Boat"), "boat");
            PretendGame.AddObject(main, "Listener").AddComponent<Probe>();
        }).Start("bath");

        var drag = game.Component<PtdDraggable>("Tub/Duck");
        drag.OnStartSwipe(Still);
        drag.OnEndSwipe(Still);
        game.Driver.Step(2);

        Assert.Equal(0, Heard(game, "ev_bump"));
    }

    /// <summary>
    /// All four are 100 wide. Far is 300 above Cup but in line with it, so it is a candidate; Aside
    /// is 400 to the side and is not. Near, at distance 50, must come before Far although it was
    /// added later.
    /// </summary>
    [Fact]
    public void NearCandidatesAreTriedBeforeFarOnesAndOnlyHorizontalExtentsCount()
    {
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            Collider(PretendGame.AddObject(main, "Cup"), "cup");
            Collider(PretendGame.AddObject(main, "Far", position: new Vector2(0f, 300f)), "far");
            Collider(PretendGame.AddObject(main, "Near", position: new Vector2(50f, 0f)), "near");
            Collider(PretendGame.AddObject(main, "Aside", position: new Vector2(400f, 0f)), "aside");
        }).Start("bath");
        // A separate controller is filled by hand and never stepped, so its task can be inspected
        // before any candidate is used up.
        var collision = new PtdCollisionController(game.Controller);
        foreach (var obj in game.Controller.Objects)
        {
            collision.RetainComponent(obj.ComponentSystem.GetComponent<ICollider>()!);
        }

        collision.ProcessInteraction(game.Object("Cup"));

        Assert.Equal(1, collision.TaskCount);
        Assert.Equal(["Near", "Far"], collision.Tasks[0].m_checkedColliders.Select(c => c.Owner.ObjectId));
    }

    /// <summary>
    /// The area is 200 * 0.25 = 50 high. Aligned to the bottom its centre lies at -100 + 25 = -75
    /// from the reference's centre, aligned to the top at 100 - 25 = 75.
    /// </summary>
    [Theory]
    [InlineData(AnchorType.Bottom, -75f)]
    [InlineData(AnchorType.Top, 75f)]
    [InlineData(AnchorType.Center, 0f)]
    public void ARuntimeAreaTakesItsReferenceSizeScaledAndAligned(AnchorType anchor, float expectedY)
    {
        var reference = new SceneObject("Body");
        reference.Rect.SetSize(120f, 200f);
        var data = new RuntimeColliderData
        {
            m_reference = reference.Rect,
            m_parent = reference.Rect,
            m_id = "feet",
            m_sizeMultiplier = new Vector2(1f, 0.25f),
            m_anchor = anchor,
        };

        var area = data.Generate()!;

        Assert.Equal("feet", area.m_id);
        Assert.Equal(new Vector2(120f, 50f), area.m_area!.Size);
        Assert.Equal(new Vector2(0f, expectedY), area.m_area.AnchoredPosition);
        Assert.Same(reference, area.m_area.Owner.Parent);
    }

    /// <summary>
    /// Both rectangles have the default size of 100 x 100, so at an offset of 100 their edges
    /// coincide and still count as overlapping, even at a corner. Half a unit more on one axis
    /// separates them.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, true)]
    [InlineData(100.5f, 0f, false)]
    [InlineData(100f, 100f, true)]
    [InlineData(0f, 100.5f, false)]
    public void RectanglesWhoseEdgesTouchOverlap(float dx, float dy, bool expected)
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Rect.AnchoredPosition = new Vector2(dx, dy);

        Assert.Equal(expected, PtdRects.Overlaps(a.Rect, b.Rect));
    }
}
