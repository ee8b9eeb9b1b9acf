/*
 * Puts the parental gate in front of web links in a running menu and checks who gets through: a
 * right answer runs the waiting action, while wrong answers, random taps and Escape do not. System
 * finds the gate in the engine, Type enters a number on its keypad and Question reads the text it
 * shows. The tests read gate.Answer to play the adult, and judge success by the addresses recorded
 * in the room's UrlOpener. Setting Dice makes the questions repeatable where a test runs over
 * several of them.
 */
using System.Numerics;
using Fernhollow.App;
using Fernhollow.PlayTests.Bath;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.App;

/// <summary>The parental gate over the real menu: a child tapping cannot pass it, an adult who reads the question can.</summary>
public sealed class ParentGatePlayTests
{
    /// <summary>
    /// This method's name hides the System namespace inside the class, which is why the code below
    /// writes global::System.
    /// </summary>
    private static T System<T>(PlayRoom room) where T : class
    {
        Assert.True(room.Host.Context.Registry.TryGet<QuillEngine>(out var engine));
        return engine.GetSystem<T>()!;
    }

    /// <summary>
    /// Taps one key for each digit from left to right, then Ok: 42 becomes Key4, Key2, Ok. The gate
    /// must be open already. The number is passed by value, so a new question asked meanwhile does
    /// not change what is typed.
    /// </summary>
    private static void Type(PlayRoom room, FrnhlwParentGate gate, int number)
    {
        foreach (var digit in number.ToString(global::System.Globalization.CultureInfo.InvariantCulture))
        {
            room.Driver.Tap(gate.Owner.Find("Card/Keys/Key" + digit)!);
        }
        room.Driver.Tap(gate.Owner.Find("Card/Keys/Ok")!);
        room.Driver.Step();
    }

    /// <summary>
    /// Read from the label on each call, so it gives the question now on screen.
    /// </summary>
    private static string Question(FrnhlwParentGate gate) => gate.Owner.Find("Card/Question")!.GetComponent<Quillon.Platform.UI.Text>()!.Value;

    [Fact]
    public void MoreGamesAsksInWordsAndTheRightAnswerOpensTheStorePage()
    {
        using var room = new PlayRoom().Start("menu");
        var gate = System<FrnhlwParentGate>(room);
        // Kept for comparison with the address opened at the end.
        var link = System<FrnhlwPtdSystem>(room).MoreGameLink;
        room.Driver.Tap(room.Thing("MoreGames"));
        room.Driver.Step();
        Assert.True(gate.IsShown);
        Assert.Empty(room.Host.UrlOpener.Opened);
        // The question has no digits: it has to be read.
        Assert.DoesNotContain(Question(gate), char.IsDigit);
        Assert.Contains(" times ", Question(gate));

        Type(room, gate, gate.Answer);
        Assert.False(gate.IsShown);
        // Comparing the whole list shows that the page was opened once only, and nothing else with
        // it.
        Assert.Equal([link], room.Host.UrlOpener.Opened);
        Assert.Empty(room.Errors);
    }

    [Fact]
    public void AUrlButtonInTheGameWaitsForTheGateToo()
    {
        using var room = new PlayRoom().Start("menu");
        var gate = System<FrnhlwParentGate>(room);
        var button = new SceneObject("Link");
        button.Rect.SetSize(200f, 200f);
        // An image that accepts raycasts gives the bare object an area that a tap can hit.
        button.AddComponent<Image>().RaycastTarget = true;
        button.AddComponent<UrlButton>().LinkAndroid = "https://example.org/kids";
        room.Driver.Find("Canvas/Main").AddChild(button);
        // A frame passes before the tap, so the object added in mid-scene has joined the running
        // scene.
        room.Driver.Step();

        room.Driver.Tap(button);
        room.Driver.Step();
        Assert.True(gate.IsShown);
        Assert.Empty(room.Host.UrlOpener.Opened);
        Type(room, gate, gate.Answer);
        Assert.Equal(["https://example.org/kids"], room.Host.UrlOpener.Opened);
    }

    [Theory]
    [InlineData("de", " mal ")]
    [InlineData("fr", " fois ")]
    [InlineData("ru", " умножить на ")]
    public void TheQuestionIsAskedInTheChosenLanguage(string lang, string times)
    {
        using var room = new PlayRoom().Start("menu");
        // Set before the gate opens, so the question is put together in that language from the
        // start.
        System<LocalizationManager>(room).Lang = lang;
        var gate = System<FrnhlwParentGate>(room);
        room.Driver.Tap(room.Thing("MoreGames"));
        room.Driver.Step();
        Assert.Contains(times, Question(gate));
        // Number words are required in each language, not only in English.
        Assert.DoesNotContain(Question(gate), char.IsDigit);
    }

    [Fact]
    public void InArabicTheQuestionIsShapedAndRightToLeft()
    {
        using var room = new PlayRoom().Start("menu");
        System<LocalizationManager>(room).Lang = "ar";
        var gate = System<FrnhlwParentGate>(room);
        room.Driver.Tap(room.Thing("MoreGames"));
        room.Driver.Step();
        var label = gate.Owner.Find("Card/Question")!.GetComponent<Quillon.Platform.UI.Text>()!;
        Assert.True(label.RightToLeft);
        // Shaped text uses the joined presentation forms, never the bare letters the table holds.
        Assert.DoesNotContain("ضرب", label.Value);
        // This range is the Arabic Presentation Forms-B block of Unicode; one such character is
        // enough here, as the line above rules out the unshaped word.
        Assert.Contains(label.Value, c => c >= '\uFE70' && c <= '\uFEFF');
    }

    [Fact]
    public void EachOpeningAsksANewQuestionAndThreeWrongAnswersCloseItWithoutOpening()
    {
        using var room = new PlayRoom().Start("menu");
        var gate = System<FrnhlwParentGate>(room);
        // A fixed seed gives the same questions on each run, so the comparison with earlier ones
        // cannot fail by chance.
        gate.Dice = new Random(7);
        var asked = new List<string>();
        room.Driver.Tap(room.Thing("MoreGames"));
        room.Driver.Step();
        for (var i = 0; i < FrnhlwParentGate.MaxWrong; i++)
        {
            Assert.True(gate.IsShown);
            // Holds within one opening too: each wrong answer brings a question not yet asked in
            // this test.
            Assert.DoesNotContain(Question(gate), asked);
            asked.Add(Question(gate));
            // Always wrong, and never longer than two digits: 56 is answered with 57, but 99 with
            // 98 instead of 100.
            Type(room, gate, gate.Answer == 99 ? 98 : gate.Answer + 1);
        }
        Assert.False(gate.IsShown);
        Assert.Empty(room.Host.UrlOpener.Opened);

        // Shut for a while: tapping more games again does nothing until the time is up.
        room.Driver.Tap(room.Thing("MoreGames"));
        room.Driver.Step();
        Assert.False(gate.IsShown);
        // One second beyond the lock time, so the tap does not fall on the boundary.
        room.Driver.StepSeconds(gate.m_lockSeconds + 1f);
        room.Driver.Tap(room.Thing("MoreGames"));
        room.Driver.Step();
        Assert.True(gate.IsShown);
        Type(room, gate, gate.Answer);
        // The lock leaves nothing behind: one right answer after it opens exactly one page.
        Assert.Single(room.Host.UrlOpener.Opened);
    }

    /// <summary>
    /// Three seeds give three different minutes of tapping, and each can be replayed exactly when
    /// it fails.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AChildTappingAnywhereForAMinuteNeverGetsThrough(int seed)
    {
        using var room = new PlayRoom().Start("menu");
        var gate = System<FrnhlwParentGate>(room);
        gate.Dice = new Random(seed);
        // The child has its own generator, so its taps and the gate's questions do not draw from
        // one sequence.
        var child = new Random(seed * 31);
        var screen = new Vector2(1920f, 1080f);
        room.Driver.Tap(room.Thing("MoreGames"));
        room.Driver.Step();
        var opened = 0;
        // Five taps a second, half of them on the keypad where the gate is up, the rest anywhere.
        for (var t = 0; t < 60 * 5; t++)
        {
            // The coin is tossed only while the gate is up, because && stops at the first false;
            // with the gate closed the tap always lands anywhere. The 300 rounds of 0.2 seconds
            // make up the minute.
            if (gate.IsShown && child.Next(2) == 0)
            {
                var keys = gate.Owner.Find("Card/Keys")!.Children;
                // Picks among all children of the keypad, so a guess can be entered as well as
                // typed.
                room.Driver.Tap(keys[child.Next(keys.Count)]);
            }
            else
            {
                room.Driver.TapAt(new Vector2(child.NextSingle() * screen.X, child.NextSingle() * screen.Y));
            }
            // Counts rounds that end with the gate on screen, not separate openings: a gate left
            // up for ten taps adds ten.
            opened += gate.IsShown ? 1 : 0;
            room.Driver.StepSeconds(0.2f);
            // A stray tap can leave the menu. Going back keeps the way to the gate within reach
            // for the rest of the minute.
            if (room.Host.Context.Scenes.ActiveScene.Name != "menu")
            {
                room.Host.Context.Scenes.LoadScene("menu");
                room.WaitForScene("menu");
            }
        }
        // Guards against an empty success: if the gate had never been up, no page opening would
        // prove nothing.
        Assert.True(opened > 0);
        Assert.Empty(room.Host.UrlOpener.Opened);
    }

    // Over a scene with a way back, Escape closes the question and stays; the next Escape takes the way back.
    [Fact]
    public void EscapeClosesTheQuestionAndLeavesTheSceneWhereItIs()
    {
        // The map is used because Escape leads from it to the menu, so a key press that got past
        // the gate would show as a change of scene.
        using var room = new PlayRoom().Start("map");
        var gate = System<FrnhlwParentGate>(room);
        var passed = false;
        // Asked directly with a callback that sets a flag, so the test sees whether the gate let
        // the action run without needing a link.
        gate.Ask(() => passed = true);
        room.Driver.Step();
        Assert.True(gate.IsShown);

        PanelKeys.PressEscape(room);
        Assert.False(gate.IsShown);
        Assert.False(passed);
        // A scene change might take some frames to show, so a few pass before the scene is
        // checked.
        room.Driver.Step(3);
        Assert.Equal("map", room.Host.Context.Scenes.ActiveScene.Name);

        // With the gate gone, the same key reaches the scene, which shows that the gate does not
        // go on swallowing it.
        PanelKeys.PressEscape(room);
        room.WaitForScene("menu");
        Assert.Empty(room.Errors);
    }
}
