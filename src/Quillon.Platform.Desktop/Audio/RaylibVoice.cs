/*
 * Plays one clip at a time for a RaylibAudioDevice, through a sound alias for a short clip or a
 * hand-fed audio stream for a long one. Play learns from the device's Prepare which kind it is;
 * the device's Update then calls Advance to move the clock, refill the stream and loop or end the
 * clip. The alias or stream outlives Stop, so replaying the same clip reuses it; a different clip
 * or Release frees it.
 */
using Quillon.Platform.Audio;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Audio;

/// <summary>
/// One voice of the raylib device. Its clock is its own (raylib does not tell how far a sound has played), so
/// <see cref="Time"/> and the end of a clip follow the frame time, exactly as the silent device keeps them.
/// </summary>
public sealed unsafe class RaylibVoice : IAudioVoice
{
    private const int StreamFrames = 4096;

    private readonly RaylibAudioDevice _device;
    private Sound _alias;
    private bool _hasAlias;
    private AudioStream _stream;
    private bool _hasStream;
    /// <summary>
    /// Index into the interleaved samples, counted in floats rather than frames.
    /// </summary>
    private int _streamCursor;
    private bool _paused;
    private bool _released;
    private float _volume = 1f;

    internal RaylibVoice(RaylibAudioDevice device) => _device = device;

    public AudioClip? Clip { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public float Time { get; private set; }

    public void Play(AudioClip clip)
    {
        if (_released)
        {
            return;
        }
        StopOutput();
        if (Clip != clip)
        {
            // An alias is tied to the old clip's sound and a stream to its sample rate and
            // channels, so neither can serve another clip.
            FreeOutput();
            Clip = clip;
        }
        Time = 0f;
        IsPlaying = true;
        _paused = false;
        var data = _device.Prepare(clip);
        if (data.Silent)
        {
            // IsPlaying is already true, so Advance still runs the clock and ends the clip on
            // time.
            return;
        }
        if (data.Streamed)
        {
            StartStream(clip);
            return;
        }
        if (!_hasAlias)
        {
            _alias = Raylib.LoadSoundAlias(data.Sound);
            _hasAlias = true;
        }
        ApplyVolume();
        Raylib.PlaySound(_alias);
    }

    public void Stop()
    {
        IsPlaying = false;
        _paused = false;
        Time = 0f;
        StopOutput();
    }

    public void Pause()
    {
        // IsPlaying stays true during a pause; _paused alone holds the clock in Advance.
        if (!IsPlaying || _paused)
        {
            return;
        }
        _paused = true;
        if (_hasAlias)
        {
            Raylib.PauseSound(_alias);
        }
        if (_hasStream)
        {
            Raylib.PauseAudioStream(_stream);
        }
    }

    public void Resume()
    {
        if (!_paused)
        {
            return;
        }
        _paused = false;
        if (_hasAlias)
        {
            Raylib.ResumeSound(_alias);
        }
        if (_hasStream)
        {
            Raylib.ResumeAudioStream(_stream);
        }
    }

    /// <summary>
    /// The device's Dispose releases voices before unloading sounds, because an alias shares the
    /// sample data of its source sound. Removing the voice here is why that loop runs backwards.
    /// </summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }
        Stop();
        FreeOutput();
        _released = true;
        _device.Remove(this);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || _paused || Clip == null)
        {
            return;
        }
        if (_hasStream)
        {
            FeedStream();
        }
        Time += dt;
        if (Time < Clip.Length)
        {
            return;
        }
        // A clip of zero length ends even when Loop is set, as the remainder below would be NaN.
        if (Loop && Clip.Length > 0f)
        {
            // Keeps the overshoot: a 2 s clip at 2.03 s goes on from 0.03 s.
            Time %= Clip.Length;
            // An alias plays once and must be started again; a looping stream has already wrapped
            // in FeedStream.
            if (_hasAlias)
            {
                Raylib.PlaySound(_alias);
            }
            return;
        }
        Stop();
    }

    private void StartStream(AudioClip clip)
    {
        if (!_hasStream)
        {
            // Applies to streams loaded afterwards, so it must come before LoadAudioStream.
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            _hasStream = Raylib.IsAudioStreamValid(_stream);
            if (!_hasStream)
            {
                // The clip then only keeps time, and the next Play tries again.
                return;
            }
        }
        _streamCursor = 0;
        FeedStream();
        ApplyVolume();
        Raylib.PlayAudioStream(_stream);
    }

    // Tops up the stream's buffers from the clip's samples; a looping clip wraps round, others end in silence.
    private void FeedStream()
    {
        var clip = Clip!;
        var samples = clip.Samples!;
        var channels = clip.Channels;
        Span<float> buffer = stackalloc float[StreamFrames * 2];
        // Counted in floats: 4096 for mono, 8192 for stereo.
        var needed = Math.Min(StreamFrames * channels, buffer.Length);
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            var written = 0;
            while (written < needed)
            {
                if (_streamCursor >= samples.Length)
                {
                    if (!Loop)
                    {
                        buffer[written..needed].Clear();
                        written = needed;
                        break;
                    }
                    _streamCursor = 0;
                }
                // With 3000 floats left of a looping stereo clip, the first pass takes 3000 and
                // the next takes 5192 from the start.
                var take = Math.Min(needed - written, samples.Length - _streamCursor);
                samples.AsSpan(_streamCursor, take).CopyTo(buffer[written..]);
                written += take;
                _streamCursor += take;
            }
            fixed (float* data = buffer)
            {
                Raylib.UpdateAudioStream(_stream, data, needed / channels);
            }
        }
    }

    /// <summary>
    /// A volume set before any output exists is only remembered, so Play and StartStream call this
    /// once theirs is made.
    /// </summary>
    private void ApplyVolume()
    {
        if (_hasAlias)
        {
            Raylib.SetSoundVolume(_alias, _volume);
        }
        if (_hasStream)
        {
            Raylib.SetAudioStreamVolume(_stream, _volume);
        }
    }

    private void StopOutput()
    {
        if (_hasAlias)
        {
            Raylib.StopSound(_alias);
        }
        if (_hasStream)
        {
            Raylib.StopAudioStream(_stream);
        }
    }

    private void FreeOutput()
    {
        if (_hasAlias)
        {
            Raylib.UnloadSoundAlias(_alias);
            _hasAlias = false;
        }
        if (_hasStream)
        {
            Raylib.UnloadAudioStream(_stream);
            _hasStream = false;
        }
    }
}
