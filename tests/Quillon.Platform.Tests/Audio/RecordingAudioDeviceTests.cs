/*
 * Starts 50,000 plays of a 0.5 s clip on one voice, which still plays after 0.1 s and has stopped
 * after 0.6 s. `Played` holds each start only when `KeepsRecord` is set, and timing is the same
 * either way.
 */
using Quillon.Platform.Audio;

namespace Quillon.Platform.Tests.Audio;

public sealed class RecordingAudioDeviceTests
{
    [Theory]
    [InlineData(true, 50_000)]
    [InlineData(false, 0)]
    public void TheStandInForAMissingSoundCardKeepsTimeWithoutAListOfEverySound(bool keepsRecord, int recorded)
    {
        var device = new RecordingAudioDevice { KeepsRecord = keepsRecord };
        var voice = device.CreateVoice();
        var clip = new AudioClip("pop", 0.5f);
        for (var i = 0; i < 50_000; i++)
        {
            voice.Play(clip);
        }
        device.Update(0.1f);
        Assert.True(voice.IsPlaying);
        device.Update(0.5f);
        Assert.False(voice.IsPlaying);
        Assert.Equal(recorded, device.Played.Count);
    }
}
