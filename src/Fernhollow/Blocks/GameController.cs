using System.Numerics;
using Fernhollow.Tendertots;
using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>
/// The frame of a puzzle scene: the running score, the stored best under <see cref="m_blockGameID"/>, the end of a
/// game (end popup and save) and the restart. Runs as a scene controller. Quitting the game (the window closed, a
/// stop signal) saves as leaving through Home does, so a best reached half-way through is kept.
/// </summary>
public abstract class GameController : MinigameController, ISceneController, IApplicationQuitHandler
{
    public const float m_delayEnd = 0.1f;

    public string m_blockGameID = string.Empty;
    public BlocksUIController? m_UIController;
    public BlocksGameSfxController? m_gameSfxController;
    public RectTransform? m_mainCanvas;

    protected int m_score;
    protected bool m_isNewBest;
    private int _sceneBest;

    public bool IsGameOver { get; set; }

    public bool IsPaused => m_pausePopup != null && m_pausePopup.IsShowing;

    public BlocksGameSfxController? GameSfx => m_gameSfxController;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        Init(sceneStarter);
        m_gameSfxController?.InitGameSfxController(this, m_sfxManager);
        var best = StoredBest();
        m_UIController?.InitUIController(this, m_gameSfxController, best);
        InitScene(sceneStarter);
        HighScore = best;
    }

    public void StartSceneController(ISceneStarter sceneStarter)
    {
    }

    public void UpdateSceneController(float dt) => UpdateScene(dt);

    public void OnApplicationPause(bool isPaused)
    {
    }

    /// <summary>Adds points; a total that reaches the stored best becomes the new best (written when the game ends).</summary>
    public void OnScored(int score, Vector2 pos, bool playSfx = true)
    {
        var total = (int)Math.Min((long)m_score + Math.Max(score, 0), BabyPersister.MaxScore);
        m_score = total;
        var best = StoredBest();
        var isBest = total >= best;
        if (isBest)
        {
            StoreBest(total);
            m_isNewBest = true;
            HighScore = total;
        }
        Score = total;
        m_UIController?.OnScored(total - score, total, isBest, playSfx, pos);
    }

    /// <summary>The board's game-over animation has finished: show the end popup and write the save files.</summary>
    public void GameoverGridAnimationDone()
    {
        Score = m_score;
        m_endgamePopup?.ShowPopup();
        if (m_isNewBest && m_score > 0)
        {
            m_gameSfxController?.PlayHighScore();
        }
        else
        {
            m_gameSfxController?.PlayEndScore();
        }
        ForgetGame();
        Save();
    }

    /// <summary>A new game: the scene loads again, fresh.</summary>
    public override void Restart()
    {
        base.Restart();
        OnRestart();
        var scene = Context?.Scenes.ActiveScene.Name;
        if (!string.IsNullOrEmpty(scene))
        {
            Context!.Scenes.LoadScene(scene);
        }
    }

    public override void Pause() => base.Pause();

    public override void Resume() => base.Resume();

    public void OnRestart()
    {
        ForgetGame();
        Save();
    }

    public void OnApplicationQuit()
    {
        if (Context == null || m_gamePersisters == null)
        {
            return;
        }
        KeepGame();
        Save();
        Context.Log.Info("blocks: saved on quit (" + m_blockGameID + ", score " + m_score + ", best " + StoredBest() + ")");
    }

    protected override void OnLeaving() => KeepGame();

    /// <summary>The child leaves or quits: an unfinished game goes into the save file, to be taken up again.</summary>
    protected virtual void KeepGame()
    {
    }

    /// <summary>The game ended or starts anew: nothing of it is to be taken up again.</summary>
    protected virtual void ForgetGame()
    {
    }

    public void Save() => m_gamePersisters?.SaveAll();

    public bool IsNewBest() => m_isNewBest;

    public int CurrentScore => m_score;

    public abstract void InitScene(ISceneStarter sceneStarter);

    public abstract void UpdateScene(float dt);

    public abstract void ResetScene();

    private int StoredBest() => m_persister?.GetBlockHighScore(m_blockGameID) ?? _sceneBest;

    private void StoreBest(int score)
    {
        _sceneBest = score;
        m_persister?.SetBlockHighScore(m_blockGameID, score);
    }
}
