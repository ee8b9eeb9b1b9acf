/*
 * Plays the bath scene through a PlayRoom with simulated presses, drags and frame steps, then
 * checks counters, sounds, events, pictures and saved text. Each test starts the scene first,
 * since objects are looked up in the running room. Rub, Rub2 and LetGo drive one long drag and
 * share the last finger position: Rub presses, Rub2 moves on, and LetGo releases. RubIn does a
 * whole drag in a room passed to it, for the restart test that opens several rooms on one save
 * folder. Waits between actions let tweens and face changes end before the next check.
 */
using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.Bath;

public sealed class BathPlayTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test case, so each one gets
    /// its own room, and Dispose closes it afterwards.
    /// </summary>
    private readonly PlayRoom _room = new();

    public void Dispose() => _room.Dispose();

    private void WashOnce()
    {
        // Off the baby first, so every drop onto it is a fresh wash.
        _room.DragTo("Sponge", _room.ScreenCenter("Baby") + new Vector2(-520f, 260f));
        // Dropped a little off the centre, still on the baby. The 0.6 seconds that follow let the
        // wiggle run out, so the next wash starts from a baby at rest.
        _room.DragTo("Sponge", _room.ScreenCenter("Baby") + new Vector2(20f, -40f));
        _room.Driver.StepSeconds(0.6f);
    }

    /// <summary>
    /// Walks the whole job in order: one wash looked at closely, two more to reach three, then the
    /// mud. The checks between the stages matter as much as the last ones, because they show that
    /// three washes alone bring neither cheer, happy face nor bubbles.
    /// </summary>
    [Fact]
    public void DragOntoBabyWashesItThreeTimesThenFoamBubblesAndACheer()
    {
        _room.Start("bath");
        Assert.Empty(_room.Errors);
        Assert.True(_room.Driver.Heard("bg_kids_gameplay"));
        var counter = _room.Part<PtdCounter>("Baby");

        _room.DragTo("Sponge", _room.ScreenCenter("Baby"));
        _room.Driver.Step(3);
        Assert.Equal(1, counter.Count);
        Assert.Equal(1, _room.Heard("laugh"));
        Assert.Equal(1, _room.Heard("bubble_tap"));
        // Checked only three frames after the drop, while the wiggle still plays. After the 0.6
        // seconds below, the scale must be exactly one again, so the tween may leave no remainder
        // behind.
        Assert.True(_room.Object("Baby").Tweener.IsTweenPlaying("tw_wiggle"));
        Assert.Contains("Baby/ev_wash", _room.Events!.Events);
        _room.Driver.StepSeconds(0.6f);
        Assert.Equal(Vector2.One, _room.Thing("Baby").Rect.LocalScale);
        Assert.Equal(0, _room.Heard("cheer"));
        Assert.False(_room.Thing("Bubbles").ActiveSelf);

        WashOnce();
        WashOnce();

        Assert.Equal(3, counter.Count);
        Assert.Equal(3, _room.Heard("laugh"));
        // Washed, but the mud is still on: not clean yet.
        _room.Driver.StepSeconds(1f);
        Assert.Equal(0, _room.Heard("cheer"));
        Assert.DoesNotContain("Baby/ev_clean", _room.Events!.Events);
        Assert.Equal("bath/baby_neutral", Face());
        Assert.False(_room.Thing("Bubbles").ActiveSelf);

        RubTheMudAway();
        _room.Driver.StepSeconds(1f);
        Assert.Equal(1, _room.Heard("cheer"));
        // Single with a value asks that this one event occurs exactly once; other events may stand
        // beside it in the list. A second clean event would fail here, where Contains would let it
        // pass.
        Assert.Single(_room.Events!.Events, "Baby/ev_clean");
        Assert.Equal("bath/baby_happy", Face());
        Assert.True(_room.Thing("Bubbles").ActiveInHierarchy);
        Assert.Equal(1f, _room.Alpha("Canvas/Main/Foam"), 3);
        Assert.True(_room.Driver.IsDrawn(_room.Thing("Bubbles/Bubble1")));
    }

    /// <summary>A whole drag in another room: press on the toy, through the points, let go.</summary>
    private static void RubIn(PlayRoom room, string toy, Vector2[] points)
    {
        // The finger starts at the toy's centre, and each leg is cut into eight moves with a frame
        // after each, so the scene sees the path and not just its end. The finger position lives
        // in a local, which keeps this apart from the shared field that belongs to drags in the
        // class's own room.
        var at = room.ScreenCenter(toy);
        room.Driver.PointerDown(at);
        room.Driver.Step();
        foreach (var to in points)
        {
            var from = at;
            for (var i = 1; i <= 8; i++)
            {
                room.Driver.PointerMove(Vector2.Lerp(from, to, i / 8f));
                room.Driver.Step();
            }
            at = to;
        }
        room.Driver.PointerUp(at);
        room.Driver.StepSeconds(0.6f);
    }

    /// <summary>
    /// The face is read as the name of the sprite on the baby's own image. A missing image or
    /// sprite throws here and fails the test.
    /// </summary>
    private string Face() => _room.Thing("Baby").GetComponent<Quillon.Platform.UI.Image>()!.Sprite!.Name;

    /// <summary>Onto each mud spot and one stroke back and forth on it, away from the other spot.</summary>
    private void RubTheMudAway()
    {
        // Arriving on a spot is one pass and a stroke back and forth gives the other; two passes
        // wash a spot off. The strokes go left from the first spot and right from the second, so
        // neither rub touches the other one. The cloth is let go between them, and the second rub
        // picks it up from wherever it then lies.
        var spot1 = TestDriver_Center(_room.Thing("Baby/Mud1"));
        Rub("Washcloth", [spot1, spot1 + new Vector2(-90f, 0f), spot1 + new Vector2(10f, 0f)]);
        LetGo();
        var spot2 = TestDriver_Center(_room.Thing("Baby/Mud2"));
        Rub("Washcloth", [spot2, spot2 + new Vector2(90f, 0f), spot2 + new Vector2(-10f, 0f)]);
        LetGo();
        _room.Driver.StepSeconds(0.6f);
    }

    /// <summary>
    /// The same two jobs as in the three-wash test, in the opposite order: mud first, then sponge.
    /// Together they show that the clean event waits for whichever job ends last.
    /// </summary>
    [Fact]
    public void TheBabyIsCleanOnlyWithTheMudGoneAndShowsOneFaceAtATime()
    {
        _room.Start("bath");
        RubTheMudAway();
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud1"), 2);
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud2"), 2);
        Assert.DoesNotContain("Baby/ev_clean", _room.Events!.Events);
        Assert.Equal("bath/baby_neutral", Face());

        WashOnce();
        WashOnce();
        WashOnce();
        // The event is already there after the third wash, but the face is read only a second
        // later, because a wash first shows the laughing face for a while.
        Assert.Single(_room.Events!.Events, "Baby/ev_clean");
        _room.Driver.StepSeconds(1f);
        Assert.Equal("bath/baby_happy", Face());
        // The face is the baby's own picture: nothing else of the baby is drawn over it.
        Assert.All(
            _room.Thing("Baby").Children.Where(c => c.GetComponent<Quillon.Platform.UI.Image>() != null),
            c => Assert.StartsWith("Mud", c.Name));
    }

    [Fact]
    public void NoBubbleOfTheTubsPictureSitsOnTheBabysFace()
    {
        // The tub is drawn over the baby: a bubble of its picture on the face reads as a second mouth.
        _room.Start("bath");
        // Both centres are taken in root coordinates, so the tub and the face can be compared
        // although they have different parents.
        var tub = _room.Object("Tub").RootTransform;
        var face = _room.Thing("Baby/Face").Rect;
        var faceCenter = PtdRects.RootCenter(face);
        // The picture counts from its top left corner with y going down, while the scene has y
        // going up. Half the tub's width is taken off and half its height added to get from its
        // centre to that corner.
        var tubTopLeft = PtdRects.RootCenter(tub) + new Vector2(-tub.Size.X, tub.Size.Y) * 0.5f;
        var svg = File.ReadAllText(Path.Combine(Quillon.Platform.Content.ContentLocator.Find()!, "sprites", "bath", "bathtub.svg"));
        // Finds only circles written with exactly this order of attributes and this fill. The
        // check for a non-empty result keeps the test from passing with nothing compared if the
        // picture is written differently.
        var bubbles = System.Text.RegularExpressions.Regex.Matches(svg, "<circle cx=\"([0-9.]+)\" cy=\"([0-9.]+)\" r=\"([0-9.]+)\" fill=\"#CFEFFF\"");
        Assert.NotEmpty(bubbles);
        foreach (System.Text.RegularExpressions.Match m in bubbles)
        {
            // One picture unit is taken as one scene unit, and y is negated: a circle at cx 100,
            // cy 50 lies 100 right of the corner and 50 below it.
            var at = tubTopLeft + new Vector2(float.Parse(m.Groups[1].Value), -float.Parse(m.Groups[2].Value));
            var r = float.Parse(m.Groups[3].Value);
            var d = Vector2.Abs(at - faceCenter);
            // A bubble is on the face only if it is near on both axes, nearer than half the face's
            // size plus its radius. The circle is treated as its bounding square, so one just off
            // a corner of the face also counts as a hit.
            Assert.False(d.X < face.Size.X * 0.5f + r && d.Y < face.Size.Y * 0.5f + r, $"a bubble of the tub at {at} is on the face");
        }
    }

    [Fact]
    public void EveryTouchOfTheBabyIsAnsweredWithAFaceAndASound()
    {
        // Three rounds show that the answer does not wear out: the sound count must equal the
        // round number, and the neutral face must be back after a second, before the next tap.
        _room.Start("bath");
        for (var i = 1; i <= 3; i++)
        {
            _room.Driver.Tap(_room.Thing("Baby"));
            _room.Driver.Step();
            Assert.Equal("bath/baby_surprised", Face());
            Assert.Equal(i, _room.Heard("babble3"));
            _room.Driver.StepSeconds(1f);
            Assert.Equal("bath/baby_neutral", Face());
        }
        // A rub makes it laugh, then the face it rests with is back.
        _room.DragTo("Sponge", _room.ScreenCenter("Baby"));
        _room.Driver.Step();
        Assert.Equal("bath/baby_laugh", Face());
        _room.Driver.StepSeconds(1f);
        Assert.Equal("bath/baby_neutral", Face());
    }

    /// <summary>
    /// Three rooms run one after another on the same save folder, each closed by its using block
    /// before the next opens. The first leaves the job half done, the second finishes it, and the
    /// third checks that the finished state is restored.
    /// </summary>
    [Fact]
    public void ACleanBabyAndItsWashedOffMudComeBackAfterARestart()
    {
        // The folder name carries a new guid, so runs side by side or leftovers of an earlier run
        // cannot supply a save.
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-bath-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new PlayRoom(folder))
            {
                first.Start("bath");
                // Around the other spot to each: one all washed off, one half.
                var spot1 = TestDriver.CenterOf(first.Thing("Baby/Mud1"));
                var spot2 = TestDriver.CenterOf(first.Thing("Baby/Mud2"));
                // Comes in from 300 above, reaches the spot for the first pass, then turns back up
                // 80 for the second, so the spot is gone.
                RubIn(first, "Washcloth", [spot1 + new Vector2(0f, 300f), spot1, spot1 + new Vector2(0f, 80f)]);
                Assert.Equal(0f, first.Alpha("Canvas/Main/Baby/Mud1"), 2);
                // Comes in from the right and stops on the spot: one pass of two, so the alpha
                // goes from 1 to 0.5. The door is used afterwards because leaving the scene writes
                // the save.
                RubIn(first, "Washcloth", [spot2 + new Vector2(300f, 0f), spot2]);
                Assert.Equal(0.5f, first.Alpha("Canvas/Main/Baby/Mud2"), 2);
                first.Driver.Tap(first.Thing("Door"));
                first.WaitForScene("hub");
            }
            using (var second = new PlayRoom(folder))
            {
                second.Start("bath");
                Assert.Equal(0f, second.Alpha("Canvas/Main/Baby/Mud1"), 2);
                Assert.Equal(0.5f, second.Alpha("Canvas/Main/Baby/Mud2"), 2);
                // The counters must come back along with the alpha. With only the picture
                // restored, the half-washed spot would need two more passes instead of one.
                Assert.Equal(2, second.Thing("Baby/Mud1").GetComponent<PtdDragCounterReceiver>()!.Counter);
                Assert.Equal(1, second.Thing("Baby/Mud2").GetComponent<PtdDragCounterReceiver>()!.Counter);
                // The other half of the job, the sponge, and the baby is clean: the washed-off spot counts.
                for (var i = 0; i < 3; i++)
                {
                    second.DragTo("Sponge", second.ScreenCenter("Baby") + new Vector2(-520f, 260f));
                    second.DragTo("Sponge", second.ScreenCenter("Baby"));
                    second.Driver.StepSeconds(0.6f);
                }
                // Three washes are done, but the second spot still has one pass to go, so the baby
                // is not clean yet. The single pass below brings that counter from 1 to 2 and
                // raises the event.
                Assert.DoesNotContain("Baby/ev_clean", second.Events!.Events);
                var spot2 = TestDriver.CenterOf(second.Thing("Baby/Mud2"));
                RubIn(second, "Washcloth", [spot2 + new Vector2(300f, 0f), spot2]);
                second.Driver.StepSeconds(1.2f);
                Assert.Single(second.Events!.Events, "Baby/ev_clean");
                Assert.Equal("bath/baby_happy", second.Thing("Baby").GetComponent<Quillon.Platform.UI.Image>()!.Sprite!.Name);
                second.Driver.Tap(second.Thing("Door"));
                second.WaitForScene("hub");
            }
            using (var third = new PlayRoom(folder))
            {
                third.Start("bath");
                Assert.Equal("bath/baby_happy", third.Thing("Baby").GetComponent<Quillon.Platform.UI.Image>()!.Sprite!.Name);
                Assert.Equal(0f, third.Alpha("Canvas/Main/Baby/Mud2"), 2);
                // The happy face comes from the save alone: restoring a clean baby must not raise
                // the clean event a second time.
                Assert.DoesNotContain("Baby/ev_clean", third.Events!.Events);
            }
        }
        finally
        {
            // The rooms are disposed inside the try block, so they are closed before their folder
            // is deleted, also when a check has failed.
            Directory.Delete(folder, recursive: true);
        }
    }

    private bool OnTheFace(string toy)
    {
        // Compares the toy's rectangle with that of the face, so a toy whose edge still touches
        // the face area counts as on it even if its centre is outside.
        var face = _room.Thing("Baby/Face").Rect;
        return PtdRects.Overlaps(_room.Object(toy).RootTransform, face);
    }

    /// <summary>
    /// The offsets are measured from the centre of the face to the point where the toy is let go:
    /// dead centre, up and to the right, and up and to the left. They show that the toy finds a way
    /// off from different sides.
    /// </summary>
    [Theory]
    [InlineData("Sponge", 0f, 0f)]
    [InlineData("Shampoo", 30f, 40f)]
    [InlineData("Sponge", -60f, 50f)]
    public void AToyLetGoOnTheBabysFaceSlidesOffBesideIt(string toy, float dx, float dy)
    {
        _room.Start("bath");
        var face = TestDriver_Center(_room.Thing("Baby/Face"));
        _room.DragTo(toy, face + new Vector2(dx, dy));
        _room.Driver.StepSeconds(0.6f);
        Assert.False(OnTheFace(toy), toy + " stayed on the face");
        // Beside it, not thrown far: within a toy's size of the face's edge, and in the window.
        var d = Vector2.Distance(_room.ScreenCenter(toy), face + new Vector2(dx, dy));
        // The lower bound of 1 proves that the toy moved from where it was dropped; the upper
        // bound keeps it near.
        Assert.InRange(d, 1f, 420f);
        Assert.True(_room.Driver.IsDrawn(_room.Object(toy).RootTransform.Owner));
    }

    [Fact]
    public void AFinishedWashclothLeftOnTheFaceSlidesOffToo()
    {
        _room.Start("bath");
        RubTheMudAway();
        _room.Driver.StepSeconds(0.6f);
        // Makes sure that the case is the intended one: the cloth has finished its work, and a
        // finished toy must still leave the face.
        Assert.True(_room.Part<PtdDragCounter>("Washcloth").IsDone);
        Assert.False(OnTheFace("Washcloth"));
    }

    /// <summary>
    /// Each round is one drag over both spots, and two rounds give each spot its two passes. This
    /// differs from the back and forth rubs elsewhere, where both passes are made within one drag.
    /// </summary>
    [Fact]
    public void RubbingTheMudSpotsTwiceWashesThemAwayAndTheBabyLaughs()
    {
        _room.Start("bath");
        var washcloth = _room.Thing("Washcloth");
        var home = _room.Anchored("Washcloth");
        for (var rub = 0; rub < 2; rub++)
        {
            // One stroke across both spots, with a pause on each so every spot's rub can finish.
            var at = TestDriver_Center(washcloth);
            _room.Driver.PointerDown(at);
            _room.Driver.Step();
            foreach (var spot in new[] { "Baby/Mud1", "Baby/Mud2" })
            {
                var to = TestDriver_Center(_room.Thing(spot));
                for (var i = 1; i <= 40; i++)
                {
                    _room.Driver.PointerMove(Vector2.Lerp(at, to, i / 40f));
                    _room.Driver.Step();
                }
                at = to;
                _room.Driver.StepSeconds(0.4f);
                // After the pause a tiny move of 2 units gives the scene one more pointer movement
                // on the spot before the finger travels on.
                _room.Driver.PointerMove(at + new Vector2(2f, 0f));
                _room.Driver.Step();
            }
            _room.Driver.PointerUp(at);
            _room.Driver.StepSeconds(0.5f);
        }

        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud1"), 2);
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud2"), 2);
        Assert.Single(_room.Events!.Events, "Washcloth/ev_spotless");
        // One event for each of the two spots, while the cloth's own event comes once for both
        // together. The tap sound is checked only for a minimum, so extra ones do not fail the
        // test.
        Assert.Equal(2, _room.Events.Events.Count(e => e == "Mud/ev_mud_gone"));
        Assert.Equal(1, _room.Heard("laugh"));
        Assert.True(_room.Heard("bubble_tap") >= 2);
        // A finished washcloth stays where the last rub left it.
        Assert.NotEqual(home, _room.Anchored("Washcloth"));
    }

    [Fact]
    public void ShampooOnTheBabyThreeTimesBringsTheBubbles()
    {
        _room.Start("bath");
        var baby = _room.ScreenCenter("Baby");
        for (var i = 0; i < 3; i++)
        {
            // Each round lets go on the baby, waits, then takes the bottle 420 to the side, so the
            // next round is a new arrival and not one long stay.
            _room.DragTo("Shampoo", baby + new Vector2(0f, 120f));
            _room.Driver.StepSeconds(0.6f);
            _room.DragTo("Shampoo", baby + new Vector2(420f, 120f));
        }

        Assert.Equal(3, _room.Part<PtdDragStay>("Shampoo").Counter);
        Assert.Equal(3, _room.Heard("babble1"));
        Assert.Single(_room.Events!.Events, "Shampoo/ev_shampoo_done");
        Assert.True(_room.Thing("Bubbles").ActiveSelf);
        // Shampoo keeps its own count: the baby's wash counter, which the sponge raises, must
        // still be zero even though the bubbles are out.
        Assert.Equal(0, _room.Part<PtdCounter>("Baby").Count);
    }

    [Theory]
    [InlineData("Washcloth", -560f, 0f)]
    [InlineData("Sponge", 300f, 420f)]
    [InlineData("Shampoo", -40f, -300f)]
    public void AToyFollowsTheFingerHoweverFarTheFirstMovementGoes(string toy, float dx, float dy)
    {
        _room.Start("bath");
        // The toy is grabbed exactly at its centre, so its centre should match the finger
        // afterwards and no grab offset enters the comparisons.
        var grab = _room.ScreenCenter(toy);
        _room.Driver.PointerDown(grab);
        _room.Driver.Step();
        // One fast sweep, then the finger jiggles where it arrived.
        var at = grab + new Vector2(dx, dy);
        // The whole distance is covered in a single move and a single frame, up to 560 units. A
        // toy that loses the finger on such a jump would lag behind by far more than the 1 unit
        // allowed below.
        _room.Driver.PointerMove(at);
        _room.Driver.Step();
        foreach (var jiggle in new[] { new Vector2(4f, 3f), new Vector2(-3f, -2f), new Vector2(5f, -4f) })
        {
            _room.Driver.PointerMove(at + jiggle);
            _room.Driver.Step();
            Assert.InRange(Vector2.Distance(at + jiggle, _room.ScreenCenter(toy)), 0f, 1f);
        }
        _room.Driver.PointerUp(at);
        _room.Driver.Step();
        Assert.InRange(Vector2.Distance(at, _room.ScreenCenter(toy)), 0f, 1f);
    }

    /// <summary>Presses on the toy, then moves the finger through the points, a few frames per leg, without letting go.</summary>
    private void Rub(string toy, IEnumerable<Vector2> points, int framesPerLeg = 8)
    {
        // The press goes to the toy's current centre, wherever earlier drags left it. The finger
        // stays down on return, so a caller can look at the state in mid-drag, carry on with Rub2
        // and end with LetGo.
        _finger = _room.ScreenCenter(toy);
        _room.Driver.PointerDown(_finger);
        _room.Driver.Step();
        Rub2(points, framesPerLeg);
    }

    /// <summary>
    /// Where the pressed finger is now. Rub sets it, Rub2 starts each leg from it and moves it on,
    /// and LetGo releases there, so the last two make sense only after Rub.
    /// </summary>
    private Vector2 _finger;

    private void LetGo()
    {
        _room.Driver.PointerUp(_finger);
        _room.Driver.StepSeconds(0.6f);
    }

    [Fact]
    public void RubbingTheSpongeInAndOutOfTheBabyInOneDragCountsEveryPass()
    {
        _room.Start("bath");
        var baby = _room.ScreenCenter("Baby");
        var beside = baby + new Vector2(-420f, -120f);
        // The path reaches the baby three times and leaves it twice in between, which makes three
        // passes. They are checked before LetGo, since lifting the finger on the baby can end a
        // stroke and count as well.
        Rub("Sponge", [beside, baby, beside, baby, beside, baby]);
        _room.Driver.StepSeconds(0.6f);

        Assert.Equal(3, _room.Part<PtdCounter>("Baby").Count);
        Assert.Single(_room.Events!.Events, "Baby/ev_washed");
        Assert.Equal(3, _room.Heard("laugh"));
        LetGo();
    }

    [Fact]
    public void RubbingBackAndForthOnTheBabyCountsEachStrokeButAJiggleNothing()
    {
        _room.Start("bath");
        var baby = _room.ScreenCenter("Baby");
        // Onto the baby: one pass; then a trembling finger for half a second.
        Rub("Sponge", [baby]);
        var jiggle = new List<Vector2>();
        // Thirty legs of eight frames make 240 frames of trembling. Each leg swings 18 across,
        // from 9 to -9 or back, and must not add to the one pass counted for arriving.
        for (var i = 0; i < 30; i++)
        {
            jiggle.Add(baby + new Vector2(i % 2 == 0 ? 9f : -9f, i % 3 == 0 ? 6f : -6f));
        }
        Rub2(jiggle);
        Assert.Equal(1, _room.Part<PtdCounter>("Baby").Count);

        // Across the baby and back: the stroke that turns is a pass, and the last one when the finger lifts on the baby.
        Rub2([baby + new Vector2(130f, 0f), baby + new Vector2(-130f, 0f)]);
        // Still 1 after going right to 130 and then left to -130: the long stroke left is not
        // counted until the finger turns. The move right to 60 is that turn and makes it 2, and
        // lifting there makes it 3.
        Assert.Equal(1, _room.Part<PtdCounter>("Baby").Count);
        Rub2([baby + new Vector2(60f, 0f)]);
        Assert.Equal(2, _room.Part<PtdCounter>("Baby").Count);
        LetGo();
        Assert.Equal(3, _room.Part<PtdCounter>("Baby").Count);
    }

    [Fact]
    public void RubbingOneMudSpotBackAndForthWashesItAwayInOneDrag()
    {
        _room.Start("bath");
        var spot = TestDriver_Center(_room.Thing("Baby/Mud1"));
        // Strokes away from the other spot, so only this one is rubbed.
        Rub("Washcloth", [spot, spot + new Vector2(-90f, 0f), spot + new Vector2(10f, 0f), spot + new Vector2(-80f, 0f)]);
        // The finger is still down during these checks, so the spot must be gone through strokes
        // alone, without help from the lift. The count of one also shows that the other spot was
        // left untouched.
        _room.Driver.StepSeconds(1f);
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud1"), 2);
        Assert.Equal(1, _room.Events!.Events.Count(e => e == "Mud/ev_mud_gone"));
        LetGo();
    }

    /// <summary>Moves the pressed finger on through the points.</summary>
    private void Rub2(IEnumerable<Vector2> points, int framesPerLeg = 8)
    {
        foreach (var to in points)
        {
            var from = _finger;
            for (var i = 1; i <= framesPerLeg; i++)
            {
                // The cast matters: with whole numbers the fraction would stay 0 until the last
                // frame, and the finger would jump. With eight frames the fourth move is at 0.5
                // and the eighth lands exactly on the point.
                _room.Driver.PointerMove(Vector2.Lerp(from, to, i / (float)framesPerLeg));
                _room.Driver.Step();
            }
            _finger = to;
        }
    }

    private static Vector2 TestDriver_Center(SceneObject obj) => TestDriver.CenterOf(obj);

    [Fact]
    public void ABubblePopsWhenTapped()
    {
        _room.Start("bath");
        // The bubbles are hidden when the scene starts and normally need washing or shampoo first.
        // Switching them on by hand keeps the test to the popping alone.
        _room.Thing("Bubbles").SetActive(true);
        _room.Driver.Step();
        _room.Driver.Tap(_room.Thing("Bubbles/Bubble2"));
        _room.Driver.Step();
        Assert.Equal(1, _room.Heard("pop"));
        Assert.False(_room.Thing("Bubbles/Bubble2").ActiveSelf);
        Assert.True(_room.Thing("Bubbles/Bubble1").ActiveSelf);
    }

    [Fact]
    public void TheTapRunsWaterAndStopsItAndTheDuckSwimsOnlyWithWater()
    {
        _room.Start("bath");
        var tap = _room.Part<PtdTappable>("Tap");
        var duck = _room.Part<PtdDraggable>("Duck");
        Assert.False(duck.IsActive);
        var duckHome = _room.Anchored("Duck");
        // The duck is not active without water, so this drag must not move it. It does squeak, and
        // that squeak is part of the total of two checked at the end.
        _room.DragTo("Duck", _room.ScreenCenter("Duck") + new Vector2(-200f, -200f));
        Assert.Equal(duckHome, _room.Anchored("Duck"));

        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.4f);
        Assert.Equal(1, tap.Index);
        Assert.Equal(1, _room.Heard("splash"));
        Assert.Equal(0.85f, _room.Alpha("Canvas/Main/Stream"), 2);
        Assert.True(duck.IsActive);

        // A second tap within the delay is the same tap.
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.Step();
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.4f);
        // The first of the two taps turns the index from 1 to 0. Had the one a frame later counted
        // too, it would be back at 1 with the water running.
        Assert.Equal(0, tap.Index);
        // One from the duck touched while it waited for the water, one from the tap.
        Assert.Equal(2, _room.Heard("squeak"));
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Stream"), 2);
        Assert.False(duck.IsActive);
    }

    /// <summary>
    /// The tap has to run first, because the duck cannot be dragged before. It is then let go 420
    /// above the water line and its height is recorded for 150 frames, from which fall, bounce and
    /// rest are read.
    /// </summary>
    [Fact]
    public void TheDuckFallsIntoTheTubBouncesAndSettlesOnTheWater()
    {
        _room.Start("bath");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.4f);
        var water = _room.Driver.Find("Canvas/Main/Tub/WaterLine");
        var above = TestDriver_CenterAbove(water, 420f);
        _room.Driver.Drag(_room.Thing("Duck"), above);
        var heights = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            _room.Driver.Step();
            heights.Add(_room.Anchored("Duck").Y);
        }
        // The first frame at the lowest height splits the record: before it the duck must have
        // dropped more than 150, and after it some height must be more than 1 above it, which is
        // the bounce. Two equal last heights show that it came to rest.
        var lowest = heights.IndexOf(heights.Min());
        Assert.True(heights[0] > heights[lowest] + 150f, "the duck did not fall");
        Assert.Contains(heights.Skip(lowest), h => h > heights[lowest] + 1f);
        Assert.Equal(heights[^1], heights[^2]);
        Assert.False(_room.Object("Duck").IsInAction);
        Assert.True(PtdRects.Overlaps(_room.Object("Duck").RootTransform, water.Rect));
    }

    /// <summary>
    /// All three points have a negative dy, and y goes up, so the duck is let go 60, 150 or 20
    /// below the centre of the water line. It has to rise, unlike in the fall from above.
    /// </summary>
    [Theory]
    [InlineData(0f, -60f)]
    [InlineData(-250f, -150f)]
    [InlineData(300f, -20f)]
    public void TheDuckLetGoInTheWaterComesUpAndFloats(float dx, float dy)
    {
        _room.Start("bath");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.4f);
        var water = _room.Driver.Find("Canvas/Main/Tub/WaterLine");
        // Below the water line, on the tub: in the water.
        _room.Driver.Drag(_room.Thing("Duck"), TestDriver.CenterOf(water) + new Vector2(dx, dy));
        _room.Driver.StepSeconds(2f);
        Assert.False(_room.Object("Duck").IsInAction);
        Assert.True(PtdRects.Overlaps(_room.Object("Duck").RootTransform, water.Rect), "the duck does not float");
        // Touching the line is not enough: the duck's centre must end above the centre of the
        // line, so it floats on the water and does not hang under it.
        Assert.True(PtdRects.RootCenter(_room.Object("Duck").RootTransform).Y > PtdRects.RootCenter(water.Rect).Y);
    }

    [Fact]
    public void TheDuckTouchedBeforeTheWaterRunsShakesAndTheTapNods()
    {
        _room.Start("bath");
        var home = _room.Anchored("Duck");
        _room.Driver.Tap(_room.Thing("Duck"));
        _room.Driver.Step();
        Assert.Equal(1, _room.Heard("squeak"));
        Assert.True(_room.Object("Duck").Tweener.IsTweenPlaying("tw_shake"));
        Assert.True(_room.Object("Tap").Tweener.IsTweenPlaying("tw_hint"));
        // Gives the first shake time to end, so the second squeak is the answer to the drag.
        _room.Driver.StepSeconds(1f);

        // A try to drag it: the same sign, and it stays.
        _room.DragTo("Duck", _room.ScreenCenter("Duck") + new Vector2(-200f, 100f));
        Assert.Equal(2, _room.Heard("squeak"));
        Assert.Equal(home, _room.Anchored("Duck"));
    }

    private static Vector2 TestDriver_CenterAbove(SceneObject obj, float height) =>
        TestDriver.CenterOf(obj) + new Vector2(0f, height);

    [Fact]
    public void LeavingThroughTheDoorSavesTheBathAndComingBackRestoresIt()
    {
        _room.Start("bath");
        _room.DragTo("Sponge", _room.ScreenCenter("Sponge") + new Vector2(300f, 0f));
        var sponge = _room.Anchored("Sponge");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.5f);
        WashOnce();
        WashOnce();
        WashOnce();
        RubTheMudAway();
        // A last move after all the washing gives the sponge a place that only this drag explains;
        // the save must hold this one and not an earlier one. Its position is read again for that
        // reason.
        _room.DragTo("Sponge", _room.ScreenCenter("Sponge") + new Vector2(-100f, -60f));
        sponge = _room.Anchored("Sponge");
        var cloth = _room.Anchored("Washcloth");
        // Nothing of the bath may be saved before the door is used. The file is tested first, so
        // its text is not read when there is no file yet.
        Assert.False(File.Exists(_room.SavePath) && _room.SavedText.Contains("bath"));

        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("hub");

        Assert.Equal(1, _room.Heard("button"));
        var text = _room.SavedText;
        // Positions are saved as whole numbers, and the cast cuts towards zero: -85.7 becomes -85.
        // The expected text has to be built the same way.
        var x = ((int)sponge.X).ToString();
        var y = ((int)sponge.Y).ToString();
        var cx = ((int)cloth.X).ToString();
        var cy = ((int)cloth.Y).ToString();
        // Compares the whole save, so the order of objects and keys and the spelling of each value
        // count. Only the sponge and washcloth positions are computed, as they depend on the
        // drags. The mud entries hold 2 for both passes and the tap holds 1 for running. A new
        // saved field or a moved object in the scene means that this text must change too.
        Assert.Equal(
            "{\"m_language\":\"en\",\"m_soundVolume\":1,\"m_bgmVolume\":1,\"m_sceneData\":[{\"m_sceneId\":\"bath\",\"m_saveables\":["
            + "{\"id\":\"Baby\",\"kv\":[{\"k\":\"parts_done3\",\"v\":\"11\"},{\"k\":\"last_tween1\",\"v\":\"tw_wiggle\"},{\"k\":\"face4\",\"v\":\"0\"},{\"k\":\"x\",\"v\":\"-40\"},{\"k\":\"y\",\"v\":\"-60\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Mud1\",\"kv\":[{\"k\":\"counter0\",\"v\":\"2\"},{\"k\":\"x\",\"v\":\"-95\"},{\"k\":\"y\",\"v\":\"95\"},{\"k\":\"parent\",\"v\":\"Baby\"}]},"
            + "{\"id\":\"Mud2\",\"kv\":[{\"k\":\"counter0\",\"v\":\"2\"},{\"k\":\"x\",\"v\":\"100\"},{\"k\":\"y\",\"v\":\"-15\"},{\"k\":\"parent\",\"v\":\"Baby\"}]},"
            + "{\"id\":\"Foam\",\"kv\":[{\"k\":\"last_tween0\",\"v\":\"tw_show\"},{\"k\":\"x\",\"v\":\"-40\"},{\"k\":\"y\",\"v\":\"150\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Tap\",\"kv\":[{\"k\":\"tap_idx0\",\"v\":\"1\"},{\"k\":\"x\",\"v\":\"-500\"},{\"k\":\"y\",\"v\":\"30\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Stream\",\"kv\":[{\"k\":\"last_tween0\",\"v\":\"tw_show\"},{\"k\":\"x\",\"v\":\"-405\"},{\"k\":\"y\",\"v\":\"-140\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Duck\",\"kv\":[{\"k\":\"active0\",\"v\":\"1\"},{\"k\":\"x\",\"v\":\"600\"},{\"k\":\"y\",\"v\":\"-420\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Sponge\",\"kv\":[{\"k\":\"x\",\"v\":\"" + x + "\"},{\"k\":\"y\",\"v\":\"" + y + "\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Shampoo\",\"kv\":[{\"k\":\"x\",\"v\":\"380\"},{\"k\":\"y\",\"v\":\"-85\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Washcloth\",\"kv\":[{\"k\":\"x\",\"v\":\"" + cx + "\"},{\"k\":\"y\",\"v\":\"" + cy + "\"},{\"k\":\"parent\",\"v\":\"\"}]}"
            + "]}],\"m_records\":{\"id\":\"rec\",\"kv\":[]},\"m_processedRecords\":{\"id\":\"processed_rec\",\"kv\":[]},"
            + "\"m_achievements\":{\"Achieved\":[],\"Gifts\":[],\"Heart\":0}}",
            text);

        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("bath");

        // Both sides are cut to whole numbers, because the fraction was lost in the save.
        Assert.Equal((int)sponge.X, (int)_room.Anchored("Sponge").X);
        Assert.Equal((int)sponge.Y, (int)_room.Anchored("Sponge").Y);
        Assert.Equal(1, _room.Part<PtdTappable>("Tap").Index);
        Assert.True(_room.Part<PtdDraggable>("Duck").IsActive);
        Assert.Equal(1f, _room.Alpha("Canvas/Main/Foam"), 3);
        Assert.Equal(0.85f, _room.Alpha("Canvas/Main/Stream"), 2);
        Assert.Equal("bath/baby_happy", Face());
        // The finished washcloth is where it was left, and stays done.
        Assert.Equal((int)cloth.X, (int)_room.Anchored("Washcloth").X);
        Assert.Equal((int)cloth.Y, (int)_room.Anchored("Washcloth").Y);
        // The washcloth's own entry holds just its position and parent, yet it must come back as
        // done along with the two vanished spots.
        Assert.True(_room.Part<PtdDragCounter>("Washcloth").IsDone);
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud1"), 2);
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud2"), 2);
        // Counters start afresh on every visit.
        Assert.Equal(0, _room.Part<PtdCounter>("Baby").Count);
        Assert.Empty(_room.Errors);
    }

    [Fact]
    public void ClosingTheGameSavesTheBathAsLeavingThroughTheDoorDoes()
    {
        _room.Start("bath");
        _room.DragTo("Sponge", _room.ScreenCenter("Sponge") + new Vector2(260f, -120f));
        var sponge = _room.Anchored("Sponge");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.5f);

        // Ends the game from inside the bath, without the door, so the save has to come from the
        // shutdown itself.
        _room.Host.Host.Shutdown();

        var text = _room.SavedText;
        Assert.Contains("{\"id\":\"Sponge\",\"kv\":[{\"k\":\"x\",\"v\":\"" + (int)sponge.X + "\"},{\"k\":\"y\",\"v\":\"" + (int)sponge.Y + "\"}", text);
        Assert.Contains("{\"k\":\"tap_idx0\",\"v\":\"1\"}", text);

        // Opens a second room on the folder of the first one's save, as a new start of the game
        // would, and checks that the written state can be read back.
        using var next = new PlayRoom(Path.GetDirectoryName(_room.SavePath));
        next.Start("bath");
        Assert.Equal((int)sponge.X, (int)next.Anchored("Sponge").X);
        Assert.Equal(1, next.Part<PtdTappable>("Tap").Index);
    }

    [Fact]
    public void QuittingInTheHubKeepsTheBathAsItWasLeftAndSavesTheHub()
    {
        _room.Start("bath");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.5f);
        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("hub");
        // Taken right after leaving, to be compared character by character with the entry after
        // the shutdown. Moving the ball in between changes the hub, so a save that mixed up the
        // two scenes would show.
        var bathEntry = BathEntry(_room.SavedText);
        _room.DragTo("Ball", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.5f);

        _room.Host.Host.Shutdown();

        var text = _room.SavedText;
        Assert.Equal(bathEntry, BathEntry(text));
        Assert.Contains("{\"k\":\"tap_idx0\",\"v\":\"1\"}", bathEntry);
        Assert.Contains("\"m_sceneId\":\"hub\"", text);
        Assert.Contains("{\"id\":\"Ball\",\"kv\":[{\"k\":\"x\"", text);
    }

    private static string BathEntry(string saved)
    {
        // Throws if the save has no bath entry, because the search below then starts at -1. Two
        // missing entries can therefore not pass as equal.
        var start = saved.IndexOf("{\"m_sceneId\":\"bath\"", StringComparison.Ordinal);
        // The entry ends where its last object's pairs and its list of objects close.
        var end = saved.IndexOf("}]}]}", start, StringComparison.Ordinal) + 5;
        return saved[start..end];
    }
}
