using Quillon.Platform.Audio;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Scene;

namespace Fernhollow.Samples;

/// <summary>Plays the viewer's sound effects one after another, on a few voices so quick taps can overlap.</summary>
public sealed class ContentViewerSounds : Component
{
    public const int VoiceCount = 4;

    private int _nextClip;
    private int _nextVoice;

    public List<AudioClip> Clips { get; } = [];

    public List<AudioSource> Voices { get; } = [];

    /// <summary>The clip the next tap plays, or null when there are none.</summary>
    public AudioClip? NextClip => Clips.Count == 0 ? null : Clips[_nextClip % Clips.Count];

    public void PlayNext()
    {
        if (Clips.Count == 0 || Voices.Count == 0)
        {
            return;
        }
        var voice = Voices[_nextVoice];
        _nextVoice = (_nextVoice + 1) % Voices.Count;
        voice.Clip = Clips[_nextClip];
        _nextClip = (_nextClip + 1) % Clips.Count;
        voice.Play();
    }
}
