namespace Quillon.Platform.Audio;

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    AudioClip? Clip { get; }

    float Volume { get; set; }

    bool Loop { get; set; }

    bool IsPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    float Time { get; }

    /// <summary>Starts the clip from its beginning.</summary>
    void Play(AudioClip clip);

    void Stop();

    void Pause();

    void Resume();

    /// <summary>Gives the voice back to the device; it cannot play again.</summary>
    void Release();
}
