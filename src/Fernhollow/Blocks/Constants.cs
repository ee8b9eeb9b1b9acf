/*
 * Gathers the puzzle's fixed strings and its line score. The const values are compiled into the
 * code that uses them, so a changed value reaches another assembly only when that is rebuilt,
 * while Praise is read at run time. Praise is indexed from 0: draw 1 matches index 0, "cool", and
 * draw 7 index 6, "well_done".
 */
namespace Fernhollow.Blocks;

/// <summary>The block puzzle's sound names and scoring constants.</summary>
public static class Constants
{
    public const string SfxButton = "button";
    public const string SfxDrop = "drop";
    public const string SfxSparkle = "sparkle";
    public const string SfxVictory = "victory";
    public const string SfxScoring = "scoring";
    public const string SfxEndScore = "end_score";
    /// <summary>
    /// The string need not follow the name: this one is "big_win" and SfxObtainCrown is
    /// "rotate_upgrade", so search by value.
    /// </summary>
    public const string SfxNewHighScore = "big_win";
    public const string SfxObtainCrown = "rotate_upgrade";
    public const string SfxButtonRotate = "button_rotate";
    public const string SfxRotatorNotReady = "rotate_wait";
    public const string SfxBlockRotate = "block_rotate";
    public const string SfxLineComplete = "line_complete";
    public const string SfxSnapBack = "snap_back";
    public const string SfxGaugeRotateFull = "gauge_rotate";
    public const string SfxGameOver = "game_over";
    public const string SfxClock = "clock";
    public const string SfxPlayAgain = "play_again";
    public const string SfxNewHighScoreVoice = "new_highscore";
    public const string SfxNewHighScoreVoice2 = "new_highscore2";
    public const string SavedFileName = "blocksdata.txt";
    public const string SceneLobby = "Lobby";
    public const int GridLineScore = 10;
    public const string ScreenGameOver = "end";
    public const string ScreenGameContinue = "continue";

    /// <summary>The praise voices after a line clear, by the draw 1 to 7.</summary>
    public static readonly string[] Praise = ["cool", "excellent", "good_job", "great", "nice_work", "super", "well_done"];
}
