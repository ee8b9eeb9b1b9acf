using Quillon.Platform.Audio;
using Quillon.Platform.Scene;

namespace Quillon.Audio;

/// <summary>
/// A fixed pool of voices playing sound effects, and the music tracks the app system picks, by clip name.
/// A name that is not loaded, or a full pool, is silent.
/// </summary>
public sealed class SfxManager : Component, IAudioManager
{
    /// <summary>Sound effects fade at this many volume units per second.</summary>
    public const float SfxFadeSpeed = 0.5f;

    public CSound[] m_sources = [];
    public string m_path = "audio";

    private readonly Dictionary<string, AudioClip> m_audioClips = new(StringComparer.Ordinal);
    private float m_volume = 1f;
    private float m_BGMVolume = 1f;
    private readonly List<string> m_BGMNames = [];

    /// <summary>The effect volume; applies at once to every voice that does not hold a music track.</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = value;
            for (var i = 0; i < m_sources.Length; i++)
            {
                if (m_sources[i] != null && !IsBGM(m_sources[i].GetAudioName()))
                {
                    m_sources[i].Volume = value;
                }
            }
        }
    }

    /// <summary>The music volume; applies at once to every voice holding a music track.</summary>
    public float BGMVolume
    {
        get => m_BGMVolume;
        set
        {
            m_BGMVolume = value;
            for (var i = 0; i < m_sources.Length; i++)
            {
                if (m_sources[i] != null && IsBGM(m_sources[i].GetAudioName()))
                {
                    m_sources[i].Volume = value;
                }
            }
        }
    }

    public IReadOnlyDictionary<string, AudioClip> Clips => m_audioClips;

    /// <summary>How many sounds have started playing; lets a listener tell whether anything was heard since a moment.</summary>
    public int PlayedCount { get; private set; }

    public void InitAudioManager()
    {
        m_sources ??= [];
        m_audioClips.Clear();
        var clips = Context!.Resources.LoadAllAudioClips(m_path ?? string.Empty);
        for (var i = 0; i < clips.Count; i++)
        {
            // Two clips of one name in a folder: the first (by path order) plays.
            if (!m_audioClips.TryAdd(clips[i].Name, clips[i]))
            {
                Context.Log.Warning("sfx manager: clip \"" + clips[i].Name + "\" appears twice in \"" + m_path + "\", keeping the first");
            }
        }
        for (var i = 0; i < m_sources.Length; i++)
        {
            m_sources[i]?.Owner.SetActive(false);
        }
        m_BGMNames.Clear();
    }

    public void SetBGMName(string menuBGM, string gameBGM)
    {
        m_BGMNames.Add(menuBGM);
        m_BGMNames.Add(gameBGM);
    }

    public void SetBGMName(List<string> bgmNames)
    {
        for (var i = 0; i < bgmNames.Count; i++)
        {
            m_BGMNames.Add(bgmNames[i]);
        }
    }

    /// <summary>True when the clip name counts as music.</summary>
    public bool IsBGM(string audioClipName) => audioClipName.Length > 0 && m_BGMNames.Contains(audioClipName);

    /// <summary>Plays a clip <paramref name="loopCount"/> times (negative: until stopped) on the first free voice.</summary>
    public void PlaySound(string audioClipName, int loopCount = 1, float delay = 0f, bool isFade = false, Action? onStopCallback = null)
    {
        if (string.IsNullOrEmpty(audioClipName) || !m_audioClips.TryGetValue(audioClipName, out var clip))
        {
            return;
        }
        var voice = GetAvailableSound();
        if (voice == null)
        {
            return;
        }
        // A voice keeps the volume it last received; music must not inherit the effect volume, nor the reverse.
        voice.Volume = IsBGM(audioClipName) ? m_BGMVolume : m_volume;
        voice.PlaySound(clip, loopCount, isFade, delay, SfxFadeSpeed, onStopCallback);
        PlayedCount++;
    }

    public void PlaySound(SfxData? sfxData)
    {
        if (sfxData == null || string.IsNullOrEmpty(sfxData.m_sfxName))
        {
            return;
        }
        if (sfxData.m_shouldStop)
        {
            StopAudioByName(sfxData.m_sfxName);
            return;
        }
        if (sfxData.m_shouldUnique && IsSoundPlaying(sfxData.m_sfxName))
        {
            return;
        }
        PlaySound(sfxData.m_sfxName, sfxData.m_loopCount < 0 ? -1 : sfxData.m_loopCount + 1, sfxData.m_delay, sfxData.m_isFadeOnPlay);
    }

    public void PlaySound(SfxData[]? sfxData)
    {
        if (sfxData == null)
        {
            return;
        }
        for (var i = 0; i < sfxData.Length; i++)
        {
            PlaySound(sfxData[i]);
        }
    }

    public void StopAllAudio()
    {
        for (var i = 0; i < m_sources.Length; i++)
        {
            m_sources[i]?.ResetSound();
        }
    }

    /// <summary>Stops every voice holding the clip; with a fade, at <paramref name="delay"/> volume units per second.</summary>
    public void StopAudioByName(string audioClipName, bool isFade = false, float delay = 1f)
    {
        for (var i = 0; i < m_sources.Length; i++)
        {
            var voice = m_sources[i];
            if (voice == null || !voice.Owner.ActiveSelf || voice.GetAudioName() != audioClipName)
            {
                continue;
            }
            if (isFade)
            {
                voice.StopFadeSound(delay, voice.ResetSound);
            }
            else
            {
                voice.ResetSound();
            }
        }
    }

    /// <summary>
    /// True when a busy voice holds the clip (exact name). A voice still waiting for its first frame counts, so a
    /// unique sound asked for twice in one frame starts once.
    /// </summary>
    public bool IsSoundPlaying(string audioClipName)
    {
        for (var i = 0; i < m_sources.Length; i++)
        {
            if (m_sources[i] != null && m_sources[i].Owner.ActiveSelf && m_sources[i].GetAudioName() == audioClipName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first free voice, now marked busy; null when all are busy.</summary>
    public CSound? GetAvailableSound()
    {
        for (var i = 0; i < m_sources.Length; i++)
        {
            var voice = m_sources[i];
            if (voice != null && !voice.Owner.ActiveSelf)
            {
                voice.Owner.SetActive(true);
                return voice;
            }
        }
        return null;
    }

    public void UpdateAudio(float dt)
    {
        for (var i = 0; i < m_sources.Length; i++)
        {
            var voice = m_sources[i];
            if (voice != null && voice.Owner.ActiveSelf)
            {
                voice.UpdateSound(dt);
            }
        }
    }

    public void OnChangeScene(int idx)
    {
    }
}
