/*
 * Follows an object from being dropped on a destroyer, through its shrink or tween, to being
 * destroyed and perhaps respawned. Room builds the scene and lets each test add components through
 * its callback before the game starts; DropOnBin then plays the drag. The bin's collider turns the
 * contact into "ev_in_bin", a PtdDestroyer with a Swallow record reacts to it, and "ev_gone"
 * reports the end. All of this takes frames, so the tests step game.Driver between the drop and
 * their assertions, sometimes stopping midway to look at the state in between.
 */
using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.Tween;
using Quillon.UI;

namespace Quillon.Tests.Pretend;

public sealed class DestructionTests
{
    private static readonly SwipeEventData Still = new(Vector2.Zero, Vector2.Zero);
    private static readonly Vector2 SpongeHome = new(-400f, 0f);

    /// <summary>
    /// The area is the object's own rectangle, so the bin's area has the size set on the bin and
    /// the sponge's area moves with the sponge.
    /// </summary>
    private static PtdCollider Collider(SceneObject go, string areaId, params CollisionData[] triggers)
    {
        var collider = go.AddComponent<PtdCollider>();
        collider.m_colliders = [new ColliderData(areaId, go.Rect)];
        collider.m_collisionTriggers = triggers;
        return collider;
    }

    /// <summary>
    /// The record listens in Internal scope, so it reacts only when the object carrying the
    /// destroyer is offered the event as its own. When the caller names no tween, the object
    /// shrinks to nothing; otherwise the named tween takes the place of the shrink.
    /// </summary>
    private static DestroyerEv Swallow(string tweenId = "") => new()
    {
        m_type = EventScope.Internal,
        m_eventId = "ev_in_bin",
        m_anchorFromCenter = new Vector2(0f, 0.5f),
        m_destroyTweenId = tweenId,
        m_onDestroyedEv = new BaseSenderEv("Bin", "ev_gone"),
    };

    /// <summary>
    /// A Shelf holding a draggable Sponge (area "sponge"), a Bin 200 x 300 far to the right whose collider sends
    /// "ev_in_bin" when the sponge touches it, and a Listener. <paramref name="dress"/> adds to the sponge, the bin.
    /// </summary>
    private static PretendGame Room(Action<SceneObject, SceneObject>? dress = null)
    {
        var game = new PretendGame("room").Scene("room", main =>
        {
            var shelf = PretendGame.AddObject(main, "Shelf", position: new Vector2(-400f, 100f));
            shelf.Rect.SetSize(400f, 100f);
            // Relative to the shelf at (-400, 100) this puts the sponge at (-400, 0) in the scene.
            // Tests on respawning compare with the shelf-relative position.
            var sponge = PretendGame.AddObject(shelf, "Sponge", position: new Vector2(0f, -100f));
            sponge.AddComponent<PtdDraggable>();
            Collider(sponge, "sponge");
            var bin = PretendGame.AddObject(main, "Bin", position: new Vector2(400f, 0f));
            bin.Rect.SetSize(200f, 300f);
            Collider(bin, "bin", new CollisionData
            {
                m_colliderId = "sponge",
                m_otherColliderId = "bin",
                m_senderEv = new BaseSenderEv("Bin", "ev_in_bin"),
            });
            PretendGame.AddObject(main, "Listener", position: new Vector2(0f, 400f)).AddComponent<Probe>();
            // Runs while the scene is still being built, so components added here are present when
            // the game starts.
            dress?.Invoke(sponge, bin);
        });
        return game.Start("room");
    }

    /// <summary>
    /// The component is looked up by its path, so the sponge must be on the shelf when this is
    /// called. Starting the drag lifts it to the main root, which makes (380, 20) a position in the
    /// scene: the sponge then spans x 330 to 430, inside the bin's 300 to 500.
    /// </summary>
    private static void DropOnBin(PretendGame game)
    {
        var drag = game.Component<PtdDraggable>("Shelf/Sponge");
        drag.OnStartSwipe(Still);
        game.Object("Sponge").RootTransform.AnchoredPosition = new Vector2(380f, 20f);
        drag.OnEndSwipe(Still);
    }

    private static int Heard(PretendGame game, string eventId) =>
        game.Host.Context.Scenes.Find("Canvas/Main/Listener")!.GetComponent<Probe>()!.Offered.Count(o => o.EventId == eventId);

    /// <summary>
    /// Destruction has two phases: while shrinking, the sponge is in action but not yet destroyed;
    /// afterwards it is destroyed and no longer in action. The bin's event belongs to the second
    /// phase.
    /// </summary>
    [Fact]
    public void ASpongeDroppedOnTheBinGoesInsideAndShrinksToNothingThenTheBinSaysSo()
    {
        using var game = Room((_, bin) => bin.AddComponent<PtdDestroyer>().m_destroyEvs = [Swallow()]);
        var sponge = game.Object("Sponge");

        DropOnBin(game);
        // Long enough for the contact to be delivered and the shrink to begin, and short enough to
        // catch it before its end.
        game.Driver.Step(5);

        Assert.Equal("Bin", sponge.RootTransform.Owner.Parent!.Name);
        Assert.True(sponge.IsInAction);
        Assert.False(sponge.IsDestroyed);
        var scale = sponge.RootTransform.LocalScale.X;
        Assert.InRange(scale, 0.01f, 0.99f);
        Assert.Equal(0, Heard(game, "ev_gone"));

        game.Driver.StepSeconds(0.3f);

        Assert.True(sponge.IsDestroyed);
        Assert.False(sponge.IsInAction);
        Assert.Equal(Vector2.Zero, sponge.RootTransform.LocalScale);
        // The anchor (0, 0.5) is a fraction of the bin's size measured from its centre: 0.5 * 300
        // = 150, the middle of the top edge.
        Assert.Equal(new Vector2(0f, 150f), sponge.RootTransform.AnchoredPosition);
        Assert.Equal(1, Heard(game, "ev_gone"));

        // Without a respawnable component it stays inside the bin for the rest of the visit.
        game.Driver.StepSeconds(3f);
        Assert.True(sponge.IsDestroyed);
        Assert.Equal(Vector2.Zero, sponge.RootTransform.LocalScale);
        Assert.Equal(1, Heard(game, "ev_gone"));
    }

    /// <summary>
    /// The sponge is put back on the shelf soon after its destruction but stays at scale zero, and
    /// still counts as destroyed, until the respawn time has passed and the pop-in has ended.
    /// </summary>
    [Fact]
    public void ARespawnableSpongeComesBackWhereItStartedHiddenThenPopsInWithABounceAndItsSwitchesReset()
    {
        using var game = Room((sponge, bin) =>
        {
            bin.AddComponent<PtdDestroyer>().m_destroyEvs = [Swallow()];
            sponge.AddComponent<PtdRespawnable>().m_respawnTime = 1.5f;
            // Gives the probe a switch that the test can turn off, so that the reset on respawn
            // has something to undo.
            sponge.AddComponent<Probe>().m_activateEvs =
                [new ActivatorEv { m_type = EventScope.Global, m_eventId = "ev_off", m_senderId = "Listener", m_flag = false }];
        });
        var sponge = game.Object("Sponge");
        var probe = sponge.GetPtdComponent<Probe>()!;
        var listener = game.Host.Context.Scenes.Find("Canvas/Main/Listener")!.GetComponent<Probe>()!;
        // Has to happen before the drop, because the test needs a switch that differs from its
        // starting value when the sponge is destroyed.
        listener.Send("ev_off");
        Assert.False(probe.IsActive);
        var shelfObj = game.Host.Context.Scenes.Find("Canvas/Main/Shelf")!;

        DropOnBin(game);
        Assert.True(game.Driver.StepUntil(() => sponge.IsDestroyed, 1f));
        game.Driver.Step();

        // Put back at once, hidden behind its siblings, its switches at their designer values.
        Assert.Same(shelfObj, sponge.RootTransform.Owner.Parent);
        Assert.Same(game.Object("Shelf"), sponge.Parent);
        Assert.Equal(0, sponge.RootTransform.Owner.GetSiblingIndex());
        Assert.Equal(new Vector2(0f, -100f), sponge.RootTransform.AnchoredPosition);
        Assert.Equal(Vector2.Zero, sponge.RootTransform.LocalScale);
        Assert.True(probe.IsActive);
        Assert.True(sponge.IsDestroyed);

        // Stops just short of the respawn time of 1.5 seconds, so the sponge must still be hidden.
        game.Driver.StepSeconds(1.4f);
        Assert.Equal(Vector2.Zero, sponge.RootTransform.LocalScale);

        // Records the scale after each frame, since the bounce can only be seen in the course of
        // the values and not in the final one.
        var scales = new List<float>();
        for (var t = 0f; t < 0.7f; t += 0.02f)
        {
            game.Driver.Step();
            scales.Add(sponge.RootTransform.LocalScale.X);
        }

        Assert.True(scales.Max() > 0.9f);
        // Some sample must be smaller than the one before it by more than 0.01. A scale that only
        // grew would reach one as well, but would fail here.
        Assert.Contains(scales.Zip(scales.Skip(1)), pair => pair.Second < pair.First - 0.01f);
        Assert.Equal(Vector2.One, sponge.RootTransform.LocalScale);
        Assert.False(sponge.IsDestroyed);
        // The mark must be cleared once the pop-in is over, so that the component is ready for
        // another round.
        Assert.False(sponge.GetPtdComponent<PtdRespawnable>()!.HasRespawned);
    }

    /// <summary>
    /// Also covers a respawn position of its own: the sponge returns to (50, -80) instead of the
    /// place where it started.
    /// </summary>
    [Fact]
    public void ARespawnedSpongeCanBeBinnedAgain()
    {
        using var game = Room((sponge, bin) =>
        {
            bin.AddComponent<PtdDestroyer>().m_destroyEvs = [Swallow()];
            var respawn = sponge.AddComponent<PtdRespawnable>();
            respawn.m_respawnTime = 0.3f;
            respawn.m_hasRespawnPos = true;
            respawn.m_respawnPos = new Vector2(50f, -80f);
        });
        var sponge = game.Object("Sponge");

        // The second round works only if the first put the sponge back under the shelf, since
        // DropOnBin looks it up there. The event count is cumulative and so equals the round
        // number.
        for (var round = 1; round <= 2; round++)
        {
            DropOnBin(game);
            Assert.True(game.Driver.StepUntil(() => sponge.IsDestroyed, 1f));
            Assert.True(game.Driver.StepUntil(() => !sponge.IsDestroyed, 2f));
            Assert.Equal(new Vector2(50f, -80f), sponge.RootTransform.AnchoredPosition);
            Assert.Equal(round, Heard(game, "ev_gone"));
        }
    }

    /// <summary>
    /// A tween id that matches nothing must not leave the sponge waiting for an end that never
    /// comes. It is destroyed at full scale, and the bin's event still goes out.
    /// </summary>
    [Fact]
    public void ADestroyTweenThatNamesNoTweenDestroysAtTheNextUpdateWithoutAnimation()
    {
        using var game = Room((_, bin) => bin.AddComponent<PtdDestroyer>().m_destroyEvs = [Swallow("tw_missing")]);
        var sponge = game.Object("Sponge");

        DropOnBin(game);
        game.Driver.Step(2);

        Assert.True(sponge.IsDestroyed);
        Assert.Equal(Vector2.One, sponge.RootTransform.LocalScale);
        Assert.Equal(1, Heard(game, "ev_gone"));
    }

    /// <summary>
    /// The tween is found on the sponge, not on the bin, by its id. Its end, and not the shrink,
    /// decides when the sponge counts as destroyed.
    /// </summary>
    [Fact]
    public void ADestroyTweenOfTheSpongesOwnPlaysInsteadOfTheShrink()
    {
        using var game = Room((sponge, bin) =>
        {
            bin.AddComponent<PtdDestroyer>().m_destroyEvs = [Swallow("tw_gulp")];
            sponge.AddComponent<Platform.UI.Image>();
            var gulp = sponge.AddComponent<TweenFade>();
            gulp.m_tweenData = new TweenCommonData { m_id = "tw_gulp" };
            // Fades to zero over half a second. The checks after 0.3 and 0.7 seconds lie on either
            // side of its end.
            gulp.m_fadeData = [new FadeData(0f, 0.5f, Easing.Linear, 0f)];
        });
        var sponge = game.Object("Sponge");

        DropOnBin(game);
        game.Driver.StepSeconds(0.3f);
        Assert.False(sponge.IsDestroyed);
        Assert.Equal(Vector2.One, sponge.RootTransform.LocalScale);

        game.Driver.StepSeconds(0.4f);
        Assert.True(sponge.IsDestroyed);
        Assert.Equal(0f, sponge.RootTransform.Owner.GetComponent<Platform.UI.Image>()!.Alpha, 3);
    }

    /// <summary>
    /// The drop itself is the same as in the tests that destroy the sponge; only the inactive
    /// switch on the destroyer differs.
    /// </summary>
    [Fact]
    public void ASwitchedOffBinLeavesTheSpongeAlone()
    {
        using var game = Room((_, bin) =>
        {
            var destroyer = bin.AddComponent<PtdDestroyer>();
            destroyer.m_destroyEvs = [Swallow()];
            destroyer.m_isInactive = true;
        });

        DropOnBin(game);
        game.Driver.StepSeconds(0.5f);

        Assert.False(game.Object("Sponge").IsDestroyed);
        Assert.Equal(Vector2.One, game.Object("Sponge").RootTransform.LocalScale);
    }

    /// <summary>
    /// The dropped sponge is offered the bin's contact event as its own, so its destroyer does
    /// match the record. It must still refuse, because the object to swallow is the one it sits on.
    /// </summary>
    [Fact]
    public void ADestroyerOnTheDroppedObjectItselfIgnoresItsOwnObject()
    {
        // A sponge that eats what it touches: its own drop must not swallow it into itself.
        using var game = Room((sponge, _) => sponge.AddComponent<PtdDestroyer>().m_destroyEvs = [Swallow()]);
        var sponge = game.Object("Sponge");

        DropOnBin(game);
        game.Driver.StepSeconds(0.5f);

        Assert.False(sponge.IsDestroyed);
        Assert.False(sponge.IsInAction);
        Assert.Equal(Vector2.One, sponge.RootTransform.LocalScale);
        // The sponge stays at the main root, where the drag lifted it, instead of being moved into
        // anything.
        Assert.Equal("Main", sponge.RootTransform.Owner.Parent!.Name);
        Assert.Equal(0, Heard(game, "ev_gone"));
        // Refusing its own object is a normal case and must not be logged as a warning or worse.
        Assert.DoesNotContain(game.Driver.Log, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Compares the first five entries of the controller list by class name. Renaming one of them
    /// or inserting a controller among them fails the test, while adding one after them does not.
    /// </summary>
    [Fact]
    public void TheControllersRunInTheOrderCollisionGroundDestructionLayerDrawing()
    {
        using var game = Room();

        var kinds = game.Controller.Controllers.Take(5).Select(c => c.GetType().Name);

        Assert.Equal(["PtdCollisionController", "PtdGroundController", "PtdDestructionController", "PtdLayerController", "PtdDrawingController"], kinds);
    }
}
