/*
 * Checks the pool of effect voices: how plays are counted, delayed, faded, refused and stopped. A
 * sound takes a free voice from m_sources, and a voice counts as free while its Owner is inactive,
 * which is why many tests end by looking at ActiveSelf. The rig advances simulated time, so clip
 * lengths and fade speeds decide the step lengths; pop lasts 0.3 s. Tests with voices: 1 make
 * reuse visible, because a voice that is not given back blocks the next sound.
 */
using Quillon.Audio;
using Quillon.Platform.Audio;
using Xunit;

namespace Quillon.Tests.Audio;

public sealed class SfxManagerTests
{
    /// <summary>
    /// SfxData counts repeats after the first play, so 2 gives 3 starts. The number passed straight
    /// to PlaySound by name is the total instead: 2 there gives 2 starts. The 3 s leave ample room
    /// for three plays of 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void SfxDataLoopCountIsTheNumberOfExtraPlays(int loopCount, int expectedStarts)
    {
        using var rig = new AudioRig();
        rig.Sfx.PlaySound(new SfxData("pop") { m_loopCount = loopCount });
        rig.StepSeconds(3f);
        Assert.Equal(expectedStarts, rig.Starts("pop"));
        Assert.Empty(rig.PlayingNow());
        Assert.NotNull(rig.Sfx.GetAvailableSound());
    }

    /// <summary>
    /// At 0.3 s a play, 3 s hold about 10 starts; the bound of 9 leaves room for the frames lost
    /// between plays. Comparing the count before and after the extra second shows that the stop
    /// also cancels the remaining repeats.
    /// </summary>
    [Fact]
    public void NegativeLoopCountPlaysUntilStopped()
    {
        using var rig = new AudioRig();
        rig.Sfx.PlaySound(new SfxData("pop") { m_loopCount = -1 });
        rig.StepSeconds(3f);
        Assert.True(rig.Starts("pop") >= 9, "pop started " + rig.Starts("pop") + " times in 3 s");
        rig.Sfx.StopAudioByName("pop");
        var before = rig.Starts("pop");
        rig.StepSeconds(1f);
        Assert.Equal(before, rig.Starts("pop"));
        Assert.Empty(rig.PlayingNow());
    }

    [Fact]
    public void DelayedSoundStartsOnlyAfterItsDelay()
    {
        using var rig = new AudioRig();
        rig.Sfx.PlaySound(new SfxData("pop") { m_delay = 0.5f });
        rig.StepSeconds(0.46f);
        Assert.Equal(0, rig.Starts("pop"));
        rig.StepSeconds(0.1f);
        Assert.Equal(1, rig.Starts("pop"));
    }

    /// <summary>
    /// Four endless sounds occupy all four voices. The fifth request is dropped: it neither waits
    /// for a voice nor takes one from a running sound.
    /// </summary>
    [Fact]
    public void FullPoolIgnoresTheNextSoundAndKeepsTheBusyOnes()
    {
        using var rig = new AudioRig(voices: 4);
        for (var i = 0; i < 4; i++)
        {
            rig.Sfx.PlaySound("bubble", -1);
        }
        rig.Step();
        rig.Sfx.PlaySound("pop");
        rig.StepSeconds(0.2f);
        Assert.Equal(0, rig.Starts("pop"));
        Assert.Equal(4, rig.PlayingNow().Count(n => n == "bubble"));
    }

    /// <summary>
    /// The second request comes before any step and the third after one, so uniqueness must hold
    /// both for a sound just requested and for one already playing.
    /// </summary>
    [Fact]
    public void UniqueSoundDoesNotStartASecondVoice()
    {
        using var rig = new AudioRig();
        var unique = new SfxData("bubble") { m_shouldUnique = true };
        rig.Sfx.PlaySound(unique);
        rig.Sfx.PlaySound(unique);
        rig.Step();
        rig.Sfx.PlaySound(unique);
        rig.Step();
        Assert.Equal(1, rig.Starts("bubble"));
        Assert.Single(rig.PlayingNow());
    }

    /// <summary>
    /// An entry with m_shouldStop acts on the voices already playing its clip. The start count
    /// staying at 1 shows that the entry does not play the clip itself.
    /// </summary>
    [Fact]
    public void StopEntryStopsTheClipInsteadOfPlayingIt()
    {
        using var rig = new AudioRig();
        rig.Sfx.PlaySound("bubble", -1);
        rig.Step();
        rig.Sfx.PlaySound([new SfxData("bubble") { m_shouldStop = true }, new SfxData("")]);
        rig.Step();
        Assert.Empty(rig.PlayingNow());
        Assert.Equal(1, rig.Starts("bubble"));
    }

    /// <summary>
    /// The delay argument of a fading stop works as the fade speed in volume per second. At 2, a
    /// voice at volume 1 is near 0.2 after 0.4 s and silent after 0.5 s; it has to stay active
    /// until then and be freed right after.
    /// </summary>
    [Fact]
    public void StopByNameWithFadeSilencesAFullVoiceInHalfASecondAndFreesIt()
    {
        using var rig = new AudioRig(voices: 1);
        rig.Sfx.PlaySound("bubble", -1);
        rig.Step();
        var voice = rig.Sfx.m_sources[0];
        rig.Sfx.StopAudioByName("bubble", isFade: true, delay: 2f);
        rig.StepSeconds(0.4f);
        Assert.True(voice.Owner.ActiveSelf);
        Assert.InRange(voice.Volume, 0.1f, 0.3f);
        rig.StepSeconds(0.12f);
        Assert.False(voice.Owner.ActiveSelf);
        Assert.Empty(rig.PlayingNow());
    }

    /// <summary>
    /// The stop comes 0.2 s into a 0.3 s clip with two plays left. At speed 0.25 the fade lasts up
    /// to 4 s, so the clip ends in the middle of it. That end must neither start the next play nor
    /// free the voice's fade from finishing; both a plain and a fading-in voice are tried.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VoiceFadingOutStartsNoFurtherPlayAndIsFreedAtTheEndOfTheFade(bool fadeIn)
    {
        using var rig = new AudioRig(voices: 1);
        rig.Sfx.PlaySound("pop", 3, isFade: fadeIn);
        rig.StepSeconds(0.2f);
        var voice = rig.Sfx.m_sources[0];
        // Slow enough that the 0.3 s clip ends while the fade still runs.
        rig.Sfx.StopAudioByName("pop", isFade: true, delay: 0.25f);
        rig.StepSeconds(0.3f);
        Assert.Equal(1, rig.Starts("pop"));
        rig.StepSeconds(4f);
        Assert.Equal(1, rig.Starts("pop"));
        Assert.False(voice.Owner.ActiveSelf);
    }

    /// <summary>
    /// A speed of zero would never bring the volume down and a negative one would raise it, so both
    /// have to end the sound within one step.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void FadeOutWithoutSpeedEndsAtOnce(float speed)
    {
        using var rig = new AudioRig(voices: 1);
        rig.Sfx.PlaySound("bubble", -1);
        rig.Step();
        rig.Sfx.StopAudioByName("bubble", isFade: true, delay: speed);
        rig.Step();
        Assert.False(rig.Sfx.m_sources[0].Owner.ActiveSelf);
    }

    /// <summary>
    /// Calls the voice directly, because this overload takes the fade speed. With no usable speed
    /// the clip must start at full volume already, and the fade state must be back at NONE so that
    /// no later step changes the volume.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void FadeInWithoutSpeedReachesFullVolumeAtOnce(float speed)
    {
        using var rig = new AudioRig(voices: 1);
        var voice = rig.Sfx.GetAvailableSound()!;
        voice.PlaySound(rig.Sfx.Clips["bubble"], 1, isFadeInOnPlay: true, fadeSpeed: speed);
        rig.Step();
        Assert.Equal(1f, Assert.Single(rig.Played).Volume);
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(AudioFadeType.NONE, voice.FadeState);
    }

    /// <summary>
    /// The fade aims at the manager's volume of 0.5, not at 1. Half a second in, the voice is
    /// around 0.25, and it has to stop exactly at 0.5 instead of climbing on.
    /// </summary>
    [Fact]
    public void FadeInClimbsFromSilenceToTheVoiceVolume()
    {
        using var rig = new AudioRig(voices: 1);
        rig.Sfx.Volume = 0.5f;
        rig.Sfx.PlaySound(new SfxData("bg_kids_menu") { m_isFadeOnPlay = true, m_loopCount = -1 });
        rig.Step();
        Assert.Equal(0f, rig.Played[0].Volume);
        rig.StepSeconds(0.5f);
        Assert.InRange(rig.Sfx.m_sources[0].Volume, 0.2f, 0.3f);
        rig.StepSeconds(1f);
        Assert.Equal(0.5f, rig.Sfx.m_sources[0].Volume);
    }

    /// <summary>
    /// SetBGMName decides which clip names count as music and so follow BGMVolume; other clips
    /// follow Volume. With 0.3 and 0.8, bg_kids_menu starts at 0.8 and pop at 0.3. The volume has
    /// to be chosen by the clip at start, since a pooled voice may have played the other kind
    /// before.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "bg_kids_menu", 1f)]
    [InlineData(0.3f, 0.8f, "bg_kids_menu", 0.8f)]
    [InlineData(0.3f, 0.8f, "pop", 0.3f)]
    [InlineData(1f, 0f, "bg_kids_gameplay", 0f)]
    [InlineData(1f, 0f, "pop", 1f)]
    public void VoiceStartsAtTheVolumeOfItsClipsKind(float sfxVolume, float bgmVolume, string clip, float expected)
    {
        using var rig = new AudioRig(voices: 2);
        rig.Sfx.SetBGMName("bg_kids_menu", "bg_kids_gameplay");
        // Both voices first play the other kind, so each keeps a volume of the wrong kind.
        rig.Sfx.PlaySound("pop");
        rig.Sfx.PlaySound("bg_kids_menu");
        rig.Step();
        rig.Sfx.Volume = sfxVolume;
        rig.Sfx.BGMVolume = bgmVolume;
        rig.Sfx.StopAllAudio();
        // Drops the two warm-up starts, so that the single start asserted below is the one under
        // test.
        rig.Host.Audio.ClearRecord();
        rig.Sfx.PlaySound(clip);
        rig.Step();
        Assert.Equal(expected, Assert.Single(rig.Played).Volume, 3);
    }

    /// <summary>
    /// Voices are taken in pool order: 0 loops an effect, 1 loops music and 2 is idle. Muting
    /// effects must reach the idle voice as well and leave the music voice at 1, which gives 0, 1,
    /// 0.
    /// </summary>
    [Fact]
    public void MutingEffectsSilencesIdleAndPlayingEffectVoicesButNotMusic()
    {
        using var rig = new AudioRig(voices: 3);
        rig.Sfx.SetBGMName(["bg_kids_menu"]);
        rig.Sfx.PlaySound("bubble", -1);
        rig.Sfx.PlaySound("bg_kids_menu", -1);
        rig.Step();
        rig.Sfx.Volume = 0f;
        Assert.Equal([0f, 1f, 0f], rig.Sfx.m_sources.Select(v => v.Volume));
    }

    [Fact]
    public void UnknownClipIsSilentAndKeepsTheVoiceFree()
    {
        using var rig = new AudioRig(voices: 1);
        rig.Sfx.PlaySound("no_such_clip");
        rig.Sfx.PlaySound(new SfxData("no_such_clip"));
        rig.Step();
        Assert.Empty(rig.Played);
        Assert.False(rig.Sfx.m_sources[0].Owner.ActiveSelf);
    }

    /// <summary>
    /// The rig already has a pop of 0.3 s; the added one lasts 5 s, so the length tells which was
    /// kept. The duplicate is reported in the log and does not throw.
    /// </summary>
    [Fact]
    public void DuplicateClipNameKeepsTheFirst()
    {
        using var rig = new AudioRig(addClips: r => r.Add("audio/zz/pop", new AudioClip("pop", 5f)));
        Assert.Equal(0.3f, rig.Sfx.Clips["pop"].Length);
        Assert.Contains(rig.Driver.Log, l => l.Message.Contains("\"pop\" appears twice"));
    }

    /// <summary>
    /// Two plays of 0.3 s are over after about 0.6 s. The callback belongs to the end of the whole
    /// request, not to the end of a single play.
    /// </summary>
    [Fact]
    public void StopCallbackRunsOnceWhenThePlaysAreUsedUp()
    {
        using var rig = new AudioRig(voices: 1);
        var calls = 0;
        rig.Sfx.PlaySound("pop", 2, onStopCallback: () => calls++);
        rig.StepSeconds(1f);
        Assert.Equal(1, calls);
        Assert.Equal(2, rig.Starts("pop"));
    }

    /// <summary>
    /// With one voice in the pool, bubble can start only if pop's voice is released before the
    /// callback runs. In the other order the pool would still be full and the new sound would be
    /// dropped.
    /// </summary>
    [Fact]
    public void StopCallbackMayPlayTheNextSoundOnTheSameVoice()
    {
        using var rig = new AudioRig(voices: 1);
        rig.Sfx.PlaySound("pop", 1, onStopCallback: () => rig.Sfx.PlaySound("bubble"));
        rig.StepSeconds(1f);
        Assert.Equal(1, rig.Starts("bubble"));
    }

    [Fact]
    public void ZeroPlaysFreesTheVoiceAtOnce()
    {
        using var rig = new AudioRig(voices: 1);
        rig.Sfx.PlaySound("pop", 0);
        rig.Step();
        Assert.Empty(rig.Played);
        Assert.False(rig.Sfx.m_sources[0].Owner.ActiveSelf);
    }
}
