/*
 * Checks that a game left halfway is written to the boards file, taken up again when its scene is
 * loaded, and dropped when it is over or does not fit. The tests play real pieces, leave through
 * the pause menu or a shutdown, and load the scene again within the same rig. The rig finds its
 * controller by name at each use, so after a reload the same expression reads the new scene's
 * game. Look takes a snapshot before leaving and another after coming back.
 */
using Fernhollow.Blocks;
using Fernhollow.Tendertots;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksKeptBoardTests
{
    /// <summary>
    /// A record compares its arrays by reference, so two snapshots with the same contents would not
    /// be equal as a whole. Tests therefore compare the members one by one.
    /// </summary>
    private sealed record Seen(bool[] Filled, (int Shape, int Rotation, int Slot)[] Tray, int Score, string ScoreLabel, int Gauge);

    private static Seen Look(BlocksPlayRig rig)
    {
        var game = rig.Controller.Game;
        var filled = Enumerable.Range(0, game.Geometry.CellCount).Select(game.IsFilled).ToArray();
        var tray = Enumerable.Range(0, game.TrayCount)
            .Select(i => game.TrayPiece(i))
            .Select(p => (game.PieceShape(p), game.PieceRotation(p), game.PieceSlot(p)))
            .ToArray();
        // The score is taken from both the controller and the label, because a restored game has
        // to bring back the number and also show it.
        return new Seen(filled, tray, rig.Controller.CurrentScore, rig.Driver.Get<BlocksText>("Canvas/Main/TopBar/Score").text, game.Gauge.Hundredths);
    }

    /// <summary>
    /// Reads the disk at each call, so it shows what has been saved by then and not what is held in
    /// memory.
    /// </summary>
    private static string Boards(BlocksPlayRig rig) => File.ReadAllText(Path.Combine(rig.DataFolder, BlocksBoardPersister.FileName));

    private static void PlayTwoPieces(BlocksPlayRig rig)
    {
        var game = rig.Controller.Game;
        for (var n = 0; n < 2; n++)
        {
            // Needs a tray with at least one piece that fits, or First throws.
            var piece = rig.Controller.m_selection!.Actives.First(p => game.PieceCanPlace(p.Piece));
            // Searches for the highest cell index that accepts the piece, so play starts at the
            // far end of the board.
            var anchor = Enumerable.Range(0, game.Geometry.CellCount).Last(c => game.TryPreview(piece.Piece, c, [], []));
            rig.DragPieceOnto(piece, anchor);
            // Lets the drop, and a new deal if the tray ran empty, settle before the next piece is
            // picked.
            rig.Driver.StepSeconds(1f);
        }
    }

    [Theory]
    [InlineData("tea", "Canvas/Main/Tea")]
    [InlineData("diamond", "Canvas/Main/Diamond")]
    public void HomeFromThePauseKeepsTheBoardAndComingBackTakesItUp(string scene, string button)
    {
        using var rig = new BlocksPlayRig(scene, 1280, 720, seed: 11);
        // The wait lets the opening of the scene pass before any piece is touched.
        rig.Driver.StepSeconds(1f);
        PlayTwoPieces(rig);
        var left = Look(rig);
        Assert.Contains(true, left.Filled);

        rig.Driver.Tap("Canvas/Main/TopBar/Pause");
        rig.Driver.Tap(BlocksRandomChild.PausePopup + "/Panel/Home");
        rig.Driver.Step(3);
        Assert.Equal(MinigameController.SceneSelectMiniGames, rig.ActiveScene);
        Assert.Contains($"\"m_game\":\"{scene}\"", Boards(rig));

        rig.Driver.Tap(button);
        rig.Driver.Step(3);
        Assert.Equal(scene, rig.ActiveScene);
        rig.Driver.StepSeconds(1f);

        var back = Look(rig);
        Assert.Equal(left.Filled, back.Filled);
        Assert.Equal(left.Tray, back.Tray);
        Assert.Equal((left.Score, left.Gauge), (back.Score, back.Gauge));
        Assert.Equal(left.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), back.ScoreLabel);
        // The tray's pieces are shown, as they were, and can be played on.
        Assert.Equal(left.Tray.Length, rig.Controller.m_selection!.Actives.Count);
        // Playing on shows that the restored pieces are live, not merely drawn.
        PlayTwoPieces(rig);
        Assert.True(rig.Controller.CurrentScore > left.Score);
    }

    [Fact]
    public void AKeptBoardSurvivesQuittingAndIsGoneOnceTheGameIsOver()
    {
        using var rig = new BlocksPlayRig("tea", 1280, 720, seed: 12);
        rig.Driver.StepSeconds(1f);
        PlayTwoPieces(rig);
        // Nobody goes home here, so the shutdown itself has to write the board.
        rig.Host.Host.Shutdown();
        Assert.Contains("\"m_game\":\"tea\"", Boards(rig));

        rig.Host.Context.Scenes.LoadScene("tea");
        rig.Driver.Step(3);
        // Some filled cells must be back, or the checks after the game is over would pass on a
        // board that had never been restored.
        Assert.Contains(true, Enumerable.Range(0, 64).Select(rig.Controller.Game.IsFilled));
        rig.Controller.SetGameover();
        Assert.True(rig.Driver.StepUntil(() => rig.IsShown(BlocksRandomChild.EndPopup), 5f));

        Assert.DoesNotContain("\"m_game\":\"tea\"", Boards(rig));
        rig.Driver.Tap(BlocksRandomChild.EndPopup + "/Panel/Restart");
        rig.Driver.Step(3);
        Assert.DoesNotContain(true, Enumerable.Range(0, 64).Select(rig.Controller.Game.IsFilled));
        Assert.Equal(0, rig.Controller.CurrentScore);
    }

    [Fact]
    public void AKeptBoardThatDoesNotFitTheBoardIsDroppedForAFreshDeal()
    {
        using var rig = new BlocksPlayRig("tea", 1280, 720, seed: 13);
        var boards = Quillon.Core.QuillEngine.Instance!.GetSystem<Quillon.Serialization.GamePersisters>()!.GetPersister<BlocksBoardPersister>()!;
        // Only the cells are wrong: three are given where the tea board has 64. The score of 40
        // and the single tray piece would be seen below if any part of the save were used.
        boards.Set("tea", new BlocksBoardSave { m_cells = [0, 1, 2], m_score = 40, m_trayShapes = [2], m_trayPalettes = [0], m_trayRotations = [0], m_traySlots = [0] });

        rig.Host.Context.Scenes.LoadScene("tea");
        rig.Driver.Step(3);

        Assert.Equal(0, rig.Controller.CurrentScore);
        Assert.DoesNotContain(true, Enumerable.Range(0, 64).Select(rig.Controller.Game.IsFilled));
        // Three pieces mean a fresh deal, as the save held one. The save itself must be gone too,
        // so that it is not tried again at the next load.
        Assert.Equal(3, rig.Controller.Game.TrayCount);
        Assert.Null(boards.Get("tea"));
    }
}
