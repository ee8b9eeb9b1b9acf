/*
 * Connects the main menu's buttons to the app's systems and keeps the looks of its two sound
 * switches in step with the live volumes. InitSceneController finds the photo album, and
 * StartSceneController finds the app and sound systems, draws the switches and starts the
 * greetings. The button methods then use those references or look a system up on the spot, and a
 * missing album, link gate or parents' corner is only logged.
 */
using Quillon.Audio;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;

namespace Fernhollow.App;

/// <summary>
/// The main menu: Play opens <see cref="m_defaultPlayScene"/>; the sound and music switches show their off looks
/// while off; the photo album, more games and the language panel; greeting sounds when the menu opens.
/// </summary>
public sealed class FrnhlwPtdMenu : Component, ISceneController
{
    /// <summary>A sound the menu plays once, <see cref="m_delay"/> seconds after it opens.</summary>
    [Serializable]
    public sealed class MenuStartSfx
    {
        public string m_sfxName = string.Empty;
        public float m_delay;
    }

    public SceneObject? m_soundOffBtn;
    public SceneObject? m_BGMOffBtn;
    public MenuStartSfx[] m_onStartSfx = [];
    public string m_defaultPlayScene = "map";

    private FrnhlwPtdSystem? m_ptdSystem;
    private SfxManager? m_sfxManager;
    private IInGameGallery? m_inGameGallery;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter) => m_inGameGallery = this.FindSystem<IInGameGallery>();

    public void StartSceneController(ISceneStarter sceneStarter)
    {
        // Both lookups come before the render calls, which read m_sfxManager; while it is null the
        // switches look off.
        m_ptdSystem = this.FindSystem<FrnhlwPtdSystem>();
        m_sfxManager = this.FindSfxManager();
        RenderSoundBtn();
        RenderBGMBtn();
        PlayOnStartSfx();
        if (m_ptdSystem is { m_customBGM.Count: > 0 })
        {
            // CheckSystemBGM leaves the music alone when custom tracks are set, so the menu starts
            // the first one itself.
            m_ptdSystem.PlayBGMByCustomBGMIndex(0);
        }
    }

    public void UpdateSceneController(float dt)
    {
    }

    public void OnApplicationPause(bool isPaused)
    {
        if (isPaused)
        {
            m_inGameGallery?.SaveDeletedFiles();
        }
    }

    public void ToGame()
    {
        m_inGameGallery?.Clear();
        // Greetings have delays and may still be playing, so they are stopped before the play
        // scene loads.
        StopOnStartSfx();
        Context?.Scenes.LoadScene(m_defaultPlayScene);
    }

    public void OnMoreGames1()
    {
        var link = m_ptdSystem?.MoreGameLink ?? string.Empty;
        var gate = this.FindSystem<ILinkGate>();
        if (gate == null || link.Length == 0)
        {
            Context?.Log.Info("menu: no way to more games in this build");
            return;
        }
        // FrnhlwParentGate, as an ILinkGate, opens the link only after a right answer.
        gate.Open(link);
    }

    public void ToggleSound()
    {
        if (m_ptdSystem != null)
        {
            // Switches between 0 and 1 only: a volume of 0.25 set in the parents' corner comes
            // back as 1 after off and on.
            m_ptdSystem.IsSoundOn = !m_ptdSystem.IsSoundOn;
        }
        RenderSoundBtn();
    }

    public void ToggleBGM()
    {
        if (m_ptdSystem != null)
        {
            m_ptdSystem.IsBGMOn = !m_ptdSystem.IsBGMOn;
        }
        RenderBGMBtn();
    }

    public void ShowGallery()
    {
        if (m_inGameGallery == null)
        {
            Context?.Log.Info("menu: no photo album in this build");
            return;
        }
        m_inGameGallery.Show(true);
    }

    /// <summary>The parents' corner, behind the parental gate.</summary>
    public void ShowParents()
    {
        if (this.FindSystem<FrnhlwParentsCorner>() is not { } corner)
        {
            Context?.Log.Info("menu: no parents' corner in this build");
            return;
        }
        corner.AskToShow();
    }

    public void ShowLanguages() => this.FindSystem<LocalizationManager>()?.Show(true);

    /// <summary>
    /// Written as "not greater than zero" because a missing sound manager gives null, and comparing
    /// null yields false: the off look then shows. A test for "zero or less" would hide it.
    /// </summary>
    public void RenderSoundBtn() => m_soundOffBtn?.SetActive(!(m_sfxManager?.Volume > 0f));

    public void RenderBGMBtn() => m_BGMOffBtn?.SetActive(!(m_sfxManager?.BGMVolume > 0f));

    public void PlayOnStartSfx()
    {
        for (var i = 0; i < m_onStartSfx.Length; i++)
        {
            m_sfxManager?.PlaySound(m_onStartSfx[i].m_sfxName, 1, m_onStartSfx[i].m_delay, false);
        }
    }

    public void StopOnStartSfx()
    {
        for (var i = 0; i < m_onStartSfx.Length; i++)
        {
            m_sfxManager?.StopAudioByName(m_onStartSfx[i].m_sfxName, false);
        }
    }
}
