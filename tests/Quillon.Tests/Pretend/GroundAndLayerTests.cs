/*
 * Checks how objects fall, land, bounce and get sorted by height in a running game. Some tests
 * call the gravity component directly, without running frames, to compare exact speeds and
 * heights; others let go of an object and run the driver, so that dragging, gravity and ground
 * work together. In those, a grab and release starts the fall, and the object counts as in action
 * until it has landed. Room and SavedRoom build the ball and floor scenes, while the layer tests
 * build their own. Speeds are positive downwards and negative upwards.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.UI;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

public sealed class GroundAndLayerTests
{
    /// <summary>
    /// Passed to the direct calls in place of a driver frame, so the expected numbers follow from
    /// one sixtieth of a second.
    /// </summary>
    private const float Frame = 1f / 60f;
    private static readonly SwipeEventData Still = new(Vector2.Zero, Vector2.Zero);

    /// <summary>A draggable Ball with gravity above a Floor (ground at y = -400) on a 1920x1080 canvas.</summary>
    private static PretendGame Room(float ballWidth = 100f)
    {
        var game = new PretendGame("room").Scene("room", main =>
        {
            var floor = PretendGame.AddObject(main, "Floor", position: new Vector2(0f, -400f));
            floor.Rect.SetSize(1920f, 20f);
            floor.AddComponent<PtdGroundable>();
            var ball = PretendGame.AddObject(main, "Ball", position: new Vector2(0f, 200f));
            ball.Rect.SetSize(ballWidth, 100f);
            ball.AddComponent<PtdDraggable>();
            ball.AddComponent<PtdGravityable>();
        });
        return game.Start("room");
    }

    /// <summary>
    /// Grabs and releases with no frame in between, so the ball starts falling from exactly where
    /// it was.
    /// </summary>
    private static void Drop(PretendGame game)
    {
        var drag = game.Component<PtdDraggable>("Ball");
        drag.OnStartSwipe(Still);
        drag.OnEndSwipe(Still);
    }

    [Fact]
    public void AFallFromRestSpeedsUpByOneStepPerFrame()
    {
        using var game = Room();
        var gravity = game.Component<PtdGravityable>("Ball");
        var rect = game.Object("Ball").RootTransform;
        var speeds = new List<float>();
        var steps = new List<float>();

        for (var i = 0; i < 3; i++)
        {
            // Read before the call, so that the difference below is the distance fallen in this
            // one frame, positive when going down.
            var y = rect.AnchoredPosition.Y;
            gravity.OnFalling(Frame);
            speeds.Add(gravity.m_speed);
            // Rounded because subtracting floats leaves small errors that would break the exact
            // comparison with 3, 4 and 5.
            steps.Add(MathF.Round(y - rect.AnchoredPosition.Y, 3));
        }

        // The speed grows by 60 per frame, and each step uses the speed already raised: 180 / 60 =
        // 3, 240 / 60 = 4, 300 / 60 = 5.
        Assert.Equal([180f, 240f, 300f], speeds);
        Assert.Equal([3f, 4f, 5f], steps);
    }

    [Fact]
    public void ADroppedBallFallsOntoTheFloorAndIsFreeAgain()
    {
        using var game = Room();

        Drop(game);
        // No frame has run yet, so the release itself has to start the fall.
        Assert.True(game.Component<PtdGravityable>("Ball").ShouldFall);
        game.Driver.StepSeconds(3f);

        var ball = game.Object("Ball");
        Assert.False(game.Component<PtdGravityable>("Ball").ShouldFall);
        Assert.False(ball.IsInAction);
        // The floor's top is at -390 and the ball is 100 high, so resting exactly on it means y =
        // -340. The range leaves room on both sides, as the landing height depends on the frame
        // steps.
        Assert.InRange(ball.RootTransform.AnchoredPosition.Y, -400f, -250f);
    }

    /// <summary>
    /// At 1200 the speed turns round and drops to a third, giving -400, which is upwards. At 800
    /// there is no bounce and the speed is left as it was.
    /// </summary>
    [Theory]
    [InlineData(1200f, true, -400f)]
    [InlineData(800f, false, 800f)]
    public void AFastLandingBouncesAndASlowOneDoesNot(float speed, bool bounces, float speedAfter)
    {
        using var game = Room();
        var gravity = game.Component<PtdGravityable>("Ball");
        gravity.m_speed = speed;

        // Setting this property is the landing: it decides on the bounce and changes the speed, so
        // m_speed has to be set beforehand.
        gravity.BeganLanded = true;

        Assert.Equal(bounces, gravity.m_shouldBounce);
        Assert.Equal(speedAfter, gravity.m_speed);
    }

    [Fact]
    public void ABounceSettlesBackAtTheLandingHeight()
    {
        using var game = Room();
        var gravity = game.Component<PtdGravityable>("Ball");
        var rect = game.Object("Ball").RootTransform;
        gravity.m_speed = 1200f;
        // The ball has not moved since the start, so it lands at y = 200, in mid-air, and that is
        // the height it has to return to.
        gravity.BeganLanded = true;

        var frames = 0;
        // The call in the condition advances the bounce by a frame, hence the empty body. The
        // counter rises only after an unfinished frame, and the limit ends a bounce that never
        // settles; frames is then 601 and fails the range check below.
        while (!gravity.HasGrounded(Frame) && frames++ < 600)
        {
        }

        Assert.Equal(200f, rect.AnchoredPosition.Y);
        Assert.InRange(frames, 2, 599);
    }

    [Fact]
    public void ALandingBelowTheScreenIsPushedUp()
    {
        using var game = Room();
        var gravity = game.Component<PtdGravityable>("Ball");
        var rect = game.Object("Ball").RootTransform;
        // Half the screen is 540; a ball 100 high at y = -520 sticks out by 30.
        rect.AnchoredPosition = new Vector2(0f, -520f);

        gravity.BeganLanded = true;

        Assert.True(gravity.m_shouldBounce);
        // Moving up by 30 to -490 would just fit the ball on the screen; the target of -480 is 10
        // higher than that.
        Assert.Equal(-480f, gravity.m_posY);
        // The test sets no speed, so this upward push comes from being below the screen and not
        // from a hard impact.
        Assert.Equal(-500f, gravity.m_speed);
    }

    [Fact]
    public void AnObjectWiderThanHalfTheScreenStillLands()
    {
        // 1200 is more than half of 1920, yet from x = 0 the ball reaches only 600 to either side
        // and stays within 960. So it needs no push, and X has to remain 0.
        using var game = Room(ballWidth: 1200f);

        Drop(game);
        game.Driver.StepSeconds(4f);

        Assert.False(game.Component<PtdGravityable>("Ball").ShouldFall);
        Assert.False(game.Object("Ball").IsInAction);
        Assert.Equal(0f, game.Object("Ball").RootTransform.AnchoredPosition.X);
    }

    [Fact]
    public void AnObjectOffTheSideIsPushedBackOntoTheScreenBeforeItLands()
    {
        using var game = Room();
        // The left edge is at -970, 10 beyond the screen's -960. The ball would just fit at -910,
        // but it is expected to end 50 to 60 further in.
        game.Object("Ball").RootTransform.AnchoredPosition = new Vector2(-920f, 200f);

        Drop(game);
        game.Driver.StepSeconds(4f);

        var x = game.Object("Ball").RootTransform.AnchoredPosition.X;
        Assert.InRange(x, -860f, -850f);
        Assert.False(game.Object("Ball").IsInAction);
    }

    [Fact]
    public void ABallSavedInMidAirFallsOnWhenTheRoomOpensAgainWhileADesignersBallInTheAirWaits()
    {
        // A fresh folder for each run keeps old saves from deciding the result; the finally block
        // removes it even when a check fails.
        var folder = Path.Combine(Path.GetTempPath(), "quillon-midair-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = SavedRoom(folder))
            {
                game.Driver.Step(5);
                // Five frames without a fall: a ball that nobody has dropped stays where the scene
                // put it, even with gravity on it.
                Assert.Equal(200f, game.Object("Ball").RootTransform.AnchoredPosition.Y);
                Drop(game);
                game.Driver.Step(3);
                Assert.True(game.Component<PtdGravityable>("Ball").ShouldFall);
                // Saved while the ball is still falling. The first game is then disposed before
                // the second opens the same folder.
                game.Controller.Save();
            }
            using (var game = SavedRoom(folder))
            {
                var gravity = game.Component<PtdGravityable>("Ball");
                // Nobody drops the ball in this second game, so the fall can only have come from
                // the save.
                Assert.True(gravity.ShouldFall, "the ball saved in the air does not fall");
                game.Driver.StepSeconds(2f);
                Assert.False(gravity.ShouldFall);
                Assert.False(game.Object("Ball").IsInAction);
                Assert.True(game.Component<PtdGroundable>("Floor").IsGrounded(gravity));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Both sessions have to build the same scene in the same folder for the save to be found
    /// again. Unlike in Room, the ball is saveable here.
    /// </summary>
    private static PretendGame SavedRoom(string folder) =>
        PretendGame.InFolder(folder, "room").Scene("room", main =>
        {
            var floor = PretendGame.AddObject(main, "Floor", position: new Vector2(0f, -400f));
            floor.Rect.SetSize(1920f, 20f);
            floor.AddComponent<PtdGroundable>();
            var ball = PretendGame.AddObject(main, "Ball", saveable: true, position: new Vector2(0f, 200f));
            ball.AddComponent<PtdDraggable>();
            ball.AddComponent<PtdGravityable>();
        }).Start("room");

    [Fact]
    public void GrabbingAFallingBallStopsItsFall()
    {
        using var game = Room();
        Drop(game);
        game.Driver.Step(5);
        var drag = game.Component<PtdDraggable>("Ball");

        drag.OnStartSwipe(Still);
        // Taken after the grab, so the ten frames that follow show whether a held ball still
        // drifts.
        var held = game.Object("Ball").RootTransform.AnchoredPosition;
        game.Driver.Step(10);

        Assert.False(game.Component<PtdGravityable>("Ball").ShouldFall);
        Assert.Equal(held, game.Object("Ball").RootTransform.AnchoredPosition);
        Assert.True(game.Object("Ball").IsInAction);
        drag.OnEndSwipe(Still);
        // The grab only interrupted the fall; letting go starts it again without waiting for a
        // frame.
        Assert.True(game.Component<PtdGravityable>("Ball").ShouldFall);
    }

    [Fact]
    public void ABallGrabbedWhileBouncingLandsOnTheShelfItIsDroppedOnNext()
    {
        using var game = Room();
        var shelf = PretendGame.AddObject(game.Host.Context.Scenes.Find("Canvas/Main")!, "Shelf", position: new Vector2(600f, 0f));
        shelf.Rect.SetSize(300f, 20f);
        var ground = shelf.AddComponent<PtdGroundable>();
        // The shelf joins a game that is already running. It gets a frame to start up and is then
        // handed to the ground controller by hand, so that the ball can land on it.
        game.Driver.Step();
        var groundController = game.Controller.Controllers.OfType<PtdGroundController>().Single();
        groundController.RetainComponent(ground);
        var gravity = game.Component<PtdGravityable>("Ball");
        var drag = game.Component<PtdDraggable>("Ball");
        Drop(game);
        // Waits for the bounce off the floor, because that is when the ball carries a landing
        // height that the next drop must not reuse.
        Assert.True(game.Driver.StepUntil(() => gravity.m_shouldBounce, 3f), "the ball did not bounce");

        drag.OnStartSwipe(Still);
        // The shelf covers x from 450 to 750 and its top is at 10. A ball at y = 100 has its
        // underside at 50, so it starts above the shelf.
        game.Object("Ball").RootTransform.AnchoredPosition = new Vector2(600f, 100f);
        drag.OnEndSwipe(Still);
        game.Driver.StepSeconds(3f);

        Assert.False(gravity.ShouldFall);
        // On the shelf (its top is at 10, the ball is 100 high), not back at the floor's bounce height.
        Assert.InRange(game.Object("Ball").RootTransform.AnchoredPosition.Y, 40f, 70f);
    }

    [Fact]
    public void LowerObjectsAreDrawnInFront()
    {
        using var game = new PretendGame("room").Scene("room", main =>
        {
            PretendGame.AddPlain(main, "Layers");
            // Added in an order that is neither rising nor falling in height, so the expected
            // result cannot come about without sorting.
            PretendGame.AddObject(main, "Low", position: new Vector2(0f, -100f)).AddComponent<PtdLayerable>();
            PretendGame.AddObject(main, "High", position: new Vector2(0f, 0f)).AddComponent<PtdLayerable>();
            PretendGame.AddObject(main, "Mid", position: new Vector2(0f, -50f)).AddComponent<PtdLayerable>();
        });
        // Has to be assigned before Start, which is when the controller becomes available to be
        // given its layer group.
        game.OnController = c => c.m_layerGroup = c.m_mainScreen!.Find("Layers")!.Rect;
        game.Start("room");

        var layers = game.Host.Context.Scenes.Find("Canvas/Main/Layers")!;
        Assert.Equal(["High", "Mid", "Low"], layers.Children.Select(c => c.Name));
        // Moving an object into the Layers group must not shift it, so its position still reads as
        // it was built.
        Assert.Equal(new Vector2(0f, -100f), game.Object("Low").RootTransform.AnchoredPosition);
    }

    [Fact]
    public void ADroppedLayeredObjectIsSortedAgainOnceItIsFree()
    {
        using var game = new PretendGame("room").Scene("room", main =>
        {
            PretendGame.AddObject(main, "Chair", position: new Vector2(0f, -100f)).AddComponent<PtdLayerable>();
            var doll = PretendGame.AddObject(main, "Doll", position: new Vector2(0f, 0f));
            doll.AddComponent<PtdLayerable>();
            doll.AddComponent<PtdDraggable>().m_siblingRemains = true;
            doll.AddComponent<PtdGravityable>();
            var floor = PretendGame.AddObject(main, "Floor", position: new Vector2(0f, -300f));
            floor.Rect.SetSize(1920f, 20f);
            floor.AddComponent<PtdGroundable>();
        }).Start("room");
        var drag = game.Component<PtdDraggable>("Doll");

        drag.OnStartSwipe(Still);
        // Below the chair's -100, and the fall takes the doll lower still. It began above the
        // chair, so its place in the order has to change.
        game.Object("Doll").RootTransform.AnchoredPosition = new Vector2(0f, -150f);
        drag.OnEndSwipe(Still);
        game.Driver.StepSeconds(2f);

        var main = game.Host.Context.Scenes.Find("Canvas/Main")!;
        // Main has other children, such as the floor, so only the two that matter here are
        // compared.
        var order = main.Children.Select(c => c.Name).Where(n => n is "Chair" or "Doll").ToList();
        Assert.Equal(["Chair", "Doll"], order);
    }
}
