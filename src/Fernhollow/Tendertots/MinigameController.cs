using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Fernhollow.Tendertots;

/// <summary>
/// The base of every score-keeping mini-game: its pause and end popups, the score and best score, the activity save
/// file and the way back out.
/// </summary>
public abstract class MinigameController : PtdComponentActive
{
    public const string SceneSelectMiniGames = "SelectMiniGames";
    public const string SfxPop = "pop";

    public MinigameEndgamePopup? m_endgamePopup;
    public MinigamePausePopup? m_pausePopup;

    protected GamePersisters? m_gamePersisters;
    protected BabyPersister? m_persister;
    protected SfxManager? m_sfxManager;

    public int Score { get; set; }

    public int HighScore { get; set; }

    public BabyPersister? Persister => m_persister;

    public GamePersisters? Persisters => m_gamePersisters;

    public SfxManager? SfxManager => m_sfxManager;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        Init(sceneStarter);
    }

    /// <summary>Finds the sound manager and the save file, and hides both popups.</summary>
    public void Init(ISceneStarter sceneStarter)
    {
        m_sfxManager = this.FindSfxManager();
        m_gamePersisters = this.FindSystem<GamePersisters>();
        m_persister = m_gamePersisters?.GetPersister<BabyPersister>();
        if (m_persister == null)
        {
            Context?.Log.Warning("minigame: no activity save file; best scores are kept for this scene only");
        }
        if (m_endgamePopup != null)
        {
            m_endgamePopup.InitPopup(this);
            m_endgamePopup.Owner.SetActive(false);
        }
        if (m_pausePopup != null)
        {
            m_pausePopup.InitPopup(this);
            m_pausePopup.Owner.SetActive(false);
        }
    }

    public virtual void Restart()
    {
    }

    public virtual void Pause()
    {
        m_pausePopup?.ShowPopup();
        PlaySfx(SfxPop);
    }

    public virtual void Resume()
    {
    }

    /// <summary>
    /// Leaves for the scene the block puzzle was entered from, or for "SelectMiniGames". Saves first, so that a best
    /// reached in a game left half-way through is kept.
    /// </summary>
    public void Home()
    {
        OnLeaving();
        m_gamePersisters?.SaveAll();
        var target = SceneSelectMiniGames;
        if (m_persister != null && m_persister.GetBlockGamePrevScene().Length > 0)
        {
            target = m_persister.GetBlockGamePrevScene();
            m_persister.SetBlockGamePrevScene(string.Empty);
        }
        Context?.Scenes.LoadScene(target);
    }

    /// <summary>The child leaves through Home: what the save file should keep of the game goes there now.</summary>
    protected virtual void OnLeaving()
    {
    }

    /// <summary>Plays the named effect once, at once, without a fade.</summary>
    public void PlaySfx(string sfx) => m_sfxManager?.PlaySound(sfx, 1, 0f, false);
}
