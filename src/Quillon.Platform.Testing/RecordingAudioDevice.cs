using Quillon.Platform.Audio;

namespace Quillon.Platform.Testing;

/// <summary>A silent device that keeps time like a real one and records every start, so tests can assert what was heard.</summary>
public sealed class RecordingAudioDevice : SilentAudioDevice
{
    private readonly List<PlayedSound> _played = [];

    public IReadOnlyList<PlayedSound> Played => _played;

    public void ClearRecord() => _played.Clear();

    protected override void OnStarted(PlayedSound sound) => _played.Add(sound);
}
