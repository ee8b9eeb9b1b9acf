using Quillon.Platform.Audio;
using Quillon.Platform.Logging;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Audio;

/// <summary>
/// Plays clips through raylib's audio device. Each clip becomes one raylib sound, made on first use; voices play
/// aliases of it, so any number can sound at once. Clips longer than <see cref="StreamAboveSeconds"/> stream.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const float StreamAboveSeconds = 10f;

    private readonly List<RaylibVoice> _voices = [];
    private readonly List<RaylibClip> _clips = [];
    private float _masterVolume = 1f;

    private RaylibAudioDevice(Log log) => Log = log;

    internal Log Log { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            Raylib.SetMasterVolume(_masterVolume);
        }
    }

    public int VoiceCount => _voices.Count;

    /// <summary>Opens the sound card; null when there is none (the caller then plays silently).</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        AudioBackendMessages.Catch();
        Raylib.InitAudioDevice();
        AudioBackendMessages.Report(log);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("audio: no audio device could be opened; the game runs silently");
            return null;
        }
        return new RaylibAudioDevice(log);
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this);
        _voices.Add(voice);
        return voice;
    }

    public void Update(float dt)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Advance(dt);
        }
    }

    internal void Remove(RaylibVoice voice) => _voices.Remove(voice);

    /// <summary>The device's copy of a clip, made once.</summary>
    internal RaylibClip Prepare(AudioClip clip)
    {
        if (clip.DeviceData is RaylibClip known)
        {
            return known;
        }
        var data = new RaylibClip();
        clip.DeviceData = data;
        _clips.Add(data);
        var samples = clip.Samples;
        if (samples == null || samples.Length < clip.Channels)
        {
            data.Silent = true;
            return data;
        }
        if (clip.Length > StreamAboveSeconds)
        {
            data.Streamed = true;
            return data;
        }
        fixed (float* pcm = samples)
        {
            var wave = new Wave
            {
                // raylib calls it a sample count, but it counts frames (one sample per channel).
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            // raylib copies the samples into the device's format; the wave itself stays ours.
            data.Sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(data.Sound))
        {
            Log.Warning($"audio: raylib refused the clip \"{clip.Name}\"; it plays silently");
            data.Silent = true;
        }
        return data;
    }

    public void Dispose()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Release();
        }
        foreach (var clip in _clips)
        {
            if (!clip.Silent && !clip.Streamed)
            {
                Raylib.UnloadSound(clip.Sound);
            }
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
