using Quillon.Platform.Audio;
using Quillon.Platform.Scene;

namespace Quillon.Audio;

/// <summary>
/// Plays each scene's music playlist on one voice, entry after entry, endlessly. A scene without a playlist (or
/// with an empty one) leaves the music as it is; entering the scene of the playlist already playing does not
/// restart it.
/// </summary>
public sealed class BgmManager : Component, IAudioManager
{
    /// <summary>Volume units per second of the fade-out before a playlist switch.</summary>
    public const float SwitchFadeSpeed = 1f;

    public CSound? m_sourceSound;

    /// <summary>Playlists by scene build index.</summary>
    public BgmLevelsData[] m_bgms = [];

    public string m_path = "audio";

    private readonly Dictionary<string, AudioClip> m_audioClips = new(StringComparer.Ordinal);
    private int m_bgmIndex = -1;
    private int m_bgmCount;
    private bool m_isMute;

    // The entry waiting for the fade-out of the old one; it must start even if the old clip ends first.
    private BgmLevelData? _pending;

    public int BgmIndex => m_bgmIndex;

    public int BgmCount => m_bgmCount;

    public float Volume
    {
        get => m_sourceSound?.Volume ?? 0f;
        set
        {
            if (m_sourceSound != null)
            {
                m_sourceSound.Volume = value;
            }
        }
    }

    public void InitAudioManager()
    {
        m_bgms ??= [];
        m_audioClips.Clear();
        var clips = Context!.Resources.LoadAllAudioClips(m_path ?? string.Empty);
        for (var i = 0; i < clips.Count; i++)
        {
            if (!m_audioClips.TryAdd(clips[i].Name, clips[i]))
            {
                Context.Log.Warning("bgm manager: clip \"" + clips[i].Name + "\" appears twice in \"" + m_path + "\", keeping the first");
            }
        }
    }

    public void OnChangeScene(int level)
    {
        if (level < 0 || level >= m_bgms.Length || level == m_bgmIndex)
        {
            return;
        }
        var playlist = m_bgms[level]?.m_bgmLevels;
        if (playlist == null || playlist.Length == 0)
        {
            return;
        }
        m_isMute = false;
        m_bgmIndex = level;
        m_bgmCount = 0;
        Play(playlist[0]);
    }

    /// <summary>Starts an entry, after fading out what plays now.</summary>
    public void Play(BgmLevelData? bgmData)
    {
        if (bgmData == null || m_sourceSound == null || !m_audioClips.ContainsKey(bgmData.m_name))
        {
            return;
        }
        if (m_sourceSound.Owner.ActiveSelf && m_sourceSound.IsPlaying() && m_sourceSound.Volume > 0f)
        {
            _pending = bgmData;
            m_sourceSound.StopFadeSound(SwitchFadeSpeed, StartPending);
            return;
        }
        _pending = null;
        Start(bgmData);
    }

    public void UpdateAudio(float dt)
    {
        if (m_sourceSound == null || !TryGetPlaylist(out var playlist))
        {
            return;
        }
        if (m_sourceSound.Owner.ActiveSelf || m_isMute)
        {
            m_sourceSound.UpdateSound(dt);
            return;
        }
        if (_pending != null)
        {
            // The old clip ran out during the switch's fade-out: the switch still wins.
            StartPending();
            return;
        }
        m_bgmCount++;
        if (m_bgmCount >= playlist.Length)
        {
            m_bgmCount = 0;
        }
        Play(playlist[m_bgmCount]);
    }

    public void Fade(AudioFadeType fadeType, float fadeSpeed = 1f) => m_sourceSound?.FadeSound(fadeType, fadeSpeed);

    /// <summary>Silences the music until the next playlist switch.</summary>
    public void Stop()
    {
        m_isMute = true;
        _pending = null;
        m_sourceSound?.ResetSound();
    }

    private bool TryGetPlaylist(out BgmLevelData[] playlist)
    {
        playlist = [];
        if (m_bgmIndex < 0 || m_bgmIndex >= m_bgms.Length || m_bgms[m_bgmIndex]?.m_bgmLevels is not { Length: > 0 } list)
        {
            return false;
        }
        playlist = list;
        return true;
    }

    private void StartPending()
    {
        var entry = _pending;
        _pending = null;
        if (entry != null)
        {
            Start(entry);
        }
    }

    private void Start(BgmLevelData entry)
    {
        if (m_sourceSound == null || !m_audioClips.TryGetValue(entry.m_name, out var clip))
        {
            return;
        }
        m_sourceSound.Owner.SetActive(true);
        m_sourceSound.PlaySound(clip, entry.m_loopCount, entry.m_isFadeOnStart, 0f, entry.m_fadeSpeed);
    }
}
