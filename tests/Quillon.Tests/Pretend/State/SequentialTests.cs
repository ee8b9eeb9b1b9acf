/*
 * Tests how PtdSequential reveals a list of objects one by one, and what happens when a tween it
 * or PtdAudioVisual names does not exist. StepsScene builds the steps, "next" asks for the
 * following one, and Shown tells which are active. The step tweens last 0.1 s, so a wait of 0.2 s
 * lets them finish, while an event sent without a wait arrives as they play.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using Quillon.Tween;
using static Quillon.Tests.Pretend.State.BabyRoom;

namespace Quillon.Tests.Pretend.State;

public sealed class SequentialTests
{
    /// <summary>
    /// Steps A, B, C revealed by a sequence on the Baby; each step has "tw_in" and "tw_out" of 0.1 s unless
    /// <paramref name="tweens"/> is false. The done event is "all_shown".
    /// </summary>
    private static PretendGame StepsScene(int count = 3, bool tweens = true, string startTween = "tw_in")
    {
        return Start(baby =>
        {
            var main = baby.Parent!;
            var steps = new List<PtdObject>();
            for (var i = 0; i < count; i++)
            {
                // Gives the ids "A", "B", "C" for 0, 1, 2. Shown looks for just these three, so a
                // larger count would add steps it does not report.
                var step = PretendGame.AddObject(main, ((char)('A' + i)).ToString());
                if (tweens)
                {
                    // The two tweens end at different scales, so the final scale of a step tells
                    // which one it played last: 2 for the start, 0.5 for the done tween.
                    AddScale(step, "tw_in", 2f);
                    AddScale(step, "tw_out", 0.5f);
                }
                steps.Add(step.GetComponent<PtdObject>()!);
            }
            var sequence = baby.AddComponent<PtdSequential>();
            sequence.m_sequences = [.. steps];
            sequence.m_startTweenId = startTween;
            sequence.m_doneTweenId = "tw_out";
            sequence.m_sequenceEvs = [Internal<SequentialEv>("next")];
            sequence.m_hasDoneEv = true;
            sequence.m_onDoneEv = new BaseSenderEv("Baby", "all_shown");
        });
    }

    private static void AddScale(SceneObject obj, string id, float to)
    {
        var tween = obj.AddComponent<TweenScale>();
        tween.m_tweenData = new TweenCommonData { m_id = id };
        tween.m_scaleData = [new ScaleData(new Vector2(to, to), 0.1f)];
    }

    /// <summary>
    /// An object that does not exist gives null, which is not true, so scenes with fewer steps work
    /// too. Ids come out in the order A, B, C, whatever the order of reveal.
    /// </summary>
    private static string Shown(PretendGame game) =>
        string.Concat(new[] { "A", "B", "C" }.Where(id => game.Controller.GetObjectById(id)?.RootTransform.Owner.ActiveSelf == true));

    [Fact]
    public void StepsAreRevealedOneAfterAnotherAndTheLastStartTweenEndsTheSequence()
    {
        using var game = StepsScene();
        var sequence = game.Component<PtdSequential>("Baby");
        Assert.Equal("A", Shown(game));

        var log = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            // The start tween of the current step must end first, or "next" would be ignored.
            game.Driver.StepSeconds(0.2f);
            Send(game, "next");
            log.Add(Shown(game));
            game.Driver.StepSeconds(0.2f);
            log.Add(Shown(game));
        }

        // After each "next" the old step is still visible while its done tween plays, hence "AB"
        // and "BC"; once that ends it is hidden, leaving "B" and then "C".
        Assert.Equal(["AB", "B", "BC", "C"], log);
        // No third "next" was needed: the end of C's start tween finishes the sequence.
        Assert.Equal(1, Heard(game, "all_shown"));
        Assert.Equal(new Vector2(2f, 2f), game.Object("C").RootTransform.LocalScale);
        Assert.Equal(new Vector2(0.5f, 0.5f), game.Object("B").RootTransform.LocalScale);
        // A finished sequence ignores further events: C stays visible and the done event is not
        // repeated.
        Send(game, "next");
        game.Driver.StepSeconds(0.2f);
        Assert.Equal("C", Shown(game));
        Assert.Equal(1, Heard(game, "all_shown"));
        Assert.Equal(0, sequence.Remaining);
    }

    [Fact]
    public void AStepEventWhileTweensPlayIsIgnored()
    {
        using var game = StepsScene();

        // A's start tween has had no time to play, so this event is dropped.
        Send(game, "next");
        Assert.Equal("A", Shown(game));
        game.Driver.StepSeconds(0.2f);
        Send(game, "next");
        // Arrives while A leaves and B enters. It is dropped and not kept for later; otherwise C
        // would show after the wait.
        Send(game, "next");
        Assert.Equal("AB", Shown(game));
        game.Driver.StepSeconds(0.2f);

        Assert.Equal("B", Shown(game));
    }

    [Theory]
    [InlineData(3, false, "tw_in")]
    [InlineData(3, true, "tw_missing")]
    [InlineData(3, true, "")]
    public void StepsWithoutAStartTweenToWaitForCompleteAtOnce(int count, bool tweens, string startTween)
    {
        using var game = StepsScene(count, tweens, startTween);

        // Accepted without a wait, because A has no start tween that could hold it back.
        Send(game, "next");
        Assert.Equal(0, Heard(game, "all_shown"));
        // Where the steps have tweens, "tw_out" is still found and takes 0.1 s, so only the start
        // is immediate. Without tweens a short step is enough.
        game.Driver.StepSeconds(tweens ? 0.2f : 0.02f);
        // Reveals C, the last step, which completes at once, so the done event is heard without
        // another wait.
        Send(game, "next");

        Assert.Equal(1, Heard(game, "all_shown"));
    }

    [Fact]
    public void ASequenceOfOneWithoutATweenReportsDoneOnceTheSceneHasStarted()
    {
        // The only step is also the last, so the sequence is done without any "next". The event
        // must still reach the probe, though it comes from the start of the scene.
        using var game = StepsScene(count: 1, tweens: false);

        Assert.Equal("A", Shown(game));
        Assert.Equal(1, Heard(game, "all_shown"));
    }

    [Fact]
    public void AReactionNamingATweenTheObjectLacksIsDoneAtOnce()
    {
        using var game = Start(baby =>
        {
            var av = baby.AddComponent<PtdAudioVisual>();
            av.m_audioVisualEvs =
            [
                new AudioVisualEv
                {
                    m_type = EventScope.Internal,
                    m_eventId = "dance",
                    m_tween = new TweenableData { m_tweenId = "tw_dance" },
                    m_onDoneTweenEv = new TweenSenderEv { m_senderId = "Baby", m_eventId = "danced" },
                },
            ];
        });

        Send(game, "dance");

        // Checked before time moves on, so the done event was sent while "dance" was handled. The
        // second check shows that it does not come again later.
        Assert.Equal(1, Heard(game, "danced"));
        game.Driver.StepSeconds(0.2f);
        Assert.Equal(1, Heard(game, "danced"));
    }
}
