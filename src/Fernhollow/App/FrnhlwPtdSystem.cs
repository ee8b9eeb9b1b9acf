using System.Collections;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Hosting;
using Quillon.Platform.Timing;
using Quillon.Pretend;
using Quillon.Serialization;
using Quillon.Services;

namespace Fernhollow.App;

/// <summary>
/// The app's own system: at start it restores the saved language and volumes, names the music tracks, starts the
/// platform services and, only when ads are on, the interstitials and the banner; on every scene change it lets the
/// rate prompt count or show itself, switches between menu and play music, and counts the change toward the next
/// interstitial unless the rate prompt appeared.
/// </summary>
/// <remarks>
/// Services not every build has (the rate prompt, the ads) are looked up once at start; one that is missing is
/// said once in the log and then left alone.
/// </remarks>
public class FrnhlwPtdSystem : PtdSystem, IAppServices
{
    public const string ServicesEnvironment = "production";

    public string MoreAndroid1 = string.Empty;
    public string MoreIOS1 = string.Empty;
    public string MoreAmazon = string.Empty;

    /// <summary>Off: no ad network, no banner, no interstitial counting.</summary>
    public bool m_adsOn;

    /// <summary>Counted scene changes that pass without an interstitial before the next one is due.</summary>
    public int m_interstitialAdsFrequency = 3;

    public List<BannerAdmobData> m_bannerAdmob = [];
    public bool m_hideBanner;
    public bool m_hideBannerOnMenu;
    public List<int> m_hideBannerSceneIndex = [];

    /// <summary>One music track (the menu's) for menu and play.</summary>
    public bool m_isUsingOneBGM;

    /// <summary>When not empty, these tracks replace the menu and play switching.</summary>
    public List<string> m_customBGM = [];

    private IInterstitialAds? m_interstitialManager;
    private SfxManager? m_sfxManager;
    private GamePersisters? m_persisters;
    private PtdPersister? m_ptdPersister;
    private IBannerView? m_banner;
    private IRatePrompt? m_rategameManager;
    private bool m_bannerLoaded;
    private int m_indexScene;
    private bool m_initGameServicesDone;
    private string m_bgmMenu = "bg_kids_menu";
    private string m_bgmGame = "bg_kids_gameplay";
    private string m_currentBGM = string.Empty;

    private Task? _servicesStart;

    /// <summary>The store page of the more-games button.</summary>
    public string MoreGameLink => IsAmazon ? MoreAmazon : MoreAndroid1;

    /// <summary>Sound effects audible; switching lasts for this run (the saved volume applies at the next start).</summary>
    public bool IsSoundOn
    {
        get => m_sfxManager != null && m_sfxManager.Volume > 0f;
        set
        {
            if (m_sfxManager != null)
            {
                m_sfxManager.Volume = value ? 1f : 0f;
            }
        }
    }

    /// <summary>Music audible; switching lasts for this run, as <see cref="IsSoundOn"/>.</summary>
    public bool IsBGMOn
    {
        get => m_sfxManager != null && m_sfxManager.BGMVolume > 0f;
        set
        {
            if (m_sfxManager != null)
            {
                m_sfxManager.BGMVolume = value ? 1f : 0f;
            }
        }
    }

    public bool IsGameServicesReady => m_initGameServicesDone;

    public bool IsBannerLoaded => m_bannerLoaded;

    public int SceneIndex => m_indexScene;

    public string MenuBGM => m_bgmMenu;

    public string GameBGM => m_bgmGame;

    public bool ShouldShowAds() => m_adsOn;

    public override void StartSystem(QuillEngine gameEngine)
    {
        base.StartSystem(gameEngine);
        var log = Context!.Log;
        m_interstitialManager = this.FindSystem<IInterstitialAds>();
        m_persisters = this.FindSystem<GamePersisters>();
        m_ptdPersister = m_persisters?.GetPersister<PtdPersister>();
        if (m_ptdPersister == null)
        {
            log.Warning("app system: no pretend-play save file, language and volumes start at their defaults");
        }
        RestoreLanguage();
        m_sfxManager = this.FindSfxManager();
        if (m_sfxManager != null)
        {
            m_sfxManager.Volume = m_ptdPersister?.SoundVolume ?? 1f;
            m_sfxManager.BGMVolume = m_ptdPersister?.BGMVolume ?? 1f;
            m_sfxManager.SetBGMName(m_bgmMenu, m_bgmGame);
            m_sfxManager.SetBGMName(m_customBGM ??= []);
        }
        m_rategameManager = this.FindSystem<IRatePrompt>();
        if (m_rategameManager == null)
        {
            log.Info("app system: no rate prompt, scene changes count toward ads only");
        }
        if (m_persisters?.GetPersister<ParentsPersister>()?.AdsOn is { } chosen)
        {
            m_adsOn = chosen;
        }
        InitGamingServices();
        if (!ShouldShowAds())
        {
            return;
        }
        if (m_interstitialManager == null)
        {
            log.Warning("app system: ads are on but there is no interstitial system");
        }
        else if (m_interstitialManager.HasInitialized)
        {
            return;
        }
        else
        {
            m_interstitialManager.Init(m_interstitialAdsFrequency);
        }
        if (!m_hideBanner)
        {
            StartRoutine(LoadBanner(0, 0.1f));
        }
    }

    // A saved language the tables do not know (a hand-edited file, a language since removed) would show "??" everywhere.
    private void RestoreLanguage()
    {
        var locale = this.FindSystem<LocalizationManager>();
        if (locale == null)
        {
            Context!.Log.Warning("app system: no localization system, texts stay as the scenes wrote them");
            return;
        }
        var saved = m_ptdPersister?.Language;
        if (string.IsNullOrEmpty(saved) || !locale.HasTable(saved))
        {
            if (!string.IsNullOrEmpty(saved))
            {
                Context!.Log.Warning("app system: saved language \"" + saved + "\" has no text table, using " + locale.m_defaultLanguage);
            }
            saved = locale.m_defaultLanguage;
        }
        locale.Lang = saved;
    }

    public override void UpdateSystem(float dt)
    {
        base.UpdateSystem(dt);
        // The services' start ends off the main thread on a real SDK: its outcome is read here, between frames.
        if (_servicesStart is { IsCompleted: true } start)
        {
            _servicesStart = null;
            if (start.IsCompletedSuccessfully)
            {
                m_initGameServicesDone = true;
            }
            else
            {
                Context!.Log.Warning("gaming services: " + (start.Exception?.GetBaseException().Message ?? "start cancelled"));
            }
        }
    }

    public void InitGamingServices()
    {
        var context = Context!;
        var services = context.Registry.TryGet<IGamingServices>(out var found) ? found : new DesktopGamingServices(context.Log);
        try
        {
            _servicesStart = services.InitializeAsync(ServicesEnvironment);
        }
        catch (Exception e)
        {
            // Start-up goes on without the services.
            context.Log.Warning("gaming services: " + e.Message);
            _servicesStart = null;
        }
    }

    public override void OnChangeScene(int index)
    {
        base.OnChangeScene(index);
        m_indexScene = index;
        var rateShown = LetRatePromptCount();
        CheckSystemBGM(index);
        if (ShouldShowAds() && !rateShown)
        {
            m_interstitialManager?.AddInterval(null);
        }
    }

    // Shown counts only when the prompt came up now: one that did nothing (answered for good, or already up) must
    // not keep every later scene change from counting toward an interstitial.
    private bool LetRatePromptCount()
    {
        var rate = m_rategameManager;
        if (rate == null || !rate.CheckCounterOnChangeScene)
        {
            return false;
        }
        if (rate.IsExceedCounter())
        {
            var wasShowing = rate.IsShowing;
            rate.Show(false);
            return !wasShowing && rate.IsShowing;
        }
        if (!rate.IsStopShowRate())
        {
            rate.AddCount();
        }
        return false;
    }

    public override bool CanOpenScene(string id) => true;

    /// <summary>Menu music in scene 0, play music elsewhere; nothing when custom tracks are set.</summary>
    public void CheckSystemBGM(int sceneIndex)
    {
        if (m_sfxManager == null || m_customBGM is { Count: > 0 })
        {
            return;
        }
        if (m_isUsingOneBGM)
        {
            PlayBGM(m_bgmMenu);
        }
        else if (sceneIndex == 0)
        {
            m_sfxManager.StopAudioByName(m_bgmGame);
            PlayBGM(m_bgmMenu);
        }
        else
        {
            m_sfxManager.StopAudioByName(m_bgmMenu);
            PlayBGM(m_bgmGame);
        }
    }

    /// <summary>Switches the music to the named track, looping; a track already playing goes on undisturbed.</summary>
    public void PlayBGM(string name)
    {
        if (m_sfxManager == null || string.IsNullOrEmpty(name) || m_sfxManager.IsSoundPlaying(name))
        {
            return;
        }
        if (m_currentBGM.Length > 0)
        {
            m_sfxManager.StopAudioByName(m_currentBGM);
        }
        m_sfxManager.PlaySound(name, -1);
        m_currentBGM = name;
    }

    public void PlayBGMByCustomBGMIndex(int indexCustomBGM)
    {
        if (m_customBGM is { Count: > 0 } && indexCustomBGM >= 0 && indexCustomBGM < m_customBGM.Count)
        {
            PlayBGM(m_customBGM[indexCustomBGM]);
        }
    }

    public string GetCurrentBGM() => m_currentBGM;

    /// <summary>Shows or hides the banner once one has loaded; before that, nothing.</summary>
    public void ShowBanner(bool flag)
    {
        if (!m_bannerLoaded || m_banner == null)
        {
            return;
        }
        if (flag)
        {
            m_banner.Show();
            Context?.Log.Info("show banner");
        }
        else
        {
            m_banner.Hide();
            Context?.Log.Info("hide banner");
        }
    }

    /// <summary>Tries the banner units in list order, once each, until one loads.</summary>
    public IEnumerator LoadBanner(int index, float delay)
    {
        yield return Wait.Seconds(delay);
        var log = Context!.Log;
        m_bannerAdmob ??= [];
        if (index >= m_bannerAdmob.Count)
        {
            log.Info("****** try to load admob banner, but reached limit count");
            yield break;
        }
        var unitId = m_bannerAdmob[index]?.m_unitIdAndroid;
        if (string.IsNullOrWhiteSpace(unitId))
        {
            StartRoutine(LoadBanner(index + 1, 0.5f));
            log.Info("****** try to load admob banner, but id is empty, try next id..");
            yield break;
        }
        if (!Context.Registry.TryGet<IBannerAds>(out var network))
        {
            log.Warning("app system: no banner ad network on this platform, no banner");
            yield break;
        }
        // The notices are only noted here (one may come within the request itself) and acted on below, between frames.
        var loaded = false;
        string? failure = null;
        log.Info("****** try to load admob banner : " + unitId);
        var view = network.Request(unitId.Trim(), () => loaded = true, error => failure = error ?? string.Empty);
        m_banner = view;
        yield return Wait.Until(() => loaded || failure != null);
        if (loaded)
        {
            m_bannerLoaded = true;
            if ((m_hideBannerOnMenu && m_indexScene == 0) || (m_hideBannerSceneIndex?.Contains(m_indexScene) ?? false))
            {
                ShowBanner(false);
            }
            yield break;
        }
        // No fill is an everyday answer of an ad network, not a fault.
        log.Info("*****load admob banner  failed : " + failure + " " + unitId);
        if (m_bannerLoaded)
        {
            yield break;
        }
        DestroyBanner(view);
        m_banner = null;
        StartRoutine(LoadBanner(index + 1, 1f));
    }

    public void DestroyBanner(IBannerView? banner)
    {
        if (banner == null)
        {
            return;
        }
        banner.Hide();
        banner.Destroy();
    }
}
