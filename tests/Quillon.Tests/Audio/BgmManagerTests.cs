/*
 * Checks how background music follows scene loads, driving an AudioRig whose simulated time moves
 * with Step and StepSeconds. The position of a playlist in the rig's array is the scene index that
 * selects it, so LoadScene(1) picks the second list. Assertions read two views: rig.Played holds
 * the starts in order with their start volume, and PlayingNow gives the clips sounding at that
 * moment. A test has to step after a load or a stop before it looks at the result.
 */
using Quillon.Audio;
using Xunit;

namespace Quillon.Tests.Audio;

public sealed class BgmManagerTests
{
    private static BgmLevelsData List(params BgmLevelData[] entries) => new(entries);

    /// <summary>
    /// An entry that plays a single time before the playlist moves on; tests that need a clip to go
    /// on sounding pass -1 as the count instead.
    /// </summary>
    private static BgmLevelData Once(string name, bool fade = false, float speed = 1f) => new(name, 1, fade, speed);

    private static List<string> Order(AudioRig rig) => rig.Played.Select(p => p.ClipName).ToList();

    [Fact]
    public void PlaylistCyclesThroughItsEntriesEndlessly()
    {
        using var rig = new AudioRig(playlists: [List(), List(Once("song_a"), Once("song_b"))]);
        rig.LoadScene(1);
        rig.StepSeconds(2.5f);
        Assert.Equal(["song_a", "song_b", "song_a"], Order(rig));
    }

    [Fact]
    public void LoadingTheSameSceneAgainDoesNotRestartItsPlaylist()
    {
        using var rig = new AudioRig(playlists: [List(), List(new BgmLevelData("song_a", -1, false, 1f))]);
        rig.LoadScene(1);
        rig.StepSeconds(0.3f);
        rig.LoadScene(1);
        rig.StepSeconds(0.3f);
        Assert.Equal(["song_a"], Order(rig));
    }

    /// <summary>
    /// The old clip has to fade for about 1 s first: 0.5 s into the switch song_b has not started,
    /// 1.1 s into it it has. The new entry asks for no fade-in, so it must start at 1 and not
    /// inherit the volume the fade left behind.
    /// </summary>
    [Fact]
    public void SwitchFadesTheOldMusicOutAndStartsTheNewAtFullVolume()
    {
        using var rig = new AudioRig(playlists: [List(), List(new BgmLevelData("song_a", -1, false, 1f)), List(Once("song_b"))]);
        rig.LoadScene(1);
        rig.StepSeconds(0.2f);
        rig.LoadScene(2);
        rig.StepSeconds(0.5f);
        Assert.Equal(["song_a"], Order(rig));
        rig.StepSeconds(0.6f);
        var started = Assert.Single(rig.Played, p => p.ClipName == "song_b");
        Assert.Equal(1f, started.Volume, 3);
        Assert.Equal(1f, rig.Bgm.Volume, 3);
    }

    /// <summary>
    /// The end of song_a would normally advance the playlist. During a switch it must lead to entry
    /// 0 of the new list, song_b; advancing the entry count as well would skip to song_c.
    /// </summary>
    [Fact]
    public void OldClipEndingDuringTheSwitchFadeStillStartsTheNewPlaylistAtItsFirstEntry()
    {
        using var rig = new AudioRig(playlists: [List(), List(Once("song_a")), List(Once("song_b"), Once("song_c"))]);
        rig.LoadScene(1);
        // song_a has 0.5 s left, the fade-out takes 1 s: the clip ends first.
        rig.StepSeconds(0.5f);
        rig.LoadScene(2);
        rig.StepSeconds(0.8f);
        Assert.Equal(["song_a", "song_b"], Order(rig));
        Assert.Equal(2, rig.Bgm.BgmIndex);
        Assert.Equal(0, rig.Bgm.BgmCount);
    }

    /// <summary>
    /// A second play of song_a would start its own fade-in at speed 4 and replace the running
    /// fade-out. The order therefore has to show song_a once, although its entry allows two plays.
    /// </summary>
    [Fact]
    public void SwitchFadeIsNotCutShortByTheOldEntrysNextFadeInPlay()
    {
        using var rig = new AudioRig(playlists: [List(), List(new BgmLevelData("song_a", 2, true, 4f)), List(Once("song_b"))]);
        rig.LoadScene(1);
        // song_a ends 0.3 s into the 1 s switch fade and still has a play left.
        rig.StepSeconds(0.7f);
        rig.LoadScene(2);
        rig.StepSeconds(1.2f);
        Assert.Equal(["song_a", "song_b"], Order(rig));
        Assert.Equal(["song_b"], rig.PlayingNow());
    }

    /// <summary>
    /// Speed is volume per second: at 2 the climb from 0 to 1 takes 0.5 s, so about 0.26 s in the
    /// volume is near 0.52.
    /// </summary>
    [Fact]
    public void FadeInEntryClimbsAtItsOwnSpeed()
    {
        using var rig = new AudioRig(playlists: [List(), List(new BgmLevelData("song_a", -1, true, 2f))]);
        rig.LoadScene(1);
        rig.Step();
        Assert.Equal(0f, rig.Played[0].Volume);
        rig.StepSeconds(0.26f);
        Assert.InRange(rig.Bgm.Volume, 0.45f, 0.6f);
        rig.StepSeconds(0.3f);
        Assert.Equal(1f, rig.Bgm.Volume);
    }

    /// <summary>
    /// Scene 2 has an empty list and scene 3 lies past the end of the array. Neither may change
    /// BgmIndex, which stays at 1.
    /// </summary>
    [Fact]
    public void SceneWithAnEmptyOrMissingPlaylistKeepsTheMusicPlaying()
    {
        using var rig = new AudioRig(playlists: [List(), List(new BgmLevelData("song_a", -1, false, 1f)), List()]);
        rig.LoadScene(1);
        rig.Step();
        rig.LoadScene(2);
        rig.StepSeconds(0.5f);
        rig.LoadScene(3);
        rig.StepSeconds(0.5f);
        Assert.Equal(1, rig.Bgm.BgmIndex);
        Assert.Equal(["song_a"], rig.PlayingNow());
    }

    [Fact]
    public void StopSilencesUntilAnotherPlaylistIsChosen()
    {
        using var rig = new AudioRig(playlists: [List(Once("song_c")), List(Once("song_a"), Once("song_b"))]);
        rig.LoadScene(1);
        rig.Step();
        rig.Bgm.Stop();
        rig.StepSeconds(2f);
        Assert.Equal(["song_a"], Order(rig));
        rig.LoadScene(0);
        rig.Step();
        Assert.Equal(["song_a", "song_c"], Order(rig));
    }

    [Fact]
    public void UnknownClipInAPlaylistIsSilent()
    {
        using var rig = new AudioRig(playlists: [List(), List(Once("nope"))]);
        rig.LoadScene(1);
        rig.StepSeconds(0.5f);
        Assert.Empty(rig.Played);
    }

    /// <summary>
    /// At volume 0 there is nothing to fade, so one step is enough to swap the clips, and the new
    /// one starts muted too.
    /// </summary>
    [Fact]
    public void SwitchFromMutedMusicReplacesTheOldClipAtOnce()
    {
        using var rig = new AudioRig(playlists: [List(), List(new BgmLevelData("song_a", -1, false, 1f)), List(Once("song_b"))]);
        rig.LoadScene(1);
        rig.Step();
        rig.Bgm.Volume = 0f;
        rig.StepSeconds(0.3f);
        rig.LoadScene(2);
        rig.Step();
        Assert.Equal(["song_b"], rig.PlayingNow());
        Assert.Equal(0f, rig.Played[^1].Volume);
    }
}
