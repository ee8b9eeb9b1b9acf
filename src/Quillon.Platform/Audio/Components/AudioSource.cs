using Quillon.Platform.Scene;

namespace Quillon.Platform.Audio.Components;

/// <summary>Plays one clip at a time on its object through the runtime's audio device.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _loop;

    public AudioClip? Clip;

    /// <summary>Starts the clip when the object wakes.</summary>
    public bool PlayOnAwake;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != null)
            {
                _voice.Volume = _volume;
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != null)
            {
                _voice.Loop = value;
            }
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _voice?.Time ?? 0f;

    /// <summary>Plays <see cref="Clip"/> from the start; nothing when there is no clip or no audio device.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        var voice = EnsureVoice();
        if (voice == null)
        {
            return;
        }
        voice.Volume = _volume;
        voice.Loop = _loop;
        voice.Play(Clip);
    }

    public void Stop() => _voice?.Stop();

    /// <summary>Gets the device's voice now, so a start later on (after a delay) allocates nothing in its frame.</summary>
    public void Prepare() => EnsureVoice();

    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    private IAudioVoice? EnsureVoice()
    {
        if (_voice == null && Context?.Audio is { } device)
        {
            _voice = device.CreateVoice();
        }
        return _voice;
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => _voice?.Stop();

    protected internal override void OnDestroy()
    {
        _voice?.Release();
        _voice = null;
    }
}
