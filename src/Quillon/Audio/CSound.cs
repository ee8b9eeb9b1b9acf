using Quillon.Platform.Audio;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Scene;

namespace Quillon.Audio;

/// <summary>
/// One voice: an audio source with a start delay, a play count, linear volume fades and completion callbacks.
/// Its manager steps it with <see cref="UpdateSound"/>; it is busy while its object is active.
/// </summary>
public sealed class CSound : Component
{
    public AudioSource? m_audioSource;

    private Chrono.Timer? m_delayTimer;
    private int m_loopCount;
    private float m_fadeSpeed = 1f;
    private AudioFadeType m_fadeState = AudioFadeType.NONE;
    private float m_maxVolume = 1f;
    private bool m_isFadeInOnPlay;
    private Action? m_onDoneFadeOutCallback;
    private Action? m_onStopCallback;

    /// <summary>The voice's audio source; found on its object when the designer left it empty.</summary>
    public AudioSource? Source
    {
        get
        {
            // Voices sleep inactive until first used, so this cannot wait for Awake.
            m_audioSource ??= Owner.GetComponent<AudioSource>() ?? Owner.AddComponent<AudioSource>();
            return m_audioSource;
        }
    }

    /// <summary>The source's current volume; setting it also sets the volume fades climb to.</summary>
    public float Volume
    {
        get => Source?.Volume ?? 0f;
        set
        {
            m_maxVolume = Math.Clamp(value, 0f, 1f);
            if (Source is { } source)
            {
                source.Volume = m_maxVolume;
            }
        }
    }

    public AudioFadeType FadeState => m_fadeState;

    /// <summary>Plays still to start; negative is endless.</summary>
    public int LoopCount => m_loopCount;

    /// <summary>
    /// Prepares the clip to play <paramref name="loopCount"/> times after <paramref name="delay"/> seconds; the
    /// next <see cref="UpdateSound"/> starts it.
    /// </summary>
    public void PlaySound(AudioClip audioClip, int loopCount, bool isFadeInOnPlay, float delay = 0f, float fadeSpeed = 1f, Action? onStopCallback = null)
    {
        var source = Source!;
        // A new clip replaces the old one at once; otherwise the old one would run on until it ends.
        source.Stop();
        source.Clip = audioClip;
        source.Prepare();
        m_delayTimer = new Chrono.Timer(delay);
        m_loopCount = loopCount;
        m_fadeSpeed = fadeSpeed;
        m_isFadeInOnPlay = isFadeInOnPlay;
        if (isFadeInOnPlay && fadeSpeed > 0f)
        {
            source.Volume = 0f;
            m_fadeState = AudioFadeType.IN;
        }
        else
        {
            // After a fade-out the source sits at 0; a start without fade must be heard.
            source.Volume = m_maxVolume;
            m_fadeState = AudioFadeType.NONE;
        }
        m_onDoneFadeOutCallback = null;
        if (onStopCallback != null)
        {
            m_onStopCallback = onStopCallback;
        }
    }

    /// <summary>One frame: delay, then fade, then start the next play or free the voice when the plays are used up.</summary>
    public void UpdateSound(float dt)
    {
        var source = Source!;
        if (m_delayTimer != null)
        {
            if (m_delayTimer.UpdateTimer(dt))
            {
                return;
            }
            m_delayTimer = null;
        }
        UpdateFade(source, dt);
        if (source.IsPlaying)
        {
            return;
        }
        if (m_loopCount == 0)
        {
            var callback = m_onStopCallback;
            m_onStopCallback = null;
            ResetSound();
            callback?.Invoke();
            return;
        }
        // A voice on its way out starts no further play: a fade-in would silently cancel the stop, and a clip
        // started now would be heard only to be cut off.
        if (m_fadeState == AudioFadeType.OUT)
        {
            return;
        }
        if (m_loopCount > 0)
        {
            m_loopCount--;
        }
        ReplaySound();
    }

    private void UpdateFade(AudioSource source, float dt)
    {
        if (m_fadeState == AudioFadeType.IN)
        {
            // A speed of 0 or less would never arrive.
            if (m_fadeSpeed <= 0f)
            {
                source.Volume = m_maxVolume;
            }
            else if (source.Volume < m_maxVolume)
            {
                source.Volume = Math.Min(m_maxVolume, source.Volume + m_fadeSpeed * dt);
            }
            if (source.Volume >= m_maxVolume)
            {
                m_fadeState = AudioFadeType.NONE;
            }
        }
        else if (m_fadeState == AudioFadeType.OUT)
        {
            if (m_fadeSpeed <= 0f)
            {
                source.Volume = 0f;
            }
            else if (source.Volume > 0f)
            {
                source.Volume -= m_fadeSpeed * dt;
            }
            if (source.Volume <= 0f)
            {
                m_fadeState = AudioFadeType.NONE;
                var callback = m_onDoneFadeOutCallback;
                m_onDoneFadeOutCallback = null;
                callback?.Invoke();
            }
        }
    }

    /// <summary>Stops and frees the voice: no clip, full volume, no callbacks, object inactive.</summary>
    public void ResetSound()
    {
        var source = Source!;
        source.Stop();
        source.Clip = null;
        m_isFadeInOnPlay = false;
        source.Volume = m_maxVolume;
        m_loopCount = 0;
        m_delayTimer = null;
        m_fadeState = AudioFadeType.NONE;
        m_onDoneFadeOutCallback = null;
        m_onStopCallback = null;
        Owner.SetActive(false);
    }

    public void StopSoundImmediate() => ResetSound();

    /// <summary>Fades out at <paramref name="fadeSpeed"/> volume units per second, then calls back once.</summary>
    public void StopFadeSound(float fadeSpeed, Action? onFadeOutCallback = null)
    {
        m_fadeState = AudioFadeType.OUT;
        m_fadeSpeed = fadeSpeed;
        m_onDoneFadeOutCallback = onFadeOutCallback;
    }

    public void FadeSound(AudioFadeType fadeType, float fadeSpeed)
    {
        m_fadeState = fadeType;
        m_fadeSpeed = fadeSpeed;
    }

    public bool IsPlaying() => Source?.IsPlaying ?? false;

    /// <summary>The clip's name, or the empty string without a clip.</summary>
    public string GetAudioName() => Source?.Clip?.Name ?? string.Empty;

    /// <summary>Starts the clip again from its beginning, fading in when it was asked to.</summary>
    public void ReplaySound()
    {
        // Silenced before the start, so not even the first frame is heard at full volume.
        SetFadeInOnPlay();
        Source?.Play();
    }

    public void SetFadeInOnPlay()
    {
        if (!m_isFadeInOnPlay || Source is not { } source)
        {
            return;
        }
        // A fade without speed would never arrive: such a voice plays at full volume straight away.
        if (m_fadeSpeed <= 0f)
        {
            source.Volume = m_maxVolume;
            m_fadeState = AudioFadeType.NONE;
            return;
        }
        source.Volume = 0f;
        m_fadeState = AudioFadeType.IN;
    }
}
