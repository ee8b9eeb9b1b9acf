/*
 * Checks the life of pooled items: hidden at first, released one per request in array order, taken
 * back when destroyed, and restored from saved data. Dispenser builds the pool inside the baby
 * room, whose helpers start the game, send the Baby's events, count what was heard and replay a
 * visit. The state under test is held twice, in the visibility of the balls and in the list of
 * released ids on the Dispenser's record, and the tests compare both.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using static Quillon.Tests.Pretend.State.BabyRoom;

namespace Quillon.Tests.Pretend.Arrangement;

/// <summary>
/// A saveable Dispenser whose pool holds the balls of a Shelf (Ball0 at x -100, Ball1 at 0, Ball2 at 100), each
/// with its own release event; the Baby's "give" asks for the next ball.
/// </summary>
public sealed class PoolableTests
{
    /// <summary>
    /// beforeStart is handed to the room's Start, which lets a test plant saved data before the
    /// pool reads it.
    /// </summary>
    private static PretendGame Dispenser(int balls = 3, bool runOut = true, Action<PretendGame>? beforeStart = null)
    {
        return Start(baby =>
        {
            var main = baby.Parent!;
            var shelf = PretendGame.AddObject(main, "Shelf", position: new Vector2(0f, 300f));
            var items = new List<PoolItemData>();
            for (var i = 0; i < balls; i++)
            {
                // Place and rotation differ from ball to ball (Ball1 at x 0 turned by 10, Ball2 at
                // 100 turned by 20), so a ball put back with another's values would show.
                var ball = PretendGame.AddObject(shelf, "Ball" + i, position: new Vector2(-100f + 100f * i, 0f));
                ball.Rect.LocalRotation = 10f * i;
                items.Add(new PoolItemData { m_item = ball.GetComponent<PtdObject>(), m_onReleaseEv = new BaseSenderEv("Dispenser", "ev_ball" + i) });
            }
            // Saveable, as the ids of the released balls are kept in this object's data.
            var dispenser = PretendGame.AddObject(main, "Dispenser", saveable: true);
            var pool = dispenser.AddComponent<PtdPoolable>();
            pool.m_poolEvs = [new PoolableEv { m_type = EventScope.Global, m_senderId = "Baby", m_eventId = "give" }];
            pool.m_items = [.. items];
            pool.m_hasRetainEv = true;
            pool.m_retainEv = new PoolableSenderEv { m_senderId = "Dispenser", m_eventId = "ev_back" };
            pool.m_hasRunOutEv = runOut;
            pool.m_runOutEv = new PoolableSenderEv { m_senderId = "Dispenser", m_eventId = "ev_empty" };
        }, beforeStart: beforeStart);
    }

    private static bool Shown(PretendGame game, string ball) => game.Object(ball).RootTransform.Owner.ActiveSelf;

    /// <summary>
    /// Ids of the balls that are out, in order of release; the full key reads "pool_release0" in
    /// the saved text.
    /// </summary>
    private static List<string> Saved(PretendGame game) => game.Object("Dispenser").ObjectData.GetStrings(SaveKeys.PoolableRelease + "0");

    [Fact]
    public void BallsComeOutInArrayOrderOnePerRequest()
    {
        using var game = Dispenser();
        Assert.False(Shown(game, "Ball0"));

        Send(game, "give");
        Assert.True(Shown(game, "Ball0"));
        Assert.False(Shown(game, "Ball1"));
        Send(game, "give");
        Send(game, "give");

        Assert.True(Shown(game, "Ball2"));
        Assert.Equal(["ev_ball0", "ev_ball1", "ev_ball2"], Heard(game).Where(e => e.StartsWith("ev_ball", StringComparison.Ordinal)));
        Assert.Equal(["Ball0", "Ball1", "Ball2"], Saved(game));
    }

    /// <summary>
    /// The event is sent for each failed request, not once when the pool empties: two balls and
    /// five requests give three events, and two balls with two requests give none.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(2, 2, 0)]
    [InlineData(2, 3, 1)]
    [InlineData(2, 5, 3)]
    public void ARequestThatFindsNoBallLeftSendsTheRunOutEvent(int balls, int requests, int runOuts)
    {
        using var game = Dispenser(balls);

        for (var i = 0; i < requests; i++)
        {
            Send(game, "give");
        }

        Assert.Equal(runOuts, Heard(game, "ev_empty"));
        Assert.Equal(Math.Min(balls, requests), Heard(game).Count(e => e.StartsWith("ev_ball", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutARunOutEventAnEmptyPoolStaysQuiet()
    {
        // The run-out event is still filled in; just its flag is off, and the flag decides.
        using var game = Dispenser(balls: 0, runOut: false);

        Send(game, "give");

        Assert.Equal(0, Heard(game, "ev_empty"));
    }

    [Fact]
    public void ADestroyedBallComesBackToItsPlaceAndCanComeOutAgain()
    {
        using var game = Dispenser();
        Send(game, "give");
        Send(game, "give");
        // Ball1 was the second one out, so its return has to remove an entry from the end of the
        // saved list and leave Ball0.
        var ball = game.Object("Ball1");
        // Thrown about: moved to the main root, turned, grown and then destroyed.
        ball.RootTransform.Owner.SetParent(game.Host.Context.Scenes.Find("Canvas/Main"), keepWorldPlacement: true);
        // The object parent is set apart from the scene parent above, so the pool has both to
        // restore.
        ball.SetParent(game.Object("Baby"));
        ball.RootTransform.AnchoredPosition = new Vector2(700f, -200f);
        ball.RootTransform.LocalRotation = 95f;
        ball.RootTransform.LocalScale = new Vector2(2f, 2f);
        // The flag is what the pool looks for on its next step; no event is sent to it.
        ball.IsDestroyed = true;

        game.Driver.Step();

        Assert.False(ball.IsDestroyed);
        Assert.Equal("Shelf", ball.RootTransform.Owner.Parent!.Name);
        Assert.Same(game.Object("Shelf"), ball.Parent);
        Assert.Equal(new Vector2(0f, 0f), ball.RootTransform.AnchoredPosition);
        // Ball1's starting angle of 10; the Shelf is not turned, so world and local rotation
        // agree.
        Assert.Equal(10f, ball.RootTransform.WorldRotation, 3);
        Assert.Equal(Vector2.One, ball.RootTransform.LocalScale);
        Assert.False(Shown(game, "Ball1"));
        Assert.Equal(1, Heard(game, "ev_back"));
        Assert.Equal(["Ball0"], Saved(game));

        // Ball1 is free again and stands before Ball2 in the array, so it goes out a second time
        // while Ball2 still waits.
        Send(game, "give");

        Assert.True(Shown(game, "Ball1"));
        Assert.Equal(2, Heard(game, "ev_ball1"));
        Assert.Equal(0, Heard(game, "ev_empty"));
    }

    [Fact]
    public void AnUnreleasedDestroyedBallIsLeftAlone()
    {
        using var game = Dispenser();
        // Ball2 was never given out, so the pool neither clears its flag nor announces a return.
        game.Object("Ball2").IsDestroyed = true;

        game.Driver.Step();

        Assert.True(game.Object("Ball2").IsDestroyed);
        Assert.Equal(0, Heard(game, "ev_back"));
    }

    [Fact]
    public void ReleasedBallsStayOutAcrossVisitsAndAreSavedOnceEach()
    {
        using var game = Dispenser();
        Send(game, "give");
        Send(game, "give");

        // Two visits, because restoring a ball must not add its id again; a doubled entry would
        // grow with each return.
        LeaveAndComeBack(game);
        LeaveAndComeBack(game);

        Assert.True(Shown(game, "Ball0"));
        Assert.True(Shown(game, "Ball1"));
        Assert.False(Shown(game, "Ball2"));
        Assert.Equal(["Ball0", "Ball1"], Saved(game));
        // Splitting gives one piece more than there are matches, so this counts the key's entries
        // in the saved text: one per released ball.
        Assert.Equal(2, game.SavedText.Split("pool_release0").Length - 1);

        Send(game, "give");

        Assert.True(Shown(game, "Ball2"));
        Assert.Equal(["Ball0", "Ball1", "Ball2"], Saved(game));
    }

    [Fact]
    public void SavedIdsThatNameNoBallOrNameOneTwiceAreSkipped()
    {
        // "Ghost" matches no ball. "ball2" matches Ball2 despite its case, so the "Ball2" after it
        // is a repeat and is skipped.
        using var game = Dispenser(beforeStart: g => Save(g, "Dispenser",
            ("pool_release0", "Ghost"), ("pool_release0", "ball2"), ("pool_release0", "Ball2"), ("pool_release0", "Ball0")));

        Assert.True(Shown(game, "Ball0"));
        Assert.False(Shown(game, "Ball1"));
        Assert.True(Shown(game, "Ball2"));
        // Rewritten with the ball's own spelling and in the saved order, not in array order.
        Assert.Equal(["Ball2", "Ball0"], Saved(game));

        Send(game, "give");

        // Ball1 is the one ball not restored as released, so it is next although it stands between
        // the others.
        Assert.True(Shown(game, "Ball1"));
    }
}
