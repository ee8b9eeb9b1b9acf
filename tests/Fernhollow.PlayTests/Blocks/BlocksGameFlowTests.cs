/*
 * Follows a game from scoring to the labels and the save file, and also covers the rotator, the
 * bomb and the scaling of the board. Points and gauge charge are mostly fed straight into the
 * controller or the model, which makes the totals exact without playing drops. The driver is then
 * stepped for as long as an animation needs, and the tests read labels, sounds or the saved text.
 * Several tests look twice, once before and once after that time, because the model changes at
 * once while the display follows.
 */
using System.Numerics;
using Fernhollow.Blocks;
using Fernhollow.Tendertots;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksGameFlowTests
{
    /// <summary>
    /// Looked up afresh from the running engine at each use, so a rig must have been built before
    /// it is read.
    /// </summary>
    private static BabyPersister Persister => QuillEngine.Instance!.GetSystem<GamePersisters>()!.GetPersister<BabyPersister>()!;

    [Fact]
    public void AScoreThatEqualsTheStoredBestCountsAsANewBest()
    {
        using var rig = new BlocksPlayRig("tea");
        Persister.SetBlockTeaTopScore(11);

        // Ten points stay below the stored 11, and one more makes it equal. Equality is the case
        // under test: a comparison that asked for a higher score would still answer false here.
        rig.Controller.OnScored(10, Vector2.Zero, false);
        Assert.False(rig.Controller.IsNewBest());
        rig.Controller.OnScored(1, Vector2.Zero, false);

        Assert.True(rig.Controller.IsNewBest());
        Assert.Equal(11, rig.Controller.HighScore);
    }

    [Fact]
    public void TheBestLabelJumpsWhileTheScoreLabelStillCounts()
    {
        using var rig = new BlocksPlayRig("tea");

        rig.Controller.OnScored(40, Vector2.Zero, false);
        // One frame is enough for the best label to show 40, while the score label is still on its
        // way there. It gets 0.6 seconds to finish counting.
        rig.Driver.Step();

        Assert.Equal("40", rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Best").text);
        Assert.NotEqual("40", rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Score").text);
        rig.Driver.StepSeconds(0.6f);
        Assert.Equal("40", rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Score").text);
    }

    [Fact]
    public void TheBestIsWrittenOnlyWhenTheGameEnds()
    {
        using var rig = new BlocksPlayRig("tea");

        rig.Controller.OnScored(25, Vector2.Zero, false);
        Assert.Contains("\"m_blockteaTopScore\":0", rig.SaveFile);

        // Calling the end of the game-over animation directly reaches the point where the best is
        // saved, without waiting for the animation to play.
        rig.Controller.GameoverGridAnimationDone();
        Assert.Contains("\"m_blockteaTopScore\":25", rig.SaveFile);
    }

    [Theory]
    [InlineData("tea", "m_blockteaTopScore")]
    [InlineData("diamond", "m_blockdiamondTopScore")]
    public void QuittingMidGameKeepsTheBestItReached(string scene, string field)
    {
        using var rig = new BlocksPlayRig(scene, 1280, 720, seed: 9);
        rig.Driver.StepSeconds(1f);
        var game = rig.Controller.Game;
        // The best is one short of what the biggest piece scores.
        var piece = rig.Controller.m_selection!.Actives.MaxBy(p => p.CurrentGridData.Length)!;
        // A drop scores at least one point for each cell of the piece. With a piece of nine cells
        // the best would be 8, so this one drop is sure to beat it.
        var best = piece.CurrentGridData.Length - 1;
        Persister.SetBlockHighScore(scene, best);
        // Writes the lower best to the file first, so that the check after the drop can tell that
        // beating it in play has not saved anything yet.
        rig.Controller.Save();
        // Takes the lowest cell index at which the piece can be placed, as not every cell suits a
        // large piece.
        var anchor = Enumerable.Range(0, game.Geometry.CellCount).First(c => game.TryPreview(piece.Piece, c, [], []));

        rig.DragPieceOnto(piece, anchor);
        Assert.True(rig.Controller.CurrentScore > best, "the drop did not beat the best");
        // The comma after the number is part of the searched text, so a best of 8 is not mistaken
        // for the start of 80.
        Assert.Contains($"\"{field}\":{best},", rig.SaveFile);
        rig.Host.Host.Shutdown();

        Assert.Contains($"\"{field}\":{rig.Controller.CurrentScore},", rig.SaveFile);
    }

    [Fact]
    public void AnotherGameIdKeepsItsBestInTheSpareField()
    {
        using var rig = new BlocksPlayRig("tea");
        rig.Controller.m_blockGameID = "glitter";

        rig.Controller.OnScored(7, Vector2.Zero, false);
        rig.Controller.Save();

        // The id "glitter" matches neither puzzle, so its 7 points go to the third field while the
        // other two stay at 0. The text also pins the order of the three fields in the file.
        Assert.Contains("\"m_blockteaTopScore\":0,\"m_blockdiamondTopScore\":0,\"m_othergameTopScore\":7", rig.SaveFile);
    }

    /// <summary>
    /// The ratio is the main width over the original width of 1920. For 2880 it is 1.5, and only
    /// half of the extra 0.5 is used, giving 1.25; for 1536 it is 0.8 and is used as it is.
    /// </summary>
    [Theory]
    [InlineData(2880f, 1.25f)]
    [InlineData(1536f, 0.8f)]
    [InlineData(1920f, 1f)]
    public void TheBoardGrowsAtHalfTheScreensRateAndShrinksAtItsFullRate(float mainWidth, float scale)
    {
        // No host is needed here: the scale depends only on the rectangles assigned below, and
        // InitSceneController is called by hand once they are set.
        var main = new SceneObject("Main");
        main.Rect.Size = new Vector2(mainWidth, 1080f);
        var board = new SceneObject("Board");
        var screen = new SceneObject("Screen").AddComponent<BlocksGameScreenController>();
        screen.m_mainScreen = main.Rect;
        screen.m_originalWidth = 1920f;
        screen.m_objectToScale = [board.Rect];

        screen.InitSceneController();

        Assert.Equal(scale, screen.GetGridScale(), 3);
        Assert.Equal(new Vector2(scale, scale), board.Rect.LocalScale);
    }

    [Fact]
    public void ATapOnTheRotatorWithAChargeLetsATapTurnAPiece()
    {
        using var rig = new BlocksPlayRig("tea");
        var game = rig.Controller.Game;
        game.Gauge.Add(100);
        rig.Driver.Step();
        Assert.True(rig.Driver.Get<BlocksSelectRotator>("Canvas/Main/Rotator").IsPulsing);
        // The gauge fills over time, so its sound and the count on the badge come only after this
        // wait.
        rig.Driver.StepSeconds(1.2f);
        Assert.True(rig.Driver.Heard("gauge_rotate"));
        var twinkle = rig.Driver.Find("Canvas/Main/Rotator/Twinkle");
        Assert.True(rig.Driver.StepUntil(() => twinkle.Children.Any(c => c.ActiveSelf), 3f));
        Assert.Equal("1", rig.Driver.Get<Quillon.Platform.UI.Text>("Canvas/Main/Rotator/Badge/Count").Value);

        rig.Driver.Tap("Canvas/Main/Rotator");
        Assert.True(game.IsRotateMode);
        Assert.True(rig.Driver.Heard("button_rotate"));
        rig.Controller.ScriptSetup([], [1, 3, 0]);
        // The tray has just been replaced with known shapes. A new charge is added and rotate mode
        // is started through the model, so the tap below does not depend on the earlier mode
        // outlasting the new setup.
        game.Gauge.Add(100);
        game.TryStartRotateMode();
        rig.Driver.Step();
        var piece = rig.TrayPiece(1);
        var before = game.PieceRotation(piece.Piece);

        rig.Driver.Tap(piece.Owner);
        rig.Driver.Step();

        // Rotations are counted from 0 to 3 and wrap around, so a piece at 3 turns to 0.
        Assert.Equal((before + 1) % 4, game.PieceRotation(piece.Piece));
        Assert.True(rig.Driver.Heard("block_rotate"));
    }

    [Fact]
    public void ARotatorAlmostFullLooksNotReadyAndATapShakesItWithASoftSound()
    {
        using var rig = new BlocksPlayRig("tea");
        var game = rig.Controller.Game;
        var rotator = rig.Driver.Get<BlocksSelectRotator>("Canvas/Main/Rotator");
        var gauge = rig.Driver.Get<Quillon.Platform.UI.Image>("Canvas/Main/Rotator/Gauge");
        var button = rig.Driver.Get<Quillon.Platform.UI.Image>("Canvas/Main/Rotator");
        // The gauge is 4 short of the 100 that make a charge. The ring must then show at most
        // 0.85, clearly less than the true 0.96, so that a child does not take it for full.
        game.Gauge.Add(96);
        rig.Driver.StepSeconds(1.5f);

        Assert.True(gauge.FillAmount <= 0.85f, $"an almost full gauge shows {gauge.FillAmount:P0} of its ring");
        Assert.False(rig.IsShown("Canvas/Main/Rotator/Ready"));
        Assert.True(button.Alpha < 0.7f, "the rotator that is not ready is not dimmed");
        rig.Driver.Tap("Canvas/Main/Rotator");
        // A tenth of a second looks at the rotator in the middle of its shake. Half a second later
        // the shake must be over, with the rotation back at exactly 0.
        rig.Driver.StepSeconds(0.1f);

        Assert.False(game.IsRotateMode);
        Assert.True(rig.Driver.Heard("rotate_wait"));
        Assert.True(rotator.IsShaking);
        Assert.True(MathF.Abs(rotator.Rect.LocalRotation) > 2f, "the rotator does not shake");
        rig.Driver.StepSeconds(0.5f);
        Assert.Equal(0f, rotator.Rect.LocalRotation);

        // 96 and 4 make the full 100, and the second that follows gives the ring time to show it.
        game.Gauge.Add(4);
        rig.Driver.StepSeconds(1f);

        Assert.True(rotator.IsReady);
        Assert.Equal(1f, gauge.FillAmount);
        Assert.True(rig.IsShown("Canvas/Main/Rotator/Ready"));
        Assert.Equal(1f, button.Alpha);
        rig.Driver.Tap("Canvas/Main/Rotator");
        Assert.True(game.IsRotateMode);
        Assert.False(rotator.IsShaking);
    }

    [Fact]
    public void ARotatorTapWaitsForTheChargeToShowOnTheBadge()
    {
        using var rig = new BlocksPlayRig("tea");
        var game = rig.Controller.Game;
        game.Gauge.Add(100);
        // The model already holds the charge, but the badge still shows 0. A tap at this moment
        // must be refused, so that what a tap does agrees with what the player sees.
        rig.Driver.StepSeconds(0.3f);
        Assert.Equal("0", rig.Driver.Get<Quillon.Platform.UI.Text>("Canvas/Main/Rotator/Badge/Count").Value);

        rig.Driver.Tap("Canvas/Main/Rotator");
        Assert.False(game.IsRotateMode);

        rig.Driver.StepSeconds(1f);
        Assert.Equal("1", rig.Driver.Get<Quillon.Platform.UI.Text>("Canvas/Main/Rotator/Badge/Count").Value);
        rig.Driver.Tap("Canvas/Main/Rotator");
        Assert.True(game.IsRotateMode);
        // Starting rotate mode spends the charge, and the badge must show that without any further
        // wait.
        Assert.Equal("0", rig.Driver.Get<Quillon.Platform.UI.Text>("Canvas/Main/Rotator/Badge/Count").Value);
    }

    [Fact]
    public void TheBombEmptiesTheCellsItCoversWithACheerAndThreeNewPiecesFollow()
    {
        using var rig = new BlocksPlayRig("tea");
        // On the board of 8 columns these cells are (0, 0), (0, 1), (1, 1) and (2, 2), which lie
        // within the 3 by 3 block whose first cell the bomb is dropped on.
        rig.Controller.ScriptSetup([0, 1, 9, 18], [0, 0, 0]);
        var tray = rig.Controller.m_selection!;

        tray.SetBombMode(true);
        // The bomb has to be drawn once before the check that it is visible.
        rig.Driver.Step();
        var bomb = tray.Bomb!;
        Assert.True(rig.Driver.IsDrawn(bomb.GetImages()[0].Owner));
        Assert.Empty(tray.Actives);
        rig.DragPieceOnto(bomb, 0);

        var game = rig.Controller.Game;
        Assert.False(game.IsFilled(0) || game.IsFilled(1) || game.IsFilled(9) || game.IsFilled(18));
        Assert.True(rig.Driver.Heard("victory"));
        // Nine points for four filled cells show that the score does not count only the blocks
        // removed.
        Assert.Equal(9, rig.Controller.CurrentScore);
        Assert.False(game.IsBombMode);
        Assert.Equal(3, tray.Actives.Count);
        Assert.False(bomb.Owner.ActiveInHierarchy);
    }
}
