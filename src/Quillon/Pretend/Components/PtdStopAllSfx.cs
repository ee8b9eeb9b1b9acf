/*
 * Resets the sound manager's voices when the stop event matches while the component is active.
 * InitComponent looks up the manager and the app system; OnReceiveEvent then walks the voices and
 * asks Keeps, by clip name, which ones to leave alone.
 */
using Quillon.Audio;
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Services;

namespace Quillon.Pretend.Components;

/// <summary>
/// Stops every sound on its event but the music playing now and, with <see cref="m_isFiltered"/>, the sounds named
/// in <see cref="m_filteredSounds"/>. Without the app system every clip the sound manager knows as music is kept.
/// </summary>
public class PtdStopAllSfx : PtdComponentActive
{
    public BaseReceiverEv m_onStopAllSfx = new();
    public bool m_isFiltered;
    public string[] m_filteredSounds = [];
    public SfxManager? m_sfxManager;
    public IAppServices? m_ptdSystem;

    private ServiceWarning _noSfx;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_sfxManager = this.FindSfxManager();
        m_ptdSystem = this.FindSystem<IAppServices>();
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        if (m_onStopAllSfx != null)
        {
            receivers.Add(m_onStopAllSfx);
        }
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive || m_onStopAllSfx == null || !m_onStopAllSfx.Matches(ev, scope))
        {
            return handled;
        }
        // The event still counts as handled here, though no voice can be reset.
        if (m_sfxManager == null)
        {
            _noSfx.Say(Context?.Log, "ptd stop all sfx on " + Owner.ObjectId + ": no sound manager");
            return true;
        }
        var bgm = m_ptdSystem?.GetCurrentBGM() ?? string.Empty;
        foreach (var voice in m_sfxManager.m_sources)
        {
            if (voice == null)
            {
                continue;
            }
            var clip = voice.GetAudioName();
            // A voice without a clip name is reset outright; without the length test it would
            // equal the empty bgm used when no current music is known, and be kept.
            if (clip.Length > 0 && Keeps(clip, bgm))
            {
                continue;
            }
            voice.ResetSound();
        }
        return true;
    }

    private bool Keeps(string clip, string bgm)
    {
        // With the app system only the current track passes: if bgm is "a", a playing music clip
        // "b" fails here and survives only when the filter is on and lists exactly "b".
        if (m_ptdSystem == null ? m_sfxManager!.IsBGM(clip) : clip == bgm)
        {
            return true;
        }
        return m_isFiltered && m_filteredSounds != null && Array.IndexOf(m_filteredSounds, clip) >= 0;
    }
}
