/*
 * Runs a settings panel for parents that stays hidden until FrnhlwParentGate accepts an answer.
 * AskToShow hands the gate a callback that calls Show, and the keys made in Build then drive the
 * other public methods. A volume change goes to the live sound system first, then to the save
 * file, and ends in Render, which redraws the values from the live systems and not from a copy
 * kept here. For the language panel the corner hides itself, and _backFromLanguage tells
 * UpdateSystem to bring it back. InitSystem has to run first, as it builds the card.
 */
using System.Globalization;
using System.Numerics;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Fernhollow.App;

/// <summary>
/// The parents' corner behind the parental gate: sound and music volumes (saved), the language panel, ads on or
/// off, the privacy policy and terms pages, and "start again", which empties every save after a yes.
/// </summary>
public sealed class FrnhlwParentsCorner : Component, ISystem
{
    /// <summary>
    /// Volumes sit on multiples of this: 0, 0.25, 0.5, 0.75 and 1. Keep it a whole fraction of 1,
    /// since Step rounds to multiples: with 0.3 a clamped 1 would become 0.9 and full volume could
    /// not be reached.
    /// </summary>
    public const float VolumeStep = 0.25f;

    public string m_privacyUrl = string.Empty;
    public string m_termsUrl = string.Empty;

    private Text? _sound;
    private Text? _music;
    private Text? _ads;
    private SceneObject? _confirm;
    private bool _backFromLanguage;

    public bool IsShown => Owner.ActiveSelf;

    public bool IsConfirming => _confirm?.ActiveSelf == true;

    public void InitSystem()
    {
        Build();
        Owner.SetActive(false);
    }

    public void StartSystem(QuillEngine gameEngine)
    {
    }

    public void UpdateSystem(float dt)
    {
        // The language panel lies under this one: the corner steps aside and comes back once a language is chosen.
        if (_backFromLanguage && this.FindSystem<LocalizationManager>() is FrnhlwPtdLocale { IsShown: false })
        {
            // Cleared first so the corner comes back once. Only IsShown is checked, so closing the
            // panel without a choice brings the corner back too.
            _backFromLanguage = false;
            Show(true);
        }
    }

    public void OnChangeScene(int index)
    {
        // Without this, a return still pending from the old scene would open the corner in the new
        // one.
        _backFromLanguage = false;
        Show(false);
    }

    /// <summary>Opens the corner once the parental gate is passed; without a gate in the build it stays shut.</summary>
    public void AskToShow()
    {
        if (this.FindSystem<FrnhlwParentGate>() is not { } gate)
        {
            Context?.Log.Info("parents: no parental gate in this build");
            return;
        }
        // Ask ignores the request while the gate is locked after three wrong answers; the callback
        // is then dropped and the corner stays shut.
        gate.Ask(() => Show(true));
    }

    public void Show(bool flag)
    {
        if (flag)
        {
            // A question left open last time is hidden, so the corner does not open on it. Render
            // follows on every opening because the menu switches can change the volumes in
            // between.
            _confirm?.SetActive(false);
            Render();
        }
        Owner.SetActive(flag);
    }

    public void ChangeSound(float by)
    {
        if (Sfx is { } sfx)
        {
            sfx.Volume = Step(sfx.Volume, by);
            Save(p => p.SoundVolume = sfx.Volume);
        }
        Render();
    }

    public void ChangeMusic(float by)
    {
        if (Sfx is { } sfx)
        {
            sfx.BGMVolume = Step(sfx.BGMVolume, by);
            Save(p => p.BGMVolume = sfx.BGMVolume);
        }
        Render();
    }

    public void ToggleAds()
    {
        if (this.FindSystem<FrnhlwPtdSystem>() is { } app)
        {
            // FrnhlwPtdSystem.OnChangeScene reads this flag through ShouldShowAds, so the switch
            // already matters in this run. Without a ParentsPersister the choice is not saved.
            app.m_adsOn = !app.m_adsOn;
            // The ad network starts or stays away at the next start; the choice is kept for it.
            var persisters = this.FindSystem<GamePersisters>();
            if (persisters?.GetPersister<ParentsPersister>() is { } parents)
            {
                parents.AdsOn = app.m_adsOn;
                parents.Save(persisters.Serializer);
            }
        }
        Render();
    }

    public void ShowLanguages()
    {
        if (this.FindSystem<LocalizationManager>() is not { } locale)
        {
            return;
        }
        Show(false);
        locale.Show(true);
        // Only FrnhlwPtdLocale can report that its panel has closed. With another localization
        // manager the corner stays hidden until it is asked for again.
        _backFromLanguage = locale is FrnhlwPtdLocale;
    }

    public void OpenPrivacy() => OpenPage(m_privacyUrl);

    public void OpenTerms() => OpenPage(m_termsUrl);

    public void AskStartAgain() => _confirm?.SetActive(true);

    public void CancelStartAgain() => _confirm?.SetActive(false);

    /// <summary>Empties every save (the scenes, the activity, the boards, the volumes and the language).</summary>
    public void StartAgain()
    {
        _confirm?.SetActive(false);
        if (this.FindSystem<GamePersisters>() is not { } persisters)
        {
            Context?.Log.Warning("parents: no save files to empty");
            return;
        }
        persisters.ResetPersisters();
        Context?.Log.Info("parents: every save emptied");
        if (Sfx is { } sfx)
        {
            // The live volumes are set here as well; 1 is also what FrnhlwPtdSystem.StartSystem
            // uses when there is no save file.
            sfx.Volume = 1f;
            sfx.BGMVolume = 1f;
        }
        Render();
    }

    private SfxManager? Sfx => this.FindSfxManager();

    /// <summary>
    /// Clamps first, then snaps to the nearest step, so a volume between steps is pulled onto one:
    /// 0.6 + 0.25 = 0.85 is 3.4 steps, rounded to 3, giving 0.75. At 1, another step up clamps back
    /// to 1.
    /// </summary>
    private static float Step(float volume, float by) => MathF.Round(Math.Clamp(volume + by, 0f, 1f) / VolumeStep) * VolumeStep;

    private void Save(Action<PtdPersister> change)
    {
        var persisters = this.FindSystem<GamePersisters>();
        if (persisters?.GetPersister<PtdPersister>() is { } ptd)
        {
            change(ptd);
            ptd.Save(persisters.Serializer);
        }
        else
        {
            Context?.Log.Warning("parents: no pretend-play save file, the volume lasts for this run only");
        }
    }

    // The pages leave the game, so they are opened only from here, behind the gate, and only http and https.
    private void OpenPage(string url)
    {
        if (!UrlRules.IsOpenable(url))
        {
            Context?.Log.Warning("parents: refused to open \"" + url + "\" (only http and https addresses)");
            return;
        }
        Context?.UrlOpener.Open(url);
    }

    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Render()
    {
        var sfx = Sfx;
        if (_sound != null)
        {
            _sound.Value = Percent(sfx?.Volume ?? 0f);
        }
        if (_music != null)
        {
            _music.Value = Percent(sfx?.BGMVolume ?? 0f);
        }
        var locale = this.FindSystem<LocalizationManager>();
        if (_ads != null)
        {
            var on = this.FindSystem<FrnhlwPtdSystem>()?.m_adsOn == true;
            // Plain English words stand in when there is no localization system.
            _ads.Value = locale?.GetLocalizedText(on ? "txt_on" : "txt_off") ?? (on ? "On" : "Off");
        }
        if (locale != null)
        {
            // Hidden objects are included so that the start-again question has its texts before
            // AskStartAgain shows it.
            var texts = Owner.GetComponentsInChildren<ILocaleText>(includeInactive: true);
            for (var i = 0; i < texts.Count; i++)
            {
                LocaleSceneManager.Fill(texts[i], locale, Context?.TextMeasurer);
            }
        }
    }

    private void Build()
    {
        // A card already there is kept as it is, and this call then sets none of the fields below;
        // the other methods check them for null.
        if (Owner.Find("Card") != null)
        {
            return;
        }
        var card = new SceneObject("Card");
        card.Rect.SetSize(1500f, 1000f);
        card.AddComponent<Image>().Color = new Color(0.74f, 0.88f, 0.98f);
        Owner.AddChild(card);
        PanelKey.AddLabel(card, "Title", "txt_parents", new Vector2(0f, 420f), new Vector2(1000f, 100f), 80f);
        // The three setting rows stand 160 apart (250, 90, -70) and the keys are 140 high, which
        // leaves 20 between them.
        var key = new Vector2(160f, 140f);
        var rowSize = new Vector2(420f, 100f);

        PanelKey.AddLabel(card, "SoundLabel", "txt_sound", new Vector2(-440f, 250f), rowSize, 56f);
        PanelKey.Add(card, "SoundDown", "-", new Vector2(-100f, 250f), key, 90f, () => ChangeSound(-VolumeStep));
        _sound = PanelKey.AddLabel(card, "SoundValue", "100%", new Vector2(120f, 250f), new Vector2(240f, 100f), 60f);
        PanelKey.Add(card, "SoundUp", "+", new Vector2(340f, 250f), key, 90f, () => ChangeSound(VolumeStep));

        PanelKey.AddLabel(card, "MusicLabel", "txt_music", new Vector2(-440f, 90f), rowSize, 56f);
        PanelKey.Add(card, "MusicDown", "-", new Vector2(-100f, 90f), key, 90f, () => ChangeMusic(-VolumeStep));
        _music = PanelKey.AddLabel(card, "MusicValue", "100%", new Vector2(120f, 90f), new Vector2(240f, 100f), 60f);
        PanelKey.Add(card, "MusicUp", "+", new Vector2(340f, 90f), key, 90f, () => ChangeMusic(VolumeStep));

        PanelKey.AddLabel(card, "AdsLabel", "txt_ads", new Vector2(-440f, -70f), rowSize, 56f);
        // The text to update sits in a child of the key. PanelKey.Add must keep making a child
        // named Label, or this line throws.
        _ads = PanelKey.Add(card, "Ads", string.Empty, new Vector2(120f, -70f), new Vector2(600f, 140f), 56f, ToggleAds)
            .Owner.Find("Label")!.GetComponent<Text>();
        PanelKey.Add(card, "Language", "txt_language", new Vector2(-480f, -250f), new Vector2(440f, 140f), 52f, ShowLanguages);
        PanelKey.Add(card, "Privacy", "txt_privacy_policy", new Vector2(0f, -250f), new Vector2(440f, 140f), 48f, OpenPrivacy);
        PanelKey.Add(card, "Terms", "txt_terms", new Vector2(480f, -250f), new Vector2(440f, 140f), 48f, OpenTerms);
        PanelKey.Add(card, "StartAgain", "txt_start_again", new Vector2(-300f, -410f), new Vector2(540f, 130f), 52f, AskStartAgain);
        PanelKey.Add(card, "Back", "txt_back", new Vector2(300f, -410f), new Vector2(540f, 130f), 52f, () => Show(false));

        _confirm = new SceneObject("Confirm");
        // Anchors at opposite corners with no size delta stretch the question over the whole card,
        // whatever the card's size.
        _confirm.Rect.AnchorMin = Vector2.Zero;
        _confirm.Rect.AnchorMax = Vector2.One;
        _confirm.Rect.SizeDelta = Vector2.Zero;
        _confirm.AddComponent<Image>().Color = new Color(0.12f, 0.14f, 0.25f, 0.85f);
        card.AddChild(_confirm);
        PanelKey.AddLabel(_confirm, "Ask", "txt_start_again_confirm", new Vector2(0f, 120f), new Vector2(1300f, 120f), 72f).Color = new Color(1f, 1f, 1f);
        PanelKey.Add(_confirm, "Yes", "txt_yes", new Vector2(-260f, -100f), new Vector2(400f, 160f), 64f, StartAgain);
        PanelKey.Add(_confirm, "No", "txt_no", new Vector2(260f, -100f), new Vector2(400f, 160f), 64f, CancelStartAgain);
        _confirm.SetActive(false);
    }
}
