namespace Quillon.Platform.Audio;

/// <summary>
/// A silent device that keeps time like a real one: voices report playing until their clip's length has passed
/// (or for ever when looping), and every start is recorded so tests can assert what was heard.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<Voice> _voices = [];
    private readonly List<PlayedSound> _played = [];
    private long _frame;

    public float MasterVolume { get; set; } = 1f;

    /// <summary>False for the stand-in of a missing sound card: a game that runs for hours keeps no list of what it played.</summary>
    public bool KeepsRecord { get; init; } = true;

    public IReadOnlyList<PlayedSound> Played => _played;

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

    public void ClearRecord() => _played.Clear();

    private sealed class Voice(RecordingAudioDevice device) : IAudioVoice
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
            if (device.KeepsRecord)
            {
                device._played.Add(new PlayedSound(clip.Name, Volume * device.MasterVolume, Loop, device._frame));
            }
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
