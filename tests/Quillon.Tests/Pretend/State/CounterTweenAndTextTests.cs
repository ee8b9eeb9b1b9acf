/*
 * Checks three small behaviours on the Baby of BabyRoom: a counter that plays a list of tweens in
 * turn, a text that is typed out letter by letter, and a puzzle that reports when its parts are
 * solved. Each group has its own scene builder or helper, sends events or taps, and steps the
 * driver to let time pass. The type writer is also tested on its own, without a scene. In the
 * puzzle tests the Baby's probe both hears the "solved" event and serves as a part that can't be
 * solved.
 */
using System.Numerics;
using Quillon.Generic;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.Tween;
using static Quillon.Tests.Pretend.State.BabyRoom;

namespace Quillon.Tests.Pretend.State;

public sealed class CounterTweenAndTextTests
{
    /// <summary>
    /// The duration is kept below the 0.1 seconds that the counter test waits between events, so
    /// one tween has ended before the next is due.
    /// </summary>
    private static void AddTween(SceneObject obj, string id, float duration = 0.05f)
    {
        var tween = obj.AddComponent<TweenScale>();
        tween.m_tweenData = new TweenCommonData { m_id = id };
        tween.m_scaleData = [new ScaleData(new Vector2(1.5f, 1.5f), duration)];
    }

    /// <summary>
    /// The list starts over at its end: with two ids, events 3 and 4 play the first and second
    /// again. An id without a tween, "tw_none", plays nothing but still uses up its turn, so "tw_b"
    /// comes third. An empty list plays nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "tw_a", "tw_b" }, 4, new[] { "tw_a", "tw_b", "tw_a", "tw_b" })]
    [InlineData(new[] { "tw_a" }, 3, new[] { "tw_a", "tw_a", "tw_a" })]
    [InlineData(new[] { "tw_a", "tw_none", "tw_b" }, 4, new[] { "tw_a", "", "tw_b", "tw_a" })]
    [InlineData(new string[0], 2, new[] { "", "" })]
    public void ACounterTweenPlaysItsReactionsInTurn(string[] ids, int events, string[] expected)
    {
        using var game = Start(baby =>
        {
            AddTween(baby, "tw_a");
            AddTween(baby, "tw_b");
            var counter = baby.AddComponent<PtdCounterTween>();
            counter.m_tweenEvs = [Internal<CounterTweenEv>("wiggle")];
            counter.m_tweenIds = ids;
        });
        var tweener = game.Object("Baby").Tweener;

        var played = new List<string>();
        for (var i = 0; i < events; i++)
        {
            Send(game, "wiggle");
            // Read right after the event and before time passes, since the tween would be over
            // after the step below.
            played.Add(tweener.IsTweenPlaying("tw_a") ? "tw_a" : tweener.IsTweenPlaying("tw_b") ? "tw_b" : "");
            game.Driver.StepSeconds(0.1f);
        }

        Assert.Equal(expected, played);
    }

    [Fact]
    public void AnInactiveCounterTweenPlaysNothingAndKeepsItsPlace()
    {
        using var game = Start(baby =>
        {
            AddTween(baby, "tw_a");
            AddTween(baby, "tw_b");
            var counter = baby.AddComponent<PtdCounterTween>();
            counter.m_tweenEvs = [Internal<CounterTweenEv>("wiggle")];
            counter.m_tweenIds = ["tw_a", "tw_b"];
            counter.m_isInactive = true;
            counter.m_activateEvs = [new ActivatorEv { m_type = EventScope.Internal, m_eventId = "wake", m_flag = true }];
        });
        var tweener = game.Object("Baby").Tweener;

        Send(game, "wiggle");
        Assert.False(tweener.IsPlaying);
        Send(game, "wake");
        Send(game, "wiggle");

        // The first "wiggle" came while the counter was inactive. Had it been counted, "tw_b"
        // would be playing now.
        Assert.True(tweener.IsTweenPlaying("tw_a"));
    }

    // ---- text -------------------------------------------------------------------------------------------

    private static PretendGame TextScene()
    {
        return Start(baby =>
        {
            var label = PretendGame.AddPlain(baby, "Label").AddComponent<Text>();
            // A placeholder that must vanish as soon as typing begins, so an empty label can be
            // told from an untouched one.
            label.Value = "...";
            var textable = baby.AddComponent<PtdTextable>();
            textable.m_text = label;
            textable.m_textEvs =
            [
                new TextEv { m_type = EventScope.Internal, m_eventId = "hello", m_text = "Hi", m_typeDuration = 0.05f },
                new TextEv { m_type = EventScope.Internal, m_eventId = "bye", m_text = "Bye", m_typeDuration = 0.05f },
                new TextEv { m_type = EventScope.Internal, m_eventId = "now", m_text = "Now" },
            ];
        });
    }

    private static string Shown(PretendGame game) => game.Component<Text>("Baby/Label").Value;

    /// <summary>
    /// With an interval of 0.05 seconds, the first letter has arrived by 0.08. The second is still
    /// missing at 0.12 and there by 0.16, so letters may come somewhat later than exact multiples
    /// of the interval.
    /// </summary>
    [Theory]
    [InlineData("hello", 0.02f, "")]
    [InlineData("hello", 0.08f, "H")]
    [InlineData("hello", 0.12f, "H")]
    [InlineData("hello", 0.16f, "Hi")]
    [InlineData("hello", 1f, "Hi")]
    [InlineData("now", 0f, "Now")]
    public void ATextIsTypedOutOneLetterPerInterval(string eventId, float seconds, string expected)
    {
        using var game = TextScene();

        Send(game, eventId);
        game.Driver.StepSeconds(seconds);

        Assert.Equal(expected, Shown(game));
    }

    [Fact]
    public void ANewTextReplacesOneStillBeingTypedAndTheFullTextStays()
    {
        using var game = TextScene();
        var textable = game.Component<PtdTextable>("Baby");

        Send(game, "hello");
        // Stops in the middle of "Hi", so leftover letters of the old text would show up in the
        // new one.
        game.Driver.StepSeconds(0.1f);
        Send(game, "bye");
        game.Driver.StepSeconds(1f);

        Assert.Equal("Bye", Shown(game));
        Assert.False(textable.IsTyping);
        Send(game, "hello");
        game.Driver.StepSeconds(0.1f);
        textable.SetText("Set");
        // Long enough for the interrupted "Hi" to finish if SetText had left it running.
        game.Driver.StepSeconds(0.5f);
        Assert.Equal("Set", Shown(game));
    }

    [Fact]
    public void ATypeWriterTypesQueuedTextsOneAfterAnother()
    {
        var writer = new CTypeWriter(0.1f, "ab");
        writer.Add("c");
        var seen = new List<string>();
        // Write returns true while there is work, including the call that types the last letter;
        // that is why "c" is still recorded inside the loop. Steps of 0.06 against an interval of
        // 0.1 leave calls in which nothing changes, and the check below skips those.
        while (writer.Write(0.06f))
        {
            if (seen.Count == 0 || seen[^1] != writer.Typed)
            {
                seen.Add(writer.Typed);
            }
        }

        // The empty entry in the middle shows that the first text is cleared before the queued one
        // starts. The last text isn't cleared and stays readable after the writer has finished.
        Assert.Equal(["", "a", "ab", "", "c"], seen);
        Assert.Equal("c", writer.Typed);
        Assert.False(writer.Write(1f));
    }

    // ---- puzzle -----------------------------------------------------------------------------------------

    /// <summary>Two switches, each solved in its second state, watched by a puzzle on the Baby.</summary>
    private static PretendGame PuzzleScene(bool inactive = false, bool withParts = true)
    {
        return Start(baby =>
        {
            var parts = new List<Component>();
            if (withParts)
            {
                var main = baby.Parent!;
                for (var i = 0; i < 2; i++)
                {
                    // The switches go under the Baby's parent, at x = -300 and 300, far enough
                    // apart for a tap to hit just one. They are saveable while the Baby isn't,
                    // which the test of a second visit depends on.
                    var sw = PretendGame.AddObject(main, "Switch" + i, saveable: true, position: new Vector2(-300f + 600f * i, 0f));
                    // A tap finds its target through the image, so the image has to accept
                    // raycasts.
                    sw.AddComponent<Image>().RaycastTarget = true;
                    var tap = sw.AddComponent<PtdTappable>();
                    tap.m_tapData = [new TapSenderEv { m_eventId = "off" }, new TapSenderEv { m_eventId = "on" }];
                    tap.m_isPuzzleable = true;
                    // Index 1 is the "on" state. A switch starts at 0, so one tap solves it.
                    tap.m_puzzleableIdx = 1;
                    parts.Add(tap);
                }
            }
            var puzzle = baby.AddComponent<PtdPuzzleable>();
            // The probe is included as a part that is no solve condition. It must be reported and
            // passed over, not block the puzzle; without the switches it is the sole entry, which
            // leaves nothing to solve.
            puzzle.m_puzzleables = [.. parts, baby.GetComponent<Probe>()!];
            puzzle.m_onSolvedEv = new PuzzleableEv { m_senderId = "Baby", m_eventId = "solved" };
            puzzle.m_isInactive = inactive;
        });
    }

    private static void TapSwitch(PretendGame game, int i) => game.Driver.Tap(game.Object("Switch" + i).RootTransform.Owner);

    /// <summary>
    /// Being inactive doesn't keep the puzzle from reporting, so both rows expect the same result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APuzzleReportsOnceWhenEveryPartIsSolvedEvenWhenSwitchedOff(bool inactive)
    {
        using var game = PuzzleScene(inactive);

        TapSwitch(game, 0);
        // The steps give the puzzle time to look at its parts, so the count of 0 means that one
        // solved switch isn't enough.
        game.Driver.Step(3);
        Assert.Equal(0, Heard(game, "solved"));
        TapSwitch(game, 1);
        game.Driver.Step(3);
        Assert.Equal(1, Heard(game, "solved"));
        // Further taps after the report must not bring a second one, whatever state the switch
        // passes through.
        TapSwitch(game, 1);
        TapSwitch(game, 1);
        game.Driver.Step(3);

        Assert.Equal(1, Heard(game, "solved"));
        Assert.True(game.Component<PtdPuzzleable>("Baby").m_hasSolved);
        Assert.Contains(Warnings(game), w => w.Contains("ptd puzzleable on Baby") && w.Contains("not a solve condition"));
    }

    [Fact]
    public void APuzzleLeftSolvedReportsAgainOnTheNextVisit()
    {
        using var game = PuzzleScene();
        TapSwitch(game, 0);
        TapSwitch(game, 1);
        game.Driver.Step(2);

        LeaveAndComeBack(game);
        game.Driver.Step(2);

        // The count is for the new visit alone, as the Baby and its probe were built again. The
        // switches return solved from the save, while the Baby isn't saveable and has no record of
        // having reported, so the puzzle reports once more.
        Assert.Equal(1, Heard(game, "solved"));
    }

    [Fact]
    public void APuzzleWithNothingToSolveNeverReportsAndSaysSo()
    {
        // A puzzle without conditions must not count as solved from the outset, even though no
        // part is left unsolved.
        using var game = PuzzleScene(withParts: false);
        game.Driver.Step(5);

        Assert.Equal(0, Heard(game, "solved"));
        Assert.Contains(Warnings(game), w => w.Contains("ptd puzzleable on Baby has no solve conditions"));
    }
}
