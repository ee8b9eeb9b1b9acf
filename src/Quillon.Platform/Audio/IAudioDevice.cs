namespace Quillon.Platform.Audio;

/// <summary>Plays clips through voices. Any number of voices may play the same clip at once.</summary>
public interface IAudioDevice
{
    IAudioVoice CreateVoice();

    /// <summary>Called once a frame by the host (streams refill, finished voices stop).</summary>
    void Update(float dt);

    /// <summary>Multiplies every voice's volume; 0 mutes the whole game.</summary>
    float MasterVolume { get; set; }
}
