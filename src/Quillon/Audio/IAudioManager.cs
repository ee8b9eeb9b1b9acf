namespace Quillon.Audio;

/// <summary>A part of the audio system: loaded once, stepped every frame, told of scene loads.</summary>
public interface IAudioManager
{
    float Volume { get; set; }

    void InitAudioManager();

    void OnChangeScene(int idx);

    void UpdateAudio(float dt);
}
