namespace Quillon.Platform.Audio;

/// <summary>
/// A device that plays nothing yet keeps time like a real one: voices report playing until their clip's length has
/// passed (or for ever when looping). The game runs on it when muted or without a sound card.
/// </summary>
public class SilentAudioDevice : IAudioDevice
{
    private readonly List<Voice> _voices = [];
    private long _frame;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>The clip names of the voices playing now.</summary>
    public IEnumerable<string> Playing => _voices.Where(v => v.IsPlaying && v.Clip != null).Select(v => v.Clip!.Name);

    public int VoiceCount => _voices.Count;

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        _voices.Add(v);
        return v;
    }

    public void Update(float dt)
    {
        _frame++;
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Advance(dt);
        }
    }

    /// <summary>Called whenever a voice starts a clip, with the frame it starts in.</summary>
    protected virtual void OnStarted(PlayedSound sound)
    {
    }

    private sealed class Voice(SilentAudioDevice device) : IAudioVoice
    {
        private bool _paused;

        public AudioClip? Clip { get; private set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public float Time { get; private set; }

        public void Play(AudioClip clip)
        {
            Clip = clip;
            Time = 0f;
            IsPlaying = true;
            _paused = false;
            device.OnStarted(new PlayedSound(clip.Name, Volume * device.MasterVolume, Loop, device._frame));
        }

        public void Stop()
        {
            IsPlaying = false;
            _paused = false;
            Time = 0f;
        }

        public void Pause()
        {
            if (IsPlaying)
            {
                _paused = true;
            }
        }

        public void Resume() => _paused = false;

        public void Release()
        {
            Stop();
            device._voices.Remove(this);
        }

        internal void Advance(float dt)
        {
            if (!IsPlaying || _paused || Clip == null)
            {
                return;
            }
            Time += dt;
            if (Time < Clip.Length)
            {
                return;
            }
            if (Loop && Clip.Length > 0f)
            {
                Time %= Clip.Length;
            }
            else
            {
                IsPlaying = false;
                Time = 0f;
            }
        }
    }
}
