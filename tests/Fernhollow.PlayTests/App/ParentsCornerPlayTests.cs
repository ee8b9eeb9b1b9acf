/*
 * Enters the parents' corner from the menu by answering the gate, presses its controls and checks
 * both the running systems and what is saved. Enter must come first: it returns the open corner,
 * whose buttons Press then taps by their path under "Card". Settings that should last are checked
 * in a second room on the same folder, started once the first is disposed. The reset test instead
 * fills several persisters, then looks at their values in memory and at the files on disk.
 */
using Fernhollow.App;
using Fernhollow.PlayTests.Bath;
using Fernhollow.Blocks;
using Fernhollow.Tendertots;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Fernhollow.PlayTests.App;

/// <summary>The parents' corner, reached from the real menu through the gate: each control does and saves what it says.</summary>
public sealed class ParentsCornerPlayTests : IDisposable
{
    /// <summary>
    /// New for each test instance, so a test starts with default volumes and ads setting, which the
    /// numbers below rely on.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fernhollow-parents-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static T System<T>(PlayRoom room) where T : class
    {
        Assert.True(room.Host.Context.Registry.TryGet<QuillEngine>(out var engine));
        return engine.GetSystem<T>()!;
    }

    /// <summary>
    /// Leaves the gate closed and the corner open. It needs the menu scene, where the "Parents"
    /// button is, and fails at once if the corner shows before the gate has been answered.
    /// </summary>
    private static FrnhlwParentsCorner Enter(PlayRoom room)
    {
        var gate = System<FrnhlwParentGate>(room);
        room.Driver.Tap(room.Thing("Parents"));
        room.Driver.Step();
        Assert.True(gate.IsShown);
        var corner = System<FrnhlwParentsCorner>(room);
        Assert.False(corner.IsShown);
        // The answer is turned into text once, before the first tap, so the digits typed belong to
        // the question that was on screen.
        foreach (var digit in gate.Answer.ToString(global::System.Globalization.CultureInfo.InvariantCulture))
        {
            room.Driver.Tap(gate.Owner.Find("Card/Keys/Key" + digit)!);
        }
        room.Driver.Tap(gate.Owner.Find("Card/Keys/Ok")!);
        room.Driver.Step();
        Assert.True(corner.IsShown);
        return corner;
    }

    /// <summary>
    /// The path may go deeper than one level, as in "Confirm/Yes". The frame after the tap lets the
    /// corner react before the caller checks it.
    /// </summary>
    private static void Press(PlayRoom room, FrnhlwParentsCorner corner, string path)
    {
        room.Driver.Tap(corner.Owner.Find("Card/" + path)!);
        room.Driver.Step();
    }

    [Fact]
    public void TheVolumesChangeAtOnceAndAreRestoredAfterARestartAndEveryControlIsHeard()
    {
        using (var room = new PlayRoom(_folder).Start("menu"))
        {
            var corner = Enter(room);
            var sfx = System<AudioSystem>(room).GetManager<SfxManager>()!;
            // Counted after Enter, so the taps on the gate's keypad are left out of the
            // difference.
            var before = room.Heard("button");
            Press(room, corner, "SoundDown");
            Press(room, corner, "MusicDown");
            Press(room, corner, "MusicDown");
            // A press takes off a quarter: one brings the sound from 1 to 0.75, two bring the
            // music from 1 to 0.5. Unequal presses show that the two volumes are kept apart.
            Assert.Equal(0.75f, sfx.Volume);
            Assert.Equal(0.5f, sfx.BGMVolume);
            Assert.Equal(3, room.Heard("button") - before);
            Assert.Contains("50%", room.Driver.VisibleTexts());
            Press(room, corner, "Back");
            Assert.False(corner.IsShown);
            Assert.Empty(room.Errors);
        }

        using var restarted = new PlayRoom(_folder).Start("menu");
        var again = System<AudioSystem>(restarted).GetManager<SfxManager>()!;
        // The unequal values also catch a save that swaps sound and music.
        Assert.Equal(0.75f, again.Volume);
        Assert.Equal(0.5f, again.BGMVolume);
    }

    [Fact]
    public void AdsSwitchAndStaySwitchedAfterARestartAndThePagesOpenTheirAddresses()
    {
        using var room = new PlayRoom(_folder).Start("menu");
        var corner = Enter(room);
        var app = System<FrnhlwPtdSystem>(room);
        // Remembered instead of assumed, so the test holds for either default.
        var was = app.m_adsOn;
        Press(room, corner, "Ads");
        Assert.Equal(!was, app.m_adsOn);
        Press(room, corner, "Ads");
        Assert.Equal(was, app.m_adsOn);
        // A third press leaves the switch opposite to where it began; after two, a restart could
        // not tell a saved choice from the default.
        Press(room, corner, "Ads");
        // Picks the label of the new state: if ads were on, index 1 gives "Off", otherwise index 0
        // gives "On".
        Assert.Contains(new[] { "On", "Off" }[was ? 1 : 0], room.Driver.VisibleTexts());

        Press(room, corner, "Privacy");
        Press(room, corner, "Terms");
        // The list is compared in order, and the pages open without a second question, as the gate
        // was passed on the way in.
        Assert.Equal([corner.m_privacyUrl, corner.m_termsUrl], room.Host.UrlOpener.Opened);
        Assert.All(room.Host.UrlOpener.Opened, u => Assert.StartsWith("https://", u));
        // Ends the first run before the restart reads its save.
        room.Dispose();

        // The parent's choice outlasts a restart.
        using var restarted = new PlayRoom(_folder).Start("menu");
        Assert.Equal(!was, System<FrnhlwPtdSystem>(restarted).m_adsOn);
    }

    [Fact]
    public void TheLanguageButtonOpensThePanelAndTheCornerComesBackInTheNewLanguage()
    {
        using var room = new PlayRoom(_folder).Start("menu");
        var corner = Enter(room);
        Press(room, corner, "Language");
        var locale = (FrnhlwPtdLocale)System<LocalizationManager>(room);
        Assert.True(locale.IsShown);
        // The corner steps aside while the language panel is up, and has to return by itself once
        // a language is chosen.
        Assert.False(corner.IsShown);
        room.Driver.Tap(locale.Owner.Find("Card/Lang_de")!);
        room.Driver.Step(2);
        Assert.True(corner.IsShown);
        Assert.Contains("Eltern", room.Driver.VisibleTexts());
    }

    [Fact]
    public void StartAgainAsksFirstThenEmptiesEverySave()
    {
        using var room = new PlayRoom(_folder).Start("menu");
        var corner = Enter(room);
        Press(room, corner, "SoundDown");
        // The persisters are changed directly from here on, since the corner has no controls for
        // scores or boards.
        var ptd = System<GamePersisters>(room).GetPersister<PtdPersister>()!;
        var persisters = System<GamePersisters>(room);
        ptd.Language = "fr";
        // Each persister is saved on its own, so the values are on disk before the reset and their
        // absence afterwards means something.
        ptd.Save(persisters.Serializer);
        var baby = persisters.GetPersister<BabyPersister>()!;
        baby.SetPlaneTopScore(4321);
        baby.Save(persisters.Serializer);
        var boards = persisters.GetPersister<BlocksBoardPersister>()!;
        boards.Set("tea", new BlocksBoardSave { m_game = "tea", m_score = 987 });
        boards.Save(persisters.Serializer);
        // Confirms that the press on SoundDown reached the persister, so that the return to 1
        // below is a real change.
        Assert.Equal(0.75f, ptd.SoundVolume);

        Press(room, corner, "StartAgain");
        Assert.True(corner.IsConfirming);
        // Refusing must leave the save as it was, so the volume is checked again before the
        // question is accepted.
        Press(room, corner, "Confirm/No");
        Assert.False(corner.IsConfirming);
        Assert.Equal(0.75f, ptd.SoundVolume);

        Press(room, corner, "StartAgain");
        Press(room, corner, "Confirm/Yes");
        Assert.False(corner.IsConfirming);
        Assert.Equal(1f, ptd.SoundVolume);
        // Compared with a newly made data object, so the test follows the default language if that
        // changes.
        Assert.Equal(new PtdPersisterData().m_language, ptd.Language);
        // Searches the saved text for the old values, as a reset of memory alone would leave them
        // there.
        Assert.DoesNotContain("fr", room.SavedText);
        Assert.DoesNotContain("0.75", room.SavedText);
        Assert.Equal(0, baby.GetPlaneTopScore());
        Assert.Null(boards.Get("tea"));
        // The baby and board saves are separate files beside the main one, so each is read and
        // searched by itself.
        var folder = Path.GetDirectoryName(room.SavePath)!;
        Assert.DoesNotContain("4321", File.ReadAllText(Path.Combine(folder, BabyPersister.FileName)));
        Assert.DoesNotContain("987", File.ReadAllText(Path.Combine(folder, BlocksBoardPersister.FileName)));
    }

    // Escape closes the topmost of the panels, one a press: the language picker, the question, then the corner.
    [Fact]
    public void EscapeClosesThePanelsOneAtATimeFromTheTop()
    {
        using var room = new PlayRoom(_folder).Start("menu");
        var corner = Enter(room);
        var locale = (FrnhlwPtdLocale)System<LocalizationManager>(room);
        // Kept to show that leaving the picker with Escape chooses nothing.
        var language = locale.Lang;

        Press(room, corner, "Language");
        PanelKeys.PressEscape(room);
        Assert.False(locale.IsShown);
        // Closing the picker brings the corner back, and the same key press must not close that
        // too.
        Assert.True(corner.IsShown);
        Assert.Equal(language, locale.Lang);

        Press(room, corner, "StartAgain");
        Assert.True(corner.IsConfirming);
        PanelKeys.PressEscape(room);
        Assert.False(corner.IsConfirming);
        // Only the question goes; the corner under it needs a press of its own.
        Assert.True(corner.IsShown);

        PanelKeys.PressEscape(room);
        Assert.False(corner.IsShown);
        // Three presses closed three panels, and none of them reached the menu scene below.
        Assert.Equal("menu", room.Host.Context.Scenes.ActiveScene.Name);
        Assert.Empty(room.Errors);
    }
}
