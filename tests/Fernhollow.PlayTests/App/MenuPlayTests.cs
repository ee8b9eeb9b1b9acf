/*
 * Plays the menu, the map and the games corner through taps and the Escape key, then checks scene,
 * music, sounds, layout and saved scores. System fetches a running engine system, and Go taps a
 * named thing and waits for the scene it should lead to, so a broken link between scenes fails at
 * that step. Rooms given the test's folder share its saves, which is how restarts are played; the
 * earlier room is disposed first where the later one depends on what it saved. Dispose removes the
 * folder after the test.
 */
using Fernhollow.App;
using Fernhollow.PlayTests.Bath;
using Fernhollow.Tendertots;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Input;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Fernhollow.PlayTests.App;

/// <summary>The main menu, the village map and the games corner, played from the first frame as a child would.</summary>
public sealed class MenuPlayTests : IDisposable
{
    /// <summary>
    /// One folder for each test instance, so scores and switches saved by one test cannot change
    /// the start of another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fernhollow-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// Needs a started room, since the engine is taken from its registry. A system that is not
    /// there gives null despite the null-forgiving mark, and the caller then fails on it.
    /// </summary>
    private static T System<T>(PlayRoom room) where T : class
    {
        Assert.True(room.Host.Context.Registry.TryGet<QuillEngine>(out var engine));
        return engine.GetSystem<T>()!;
    }

    private static void Go(PlayRoom room, string thing, string scene)
    {
        // The thing tapped and the scene reached are named apart because they differ: "Play" leads
        // to "map", "Games" to "SelectMiniGames".
        room.Driver.Tap(room.Thing(thing));
        room.WaitForScene(scene);
    }

    private static void PressEscape(PlayRoom room) => PanelKeys.PressEscape(room);

    /// <summary>
    /// One long walk in a single room, because the music counts at its end depend on the whole
    /// route having been taken without a restart.
    /// </summary>
    [Fact]
    public void FromTheFirstFrameMenuMapBathMapGamesCornerABoardAndBackToTheMenuWithTheMusicSwitching()
    {
        using var room = new PlayRoom(_folder);
        // The game's own first scene, build index 0.
        Assert.Equal("menu", room.Host.Context.Scenes.BuildList.Names[0]);
        Assert.Equal("map", room.Host.Context.Scenes.BuildList.Names[1]);
        // Started by the name at index 0, so the walk begins wherever the build list begins.
        room.Start(room.Host.Context.Scenes.BuildList.Names[0]);
        var app = System<FrnhlwPtdSystem>(room);
        var sfx = System<AudioSystem>(room).GetManager<SfxManager>()!;
        Assert.Equal(app.MenuBGM, app.GetCurrentBGM());

        // The language is chosen on the menu's panel, and every later scene speaks it.
        room.Driver.Tap(room.Thing("Language"));
        // The panel gets two frames to open before one of its buttons is tapped.
        room.Driver.Step(2);
        var locale = (FrnhlwPtdLocale)System<LocalizationManager>(room);
        Assert.True(locale.IsShown);
        room.Driver.Tap(locale.Owner.Find("Card/Lang_de")!);
        room.Driver.Step();
        Assert.False(locale.IsShown);

        Go(room, "Play", "map");
        Assert.Equal(app.GameBGM, app.GetCurrentBGM());
        // The current track's name alone would not show a change of sound, so the playing state of
        // both tracks is checked too.
        Assert.True(sfx.IsSoundPlaying(app.GameBGM));
        Assert.False(sfx.IsSoundPlaying(app.MenuBGM));
        Go(room, "Bath", "bath");
        Go(room, "Map", "map");
        Go(room, "Games", "SelectMiniGames");
        Assert.Contains("Quadrate", room.Driver.VisibleTexts());
        Go(room, "Tea", "tea");
        Assert.Contains("Punkte", room.Driver.VisibleTexts());
        room.Driver.Tap("Canvas/Main/TopBar/Pause");
        room.Driver.Step(3);
        room.Driver.Tap("Canvas/Main/PausePopup/Panel/Home");
        room.WaitForScene("SelectMiniGames");
        Go(room, "Home", "map");
        // The route so far was map, bath, map, corner, tea, corner, map. One start in all means
        // the track played on through those changes; a restart on any of them would raise the
        // count.
        Assert.Equal(1, room.Heard(app.GameBGM));
        Go(room, "Back", "menu");

        Assert.Equal(app.MenuBGM, app.GetCurrentBGM());
        Assert.True(sfx.IsSoundPlaying(app.MenuBGM));
        Assert.False(sfx.IsSoundPlaying(app.GameBGM));
        // Heard once at the start and once on coming back from the map.
        Assert.Equal(2, room.Heard(app.MenuBGM));
        Assert.Empty(room.Errors);
        // Closed by hand so that the restart below reads a finished save. The using declaration
        // disposes it again at the end of the method, so PlayRoom.Dispose has to bear a second
        // call.
        room.Dispose();

        using var restarted = new PlayRoom(_folder).Start("menu");
        Go(restarted, "Play", "map");
        Go(restarted, "Games", "SelectMiniGames");
        Assert.Contains("Quadrate", restarted.Driver.VisibleTexts());
    }

    /// <summary>
    /// Both switches are turned off before the other buttons are tapped, so the volume of those
    /// taps shows whether muting took effect.
    /// </summary>
    [Fact]
    public void TheSwitchesShowTheirOffLooksAndMuteAtOnceWhileTheAlbumOnlyMakesItsSoundAndMoreGamesAsksTheGate()
    {
        using var room = new PlayRoom(_folder).Start("menu");
        var app = System<FrnhlwPtdSystem>(room);
        var soundOff = room.Thing("Sound/Off");
        var musicOff = room.Thing("Music/Off");
        Assert.False(soundOff.ActiveSelf);
        Assert.False(musicOff.ActiveSelf);

        room.Driver.Tap(room.Thing("Music"));
        room.Driver.Step();
        Assert.True(musicOff.ActiveSelf);
        // Music alone is off here while sound stays on, which shows that the two switches do not
        // share a state.
        Assert.False(app.IsBGMOn);
        Assert.True(app.IsSoundOn);
        room.Driver.Tap(room.Thing("Sound"));
        room.Driver.Step();
        Assert.True(soundOff.ActiveSelf);
        Assert.False(app.IsSoundOn);

        // Taken after the switches were tapped, so that Skip leaves only the sounds of the two
        // taps below.
        var before = room.Driver.Sounds.Count;
        room.Driver.Tap(room.Thing("Gallery"));
        room.Driver.Tap(room.Thing("MoreGames"));
        room.Driver.Step(5);
        var heard = room.Driver.Sounds.Skip(before).ToList();
        // A muted sound is still played and recorded, at volume 0. Two entries prove that both
        // buttons reacted, which silence alone would not.
        Assert.Equal(["button", "button"], heard.Select(s => s.ClipName));
        Assert.All(heard, s => Assert.Equal(0f, s.Volume));
        Assert.Equal("menu", room.Host.Context.Scenes.ActiveScene.Name);
        // More games waits behind the parental gate; closing it opens nothing.
        var gate = System<FrnhlwParentGate>(room);
        Assert.True(gate.IsShown);
        room.Driver.Tap(gate.Owner.Find("Card/Close")!);
        room.Driver.Step();
        Assert.False(gate.IsShown);
        // Closing the gate must not run the action that was waiting behind it.
        Assert.Empty(room.Host.UrlOpener.Opened);

        room.Driver.Tap(room.Thing("Sound"));
        room.Driver.Tap(room.Thing("Music"));
        room.Driver.Step();
        Assert.False(soundOff.ActiveSelf);
        Assert.False(musicOff.ActiveSelf);
        Assert.True(app.IsSoundOn && app.IsBGMOn);
        Assert.Empty(room.Errors);
    }

    [Fact]
    public void TheMenuGreetsAndPlayStopsTheGreeting()
    {
        using var room = new PlayRoom(_folder).Start("menu");
        var menu = room.Driver.Find("Menu").GetComponent<FrnhlwPtdMenu>()!;
        // Assert.All passes on an empty list, so a menu without greetings has to be ruled out
        // first.
        Assert.NotEmpty(menu.m_onStartSfx);
        // Runs until the longest delay has passed, with 0.2 seconds to spare: for delays of 0.5
        // and 1.5 it steps 1.7 seconds.
        room.Driver.StepSeconds(menu.m_onStartSfx.Max(s => s.m_delay) + 0.2f);
        Assert.All(menu.m_onStartSfx, s => Assert.True(room.Heard(s.m_sfxName) > 0, s.m_sfxName + " not heard"));

        // No folder is passed, so this room does not use the save folder of the first one, which
        // is still open.
        using var hurried = new PlayRoom().Start("menu");
        Go(hurried, "Play", "map");
        hurried.Driver.StepSeconds(2f);
        // The last greeting in the list is the one checked, as earlier ones may sound before the
        // tap on Play lands.
        Assert.Equal(0, hurried.Heard(menu.m_onStartSfx[^1].m_sfxName));
    }

    /// <summary>
    /// The rows differ in shape as well as size: 1280 by 400 is low but wide and keeps the full
    /// logo, while the square 720 by 720 shrinks it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 400, false)]
    [InlineData(720, 720, true)]
    public void TheLogoShrinksOnlyInANarrowWindowAndEveryButtonIsOnScreen(int width, int height, bool shrinks)
    {
        using var room = new PlayRoom(_folder, width, height).Start("menu");
        var logo = room.Thing("Logo");
        Assert.Equal(shrinks ? MenuLogoSize.NarrowScale : 1f, logo.Rect.LocalScale.X);
        foreach (var name in new[] { "Logo", "Play", "Sound", "Music", "Gallery", "MoreGames", "Language" })
        {
            var box = room.Thing(name).Rect.WorldRect;
            // Edges may touch the window's border: a box from 0 to the full width still passes.
            Assert.True(box.XMin >= 0f && box.XMax <= width && box.YMin >= 0f && box.YMax <= height, name + " is off screen at " + width + "x" + height);
        }
        // Nothing lies on the logo: not the parents' button in the corner, not the play button below it.
        var logoBox = logo.Rect.WorldRect;
        foreach (var name in new[] { "Parents", "Play" })
        {
            var box = room.Thing(name).Rect.WorldRect;
            // Two boxes overlap only when they do so on both axes. The comparisons are strict, so
            // a button whose top edge is exactly the logo's bottom edge does not count as lying on
            // it.
            var overlaps = box.XMin < logoBox.XMax && logoBox.XMin < box.XMax && box.YMin < logoBox.YMax && logoBox.YMin < box.YMax;
            Assert.False(overlaps, name + " lies on the logo at " + width + "x" + height);
        }
    }

    /// <summary>
    /// Each row pairs a scene with the one its way back leads to; most lead to the map, and the map
    /// itself to the menu.
    /// </summary>
    [Theory]
    [InlineData("map", "menu")]
    [InlineData("hub", "map")]
    [InlineData("bath", "map")]
    [InlineData("craft", "map")]
    [InlineData("SelectMiniGames", "map")]
    public void EscapeDoesWhatTheVisibleWayBackDoes(string scene, string back)
    {
        using var room = new PlayRoom(_folder).Start(scene);
        PressEscape(room);
        room.WaitForScene(back);
        Assert.Empty(room.Errors);
    }

    [Theory]
    [InlineData("tea")]
    [InlineData("diamond")]
    public void EscapeInAGamePausesItAndASecondEscapeGoesToTheGamesCorner(string game)
    {
        using var room = new PlayRoom(_folder).Start(game);
        PressEscape(room);
        room.Driver.Step(3);
        // The popup must be active in the hierarchy, not just switched on itself, and the game
        // scene must still be loaded under it.
        Assert.True(room.Thing("PausePopup").ActiveInHierarchy);
        Assert.Equal(game, room.Host.Context.Scenes.ActiveScene.Name);
        // The same key now means something else, because the pause popup is open.
        PressEscape(room);
        room.WaitForScene("SelectMiniGames");
    }

    [Fact]
    public void TheGamesCornerHasABoardForEachBuiltGameShowingItsBestScore()
    {
        // The scores are written in a room of their own and saved before it closes, so the boards
        // below can only show what was read back from disk.
        using (var first = new PlayRoom(_folder).Start("menu"))
        {
            var babies = System<GamePersisters>(first);
            var baby = babies.GetPersister<BabyPersister>()!;
            baby.SetBlockHighScore(BabyPersister.GameTea, 1234);
            baby.SetBlockHighScore(BabyPersister.GameDiamond, 56);
            babies.SaveAll();
        }

        using var room = new PlayRoom(_folder).Start("SelectMiniGames");
        // The pattern drops children without a MinigameButton, since null does not match it, and
        // also the button that leads back to the map.
        var boards = room.Driver.Find("Canvas/Main").Children.Where(c => c.GetComponent<MinigameButton>() is { m_scene: not "map" }).ToList();
        // The order is part of the check: tea comes before diamond among the children.
        Assert.Equal(["tea", "diamond"], boards.Select(b => b.GetComponent<MinigameButton>()!.m_scene));
        Assert.All(boards, b => Assert.True(b.Rect.WorldRect.Width >= 300f, b.Name + " is a small button"));
        var texts = room.Driver.VisibleTexts();
        Assert.Contains("1234", texts);
        Assert.Contains("56", texts);
        Assert.DoesNotContain(room.Driver.Log, l => l.Level >= LogLevel.Warning);
    }
}
