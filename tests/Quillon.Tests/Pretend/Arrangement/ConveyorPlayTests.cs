/*
 * Plays a small scene end to end through simulated taps, drags and time steps, so tapping,
 * pooling, attaching, moving, colliding and destroying are checked together. Factory wires the
 * parts by event ids alone: a tap sends ev_give, the pool answers with ev_out0 to ev_out2, and the
 * crate listening for that id attaches itself to the belt. A crate flagged destroyed, by EndOfBelt
 * or by the Bin's destroyer, is what the pool takes back, announcing ev_back. The tests read the
 * outcome from the scene tree, the object parents and the events recorded by the Dispenser's
 * Probe.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend.Arrangement;

/// <summary>
/// A toy factory: tapping the big Button asks the Dispenser's pool for the next of three crates waiting hidden on
/// the Shelf; each crate, once out, is put onto the Belt, which carries it from x -500 through 0 to 500 (a second
/// a stretch). At the end of the belt a crate is destroyed, and so is one the child drags into the Bin; the pool
/// puts destroyed crates back on the shelf.
/// </summary>
public sealed class ConveyorPlayTests
{
    /// <summary>
    /// The Shelf stands at this same point, so a crate that keeps its place when it is attached
    /// begins at the first point of the path.
    /// </summary>
    private static readonly Vector2 BeltStart = new(-500f, 0f);
    private static readonly Vector2 BeltEnd = new(500f, 0f);

    /// <summary>
    /// Builds and starts a fresh game for a test, which must dispose it. The ids in the strings
    /// have to match in pairs, sender to listener, or the chain from tap to belt breaks.
    /// </summary>
    private static PretendGame Factory()
    {
        var game = new PretendGame("factory").Scene("factory", main =>
        {
            var belt = PretendGame.AddObject(main, "Belt");
            belt.Rect.SetSize(1100f, 120f);
            var movable = belt.AddComponent<PtdMovable>();
            // Two stretches of 500 at speed 1 take a second each, so a full ride lasts about two
            // seconds.
            movable.m_points = [BeltStart, Vector2.Zero, BeltEnd];
            movable.m_speed = 1f;
            belt.AddComponent<EndOfBelt>().m_end = BeltEnd;
            var beltObject = belt.GetComponent<PtdObject>();

            var shelf = PretendGame.AddPlain(main, "Shelf");
            // The Shelf is a plain scene object without a PtdObject, which is why a crate lying on
            // it has no object parent.
            shelf.Rect.AnchoredPosition = BeltStart;
            var items = new List<PoolItemData>();
            for (var i = 0; i < 3; i++)
            {
                var crate = PretendGame.AddObject(shelf, "Crate" + i);
                crate.Rect.SetSize(80f, 80f);
                crate.AddComponent<Image>().RaycastTarget = true;
                crate.AddComponent<PtdDraggable>();
                // The three crates share the collider id "crate", so the Bin's single trigger
                // covers them all.
                crate.AddComponent<PtdCollider>().m_colliders = [new ColliderData("crate", crate.Rect)];
                crate.AddComponent<PtdAttachable>().m_attachEvs =
                [
                    new AttachEv
                    {
                        m_type = EventScope.Global, m_senderId = "Dispenser", m_eventId = "ev_out" + i,
                        m_parent = beltObject, m_parentArea = belt.Rect,
                    },
                ];
                // The release event carries the crate's own number and equals the id in its
                // AttachEv above; with one shared id, a single release would call all three crates
                // onto the belt.
                items.Add(new PoolItemData { m_item = crate.GetComponent<PtdObject>(), m_onReleaseEv = new BaseSenderEv("Dispenser", "ev_out" + i) });
            }

            var dispenser = PretendGame.AddObject(main, "Dispenser", position: new Vector2(0f, 400f));
            var pool = dispenser.AddComponent<PtdPoolable>();
            pool.m_poolEvs = [new PoolableEv { m_type = EventScope.Global, m_senderId = "Button", m_eventId = "ev_give" }];
            pool.m_items = [.. items];
            pool.m_hasRetainEv = true;
            // Sent when a destroyed crate is back in the pool; the tests wait for it instead of
            // guessing how long destruction takes.
            pool.m_retainEv = new PoolableSenderEv { m_senderId = "Dispenser", m_eventId = "ev_back" };
            pool.m_hasRunOutEv = true;
            pool.m_runOutEv = new PoolableSenderEv { m_senderId = "Dispenser", m_eventId = "ev_empty" };
            dispenser.AddComponent<Probe>();

            var button = PretendGame.AddObject(main, "Button", position: new Vector2(0f, -350f));
            button.Rect.SetSize(200f, 200f);
            button.AddComponent<Image>().RaycastTarget = true;
            button.AddComponent<PtdTappable>().m_tapData = [new TapSenderEv { m_senderId = "Button", m_eventId = "ev_give" }];

            // The Bin spans y 250 to 450 while riding crates stay within 40 of y 0, so a crate
            // gets there by being dragged, not by riding past.
            var bin = PretendGame.AddObject(main, "Bin", position: new Vector2(600f, 350f));
            bin.Rect.SetSize(200f, 200f);
            bin.AddComponent<PtdCollider>().m_colliders = [new ColliderData("bin", bin.Rect)];
            // The collision sends ev_in_bin from the Bin, and the destroyer on the same object
            // takes it as an internal event.
            bin.GetComponent<PtdCollider>()!.m_collisionTriggers =
            [
                new CollisionData { m_colliderId = "crate", m_otherColliderId = "bin", m_senderEv = new BaseSenderEv("Bin", "ev_in_bin") },
            ];
            bin.AddComponent<PtdDestroyer>().m_destroyEvs =
            [
                new DestroyerEv { m_type = EventScope.Internal, m_eventId = "ev_in_bin", m_onDestroyedEv = new BaseSenderEv("Bin", "ev_gone") },
            ];
        });
        return game.Start("factory");
    }

    /// <summary>
    /// Looks the crate up by object id, so it is found on the shelf and on the belt alike.
    /// </summary>
    private static SceneObject Crate(PretendGame game, int i) => game.Object("Crate" + i).RootTransform.Owner;

    /// <summary>
    /// Counts since the start of the game, from any sender, so a later check includes earlier
    /// events.
    /// </summary>
    private static int Heard(PretendGame game, string eventId) =>
        game.Component<Probe>("Dispenser").Offered.Count(o => o.EventId == eventId);

    private static void TapButton(PretendGame game) => game.Driver.Tap(game.Driver.Find("Canvas/Main/Button"));

    [Fact]
    public void ThreeCratesRideTheBeltOneTapEachAndComeBackToTheShelf()
    {
        using var game = Factory();
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Crate(game, i).ActiveSelf));

        // Crates go out 0.4 s apart. After the loop they have ridden about 1.2, 0.8 and 0.4 s,
        // which puts them near x 200, -100 and -300.
        for (var i = 0; i < 3; i++)
        {
            TapButton(game);
            Assert.True(Crate(game, i).ActiveSelf);
            Assert.Equal("Belt", Crate(game, i).Parent!.Name);
            // The scene parent and the object parent are separate links, and attaching has to
            // change both.
            Assert.Same(game.Object("Belt"), game.Object("Crate" + i).Parent);
            game.Driver.StepSeconds(0.4f);
        }

        // All three are on the belt, one behind the other, moving right.
        var xs = Enumerable.Range(0, 3).Select(i => Crate(game, i).Rect.AnchoredPosition.X).ToList();
        Assert.True(xs[0] > xs[1] && xs[1] > xs[2] && xs[2] > BeltStart.X, string.Join(", ", xs));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(0f, Crate(game, i).Rect.AnchoredPosition.Y, 3));

        // The shelf is empty: the fourth tap gives nothing.
        TapButton(game);
        Assert.Equal(1, Heard(game, "ev_empty"));
        // Still three children: the failed request moved nothing onto the belt.
        Assert.Equal(3, game.Object("Belt").RootTransform.Owner.ChildCount);

        // Each reaches the end, is destroyed and goes back to the shelf, hidden.
        Assert.True(game.Driver.StepUntil(() => Heard(game, "ev_back") == 3, maxSeconds: 4f));
        // The order of arrival is the order of release, as no crate overtakes another.
        Assert.Equal(["Crate0", "Crate1", "Crate2"], game.Component<EndOfBelt>("Belt").Destroyed);
        for (var i = 0; i < 3; i++)
        {
            var crate = game.Object("Crate" + i);
            Assert.Equal("Shelf", crate.RootTransform.Owner.Parent!.Name);
            Assert.Null(crate.Parent);
            Assert.Equal(Vector2.Zero, crate.RootTransform.AnchoredPosition);
            // The pool clears the flag on return; EndOfBelt skips an item that still has it, so
            // such a crate would never be taken off the belt again.
            Assert.False(crate.IsDestroyed);
            Assert.False(Crate(game, i).ActiveSelf);
        }

        // And the first comes out again.
        TapButton(game);
        Assert.True(Crate(game, 0).ActiveSelf);
        Assert.Equal("Belt", Crate(game, 0).Parent!.Name);
        game.Driver.StepSeconds(1f);
        // One second is one stretch, from -500 to about 0; the range leaves room for a few frames
        // of delay.
        Assert.InRange(Crate(game, 0).Rect.AnchoredPosition.X, -60f, 20f);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ACrateDraggedOffTheBeltIntoTheBinGoesBackToTheShelfAndComesOutFirstAgain()
    {
        using var game = Factory();
        TapButton(game);
        game.Driver.StepSeconds(0.5f);
        TapButton(game);
        game.Driver.StepSeconds(0.2f);

        // By now Crate0 has ridden about 0.7 s and Crate1 about 0.2 s, so they are well apart,
        // near x -150 and -400.
        game.Driver.DragOnto(Crate(game, 0), game.Driver.Find("Canvas/Main/Bin"));

        Assert.True(game.Driver.StepUntil(() => Heard(game, "ev_back") == 1, maxSeconds: 1f));
        Assert.Equal(1, Heard(game, "ev_gone"));
        var crate = game.Object("Crate0");
        Assert.Equal("Shelf", crate.RootTransform.Owner.Parent!.Name);
        // Whatever dragging and destruction did to its size, the crate is back at full scale for
        // its next release.
        Assert.Equal(Vector2.One, crate.RootTransform.LocalScale);
        Assert.False(Crate(game, 0).ActiveSelf);
        // The other crate rides on.
        Assert.True(Crate(game, 1).ActiveSelf);
        Assert.Equal("Belt", Crate(game, 1).Parent!.Name);

        // Crate0 is back and Crate2 has never been out; the pool takes the first free item in
        // array order, so Crate0 wins.
        TapButton(game);

        Assert.True(Crate(game, 0).ActiveSelf);
        Assert.Equal("Belt", Crate(game, 0).Parent!.Name);
        Assert.False(Crate(game, 2).ActiveSelf);
        Assert.Empty(game.Errors);
    }
}
