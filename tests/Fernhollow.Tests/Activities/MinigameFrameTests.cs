/*
 * Checks the frame shared by the mini-games: best scores and their save file, the way home, the
 * pause and end popups, and the health bar. Most tests build an ActivityRig, act on its game or
 * persister, and compare the in-memory value, the raw save text or the active scene. A scene
 * change needs rig.Step() before the new scene can be checked, while save text is in places read
 * with no step in between. The reset and health tests need no host and work on bare objects.
 */
using Fernhollow.Tendertots;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Tests.Activities;

public sealed class MinigameFrameTests
{
    [Fact]
    public void FirstRunWritesAFreshSaveFileWithEveryScoreZero()
    {
        using var rig = new ActivityRig();

        // The whole text is compared, so the field order and the absence of spaces are part of the
        // check. Renaming or adding a saved field breaks it.
        Assert.Equal(
            "{\"m_planeTopScore\":0,\"m_blockteaTopScore\":0,\"m_blockdiamondTopScore\":0,\"m_othergameTopScore\":0,\"m_backToMap\":false}",
            rig.SavedText);
        Assert.Contains(rig.Host.Driver.Log, l => l.Message.EndsWith("tendertots data doesnt exist, create new", StringComparison.Ordinal));
    }

    /// <summary>
    /// "tea" and "diamond" have fields of their own; "glitter" stands for any other name and lands
    /// in m_othergameTopScore.
    /// </summary>
    [Theory]
    [InlineData("tea", 120, "m_blockteaTopScore\":120")]
    [InlineData("diamond", 75, "m_blockdiamondTopScore\":75")]
    [InlineData("glitter", 33, "m_othergameTopScore\":33")]
    public void BlockBestScoresAreKeptUnderTheirField(string game, int score, string expected)
    {
        using var rig = new ActivityRig();
        rig.Persister.SetBlockHighScore(game, score);

        // No frame is stepped before the file is read, so the score must be on disk by the time
        // Home returns.
        rig.Game.Home();

        Assert.Equal(score, rig.Persister.GetBlockHighScore(game));
        Assert.Contains(expected, rig.SavedText);
    }

    /// <summary>
    /// A negative score comes back as 0, the largest int as MaxScore, and 4321, already in range,
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(-100, 0)]
    [InlineData(2147483647, BabyPersister.MaxScore)]
    [InlineData(4321, 4321)]
    public void HandEditedBestScoresAreBroughtWithinWhatTheLabelShows(int edited, int expected)
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-activity-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var n = edited.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The file must be in place before the rig is built, because the rig's constructor already
        // loads the first scene. The rig removes the folder when disposed.
        File.WriteAllText(Path.Combine(folder, BabyPersister.FileName),
            $"{{\"m_planeTopScore\":{n},\"m_blockteaTopScore\":{n},\"m_blockdiamondTopScore\":{n},\"m_othergameTopScore\":{n},\"m_backToMap\":false}}");
        using var rig = new ActivityRig(folder);

        Assert.Equal(expected, rig.Persister.GetBlockHighScore("tea"));
        Assert.Equal(expected, rig.Persister.GetBlockHighScore("diamond"));
        Assert.Equal(expected, rig.Persister.GetBlockHighScore("glitter"));
        Assert.Equal(expected, rig.Persister.GetPlaneTopScore());
    }

    [Fact]
    public void HomeSavesABestMadeMidGameBeforeLeaving()
    {
        using var rig = new ActivityRig();
        rig.Persister.SetBlockTeaTopScore(250);

        // Leaves through the pause popup's own Home, not the game's, so this also covers the link
        // from popup to controller.
        rig.Game.m_pausePopup!.Home();
        rig.Step();

        Assert.Contains("\"m_blockteaTopScore\":250", rig.SavedText);
        Assert.Equal(MinigameController.SceneSelectMiniGames, rig.ActiveScene);
    }

    [Fact]
    public void HomeReturnsToTheRememberedSceneOnceThenToTheMiniGameList()
    {
        using var rig = new ActivityRig();
        // This component is not part of the rig's scenes, so the test adds its object to the
        // running scene and calls InitComponent itself.
        var prev = new SceneObject("Prev").AddComponent<BlockMiniGamePrevScene>();
        prev.m_prevScene = "Map";
        prev.m_savePrevScene = new Quillon.Pretend.BaseReceiverEv { m_eventId = "ev_blocks", m_senderId = "door", m_type = Quillon.Pretend.EventScope.Global };
        rig.Host.Context.Scenes.Add(prev.AttachedObject);
        prev.InitComponent(null!, null!);
        // Sender "door", id "ev_blocks" and the global scope match the receiver set above, which
        // makes the component remember "Map".
        prev.OnReceiveEvent(new Quillon.Pretend.BaseSenderEv("door", "ev_blocks"), Quillon.Pretend.EventScope.Global);
        Assert.Equal("Map", rig.Persister.GetBlockGamePrevScene());

        rig.Game.Home();
        rig.Step();
        Assert.Equal("Map", rig.ActiveScene);
        // The remembered scene is emptied once used. The second Home therefore finds none and goes
        // to the mini-game list.
        Assert.Equal(string.Empty, rig.Persister.GetBlockGamePrevScene());

        rig.Game.Home();
        rig.Step();
        Assert.Equal(MinigameController.SceneSelectMiniGames, rig.ActiveScene);
    }

    [Fact]
    public void PopupsStartHiddenAndPauseShowsThePausePopupWithAPop()
    {
        using var rig = new ActivityRig();
        Assert.False(rig.Game.m_pausePopup!.IsShowing);
        Assert.False(rig.Game.m_endgamePopup!.IsShowing);

        rig.Game.Pause();

        Assert.True(rig.Game.m_pausePopup.IsShowing);
        rig.Game.m_pausePopup.Resume();
        Assert.False(rig.Game.m_pausePopup.IsShowing);
    }

    [Fact]
    public void EndPopupWritesScoreAndBest()
    {
        using var rig = new ActivityRig();
        var score = new SceneObject("Score").AddComponent<Text>();
        var best = new SceneObject("Best").AddComponent<Text>();
        var popup = rig.Game.m_endgamePopup!;
        popup.m_textscore = score;
        popup.m_highscore = best;
        // Score and best differ, so a popup that swapped its two labels would fail.
        rig.Game.Score = 42;
        rig.Game.HighScore = 90;

        popup.ShowPopup();

        Assert.Equal("42", score.Value);
        Assert.Equal("90", best.Value);
        Assert.True(popup.IsShowing);
    }

    [Fact]
    public void ResetDataKeepsTheBackToMapFlag()
    {
        // Every score starts at its own non-zero value and the flag at true, so a score left out
        // of the reset, or a flag cleared by it, shows up.
        var data = new BabyPersisterData { m_planeTopScore = 5, m_blockteaTopScore = 6, m_blockdiamondTopScore = 7, m_othergameTopScore = 8, m_backToMap = true };

        data.ResetData();

        Assert.Equal((0, 0, 0, 0, true), (data.m_planeTopScore, data.m_blockteaTopScore, data.m_blockdiamondTopScore, data.m_othergameTopScore, data.m_backToMap));
    }

    /// <summary>
    /// The rows fit segments of 30 health each: at 45, segment 0 is full, segment 1 holds the
    /// remaining 15 of 30, which is 0.5, and segment 2 is empty. At 90 the third is just full.
    /// </summary>
    [Theory]
    [InlineData(45f, 0, 1f)]
    [InlineData(45f, 1, 0.5f)]
    [InlineData(45f, 2, 0f)]
    [InlineData(90f, 2, 1f)]
    public void HealthSegmentsFillUpToTheHealth(float health, int index, float fill)
    {
        var segment = new SceneObject("Segment");
        var image = segment.AddComponent<Image>();
        var ui = segment.AddComponent<MinigameHealthUI>();
        ui.InitHealthUI(null);

        ui.CheckHealth(health, index);

        Assert.Equal(fill, image.FillAmount, 3);
    }
}
