using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Hosting;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Fernhollow.App;

/// <summary>
/// The localization system with its own language panel: its scene object (under the engine root's canvas, above
/// every scene), hidden until asked for. A language chosen here is saved, so the next start opens in it.
/// </summary>
public class FrnhlwPtdLocale : LocalizationManager
{
    public override void InitSystem()
    {
        base.InitSystem();
        Show(false);
    }

    public override void Show(bool flag)
    {
        if (flag)
        {
            // The panel is no scene's: its labels are filled here, in the language in use when it opens.
            var texts = Owner.GetComponentsInChildren<ILocaleText>(includeInactive: true);
            for (var i = 0; i < texts.Count; i++)
            {
                LocaleSceneManager.Fill(texts[i], this, Context?.TextMeasurer);
            }
        }
        Owner.SetActive(flag);
    }

    /// <summary>True while the language panel is up.</summary>
    public bool IsShown => Owner.ActiveSelf;

    /// <summary>Switches every text to <paramref name="id"/>, saves the choice and hides the panel.</summary>
    public void SetLanguage(string id)
    {
        Lang = id;
        var persisters = this.FindSystem<GamePersisters>();
        if (persisters?.GetPersister<PtdPersister>() is { } ptd)
        {
            ptd.Language = id;
            ptd.Save(persisters.Serializer);
        }
        else
        {
            Context?.Log.Warning("locale: no pretend-play save file, the language lasts for this run only");
        }
        Show(false);
    }
}
