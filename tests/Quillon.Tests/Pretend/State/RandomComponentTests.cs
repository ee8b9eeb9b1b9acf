/*
 * Tests the two random components on a Baby object: one draws events from a list that can shrink,
 * the other draws whole numbers between two bounds. A test builds its scene, usually with
 * MoodScene or DiceScene, sends internal events and then judges the ids that Heard returns. As the
 * draws are random, the tests repeat them many times and compare the distinct results, not their
 * order.
 */
using Quillon.Pretend;
using Quillon.Pretend.Components;
using static Quillon.Tests.Pretend.State.BabyRoom;

namespace Quillon.Tests.Pretend.State;

public sealed class RandomComponentTests
{
    /// <summary>
    /// These ids are the drawable events, the filter in HeardMoods and, behind "no_", the removal
    /// events. A fourth mood would flow through the scene by itself, but the removal test would
    /// fail, as it expects "giggle" to be the only one left after two removals.
    /// </summary>
    private static readonly string[] Moods = ["laugh", "giggle", "sneeze"];

    /// <summary>A random list of the moods on the Baby: "pick" draws one, "no_X" removes X, the empty list says "quiet".</summary>
    private static PretendGame MoodScene()
    {
        return Start(baby =>
        {
            var list = baby.AddComponent<PtdRandomEventList>();
            list.m_onRandomEvs = [Internal("pick")];
            list.m_eventList = [.. Moods.Select(m => new BaseSenderEv("Baby", m))];
            list.m_onRemoveList = [.. Moods.Select(m => new RemoveListEv { m_type = EventScope.Internal, m_eventId = "no_" + m, m_evToRemove = m })];
            list.m_onEmptyList = new BaseSenderEv("Baby", "quiet");
        });
    }

    /// <summary>
    /// Matches whole ids, so control events such as "pick", "no_laugh" and "quiet" are left out.
    /// Repeats stay in, which lets the tests count draws.
    /// </summary>
    private static List<string> HeardMoods(PretendGame game) => [.. Heard(game).Where(Moods.Contains)];

    [Fact]
    public void ARandomEventIsOneOfTheListAndEachComesUp()
    {
        using var game = MoodScene();

        // With three equally likely moods, the chance that a given one never comes up in 200 draws
        // is (2/3)^200, about 10^-35, so a missing mood means a fault and not bad luck.
        for (var i = 0; i < 200; i++)
        {
            Send(game, "pick");
        }

        var heard = HeardMoods(game);
        Assert.Equal(200, heard.Count);
        Assert.Equal(Moods.Order(), heard.Distinct().Order());
    }

    [Fact]
    public void RemovedEntriesAreNotDrawnAndTheLastRemovalSaysTheListIsEmptyOnce()
    {
        using var game = MoodScene();
        Send(game, "no_laugh");
        // The repeat finds nothing left to remove. It must neither take another entry nor report
        // an empty list.
        Send(game, "no_laugh");
        Send(game, "no_sneeze");
        for (var i = 0; i < 20; i++)
        {
            Send(game, "pick");
        }
        Assert.Equal(["giggle"], HeardMoods(game).Distinct());
        Assert.Equal(0, Heard(game, "quiet"));

        // Removing the last entry sends "quiet". The second removal meets a list that is already
        // empty and must not send it again.
        Send(game, "no_giggle");
        Send(game, "no_giggle");
        // Taken after the list is empty, so the next "pick" can be shown to add no mood.
        var before = HeardMoods(game).Count;
        Send(game, "pick");

        Assert.Equal(1, Heard(game, "quiet"));
        Assert.Equal(before, HeardMoods(game).Count);
    }

    [Fact]
    public void RemovingComparesTheEventIdLetterForLetter()
    {
        using var game = Start(baby =>
        {
            var list = baby.AddComponent<PtdRandomEventList>();
            // The entry and the removal id differ only in the case of the first letter. A match
            // that ignored case would empty this list of one and send "quiet", so both assertions
            // would catch it.
            list.m_eventList = [new BaseSenderEv("Baby", "Laugh")];
            list.m_onRemoveList = [new RemoveListEv { m_type = EventScope.Internal, m_eventId = "drop", m_evToRemove = "laugh" }];
            list.m_onEmptyList = new BaseSenderEv("Baby", "quiet");
        });

        Send(game, "drop");

        Assert.Single(game.Component<PtdRandomEventList>("Baby").m_eventList);
        Assert.Equal(0, Heard(game, "quiet"));
    }

    // ---- numbers ----------------------------------------------------------------------------------------

    private static PretendGame DiceScene(int min, int max, bool onStart = false, bool inactive = false)
    {
        return Start(baby =>
        {
            var dice = baby.AddComponent<PtdRandomNumber>();
            dice.m_randomNumberEvs =
            [
                new RandomNumberEvent
                {
                    m_type = EventScope.Internal,
                    m_eventId = "roll",
                    m_onRandomNumberEv = new RandomNumberSenderEv { m_senderId = "Baby", m_eventId = "dice_", m_minNumber = min, m_maxNumber = max },
                },
            ];
            dice.m_randomOnStart = onStart;
            // The same bounds go to the "roll" reaction and to the component's own draw at the
            // start. The two are told apart by their ids, "dice_" for a roll and "ev_startrandom"
            // for the start.
            dice.m_minNumber = min;
            dice.m_maxNumber = max;
            dice.m_isInactive = inactive;
        });
    }

    /// <summary>
    /// The number is whatever follows the prefix, sign included: "dice_-2" gives -2. An id with the
    /// prefix but no number after it makes int.Parse throw and fails the test.
    /// </summary>
    private static List<int> Numbers(PretendGame game, string prefix) =>
        [.. Heard(game).Where(id => id.StartsWith(prefix, StringComparison.Ordinal)).Select(id => int.Parse(id[prefix.Length..]))];

    /// <summary>
    /// The rows cover a range of one value, a range below zero and one ending at int.MaxValue,
    /// where adding 1 to get an exclusive upper bound would overflow.
    /// </summary>
    [Theory]
    [InlineData(1, 3, new[] { 1, 2, 3 })]
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(-2, 0, new[] { -2, -1, 0 })]
    [InlineData(2147483646, 2147483647, new[] { 2147483646, 2147483647 })]
    public void ARandomNumberIsDrawnFromBothBoundsIncluded(int min, int max, int[] expected)
    {
        using var game = DiceScene(min, max);

        for (var i = 0; i < 200; i++)
        {
            Send(game, "roll");
        }

        var numbers = Numbers(game, "dice_");
        Assert.Equal(200, numbers.Count);
        Assert.Equal(expected, numbers.Distinct().Order());
        Assert.DoesNotContain(Warnings(game), w => w.Contains("ptd random number"));
    }

    [Fact]
    public void BoundsTheWrongWayRoundAreDrawnBetweenAndSaySo()
    {
        using var game = DiceScene(3, 1);

        for (var i = 0; i < 100; i++)
        {
            Send(game, "roll");
        }

        // Bounds of 3 and 1 still give each of 1, 2 and 3, while the warning quotes them as they
        // were set.
        Assert.Equal([1, 2, 3], Numbers(game, "dice_").Distinct().Order());
        Assert.Contains(Warnings(game), w => w.Contains("ptd random number on Baby") && w.Contains("minimum 3 is above maximum 1"));
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void ANumberIsSentWhenTheSceneStartsIfAskedAndSwitchedOn(bool onStart, bool inactive, int expected)
    {
        using var game = DiceScene(4, 6, onStart, inactive);

        // Nothing is sent by the test, so a number found here was drawn while the scene started.
        var numbers = Numbers(game, "ev_startrandom");

        Assert.Equal(expected, numbers.Count);
        // Assert.All passes on an empty list, so the range and the scope below are really checked
        // only in the first row, where the count is 1.
        Assert.All(numbers, n => Assert.InRange(n, 4, 6));
        Assert.All(game.Component<Probe>("Baby").Offered.Where(o => o.EventId.StartsWith("ev_startrandom", StringComparison.Ordinal)), o => Assert.Equal(EventScope.Internal, o.Scope));
    }
}
