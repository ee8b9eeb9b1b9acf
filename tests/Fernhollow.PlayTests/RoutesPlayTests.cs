/*
 * Walks between the game's scenes by taps alone, waiting for each scene to load before it touches
 * anything there, and then checks the map screen itself. The long walk starts at the menu and ends
 * there, with a temporary save folder of its own. The layout test compares the rectangles of the
 * doors, the sky things and the way back at three window sizes, and the last test taps the sky
 * things to see them react and settle.
 */
using Fernhollow.PlayTests.Bath;
using Fernhollow.Tendertots;

namespace Fernhollow.PlayTests;

/// <summary>From the village map a child reaches every part of the game by taps and finds the way back.</summary>
public sealed class RoutesPlayTests
{
    [Fact]
    public void FromTheMapEveryPartIsATapAwayAndEachLeadsBack()
    {
        // A new name for each run keeps save files of other runs out of the check at the end.
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-routes-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the room is disposed of before the finally block
            // deletes the folder it was given.
            using var room = new PlayRoom(folder).Start("menu");

            room.Driver.Tap(room.Thing("Play"));
            room.WaitForScene("map");
            room.Driver.Tap(room.Thing("Playroom"));
            room.WaitForScene("hub");
            room.Driver.Tap(room.Thing("Puzzles"));
            room.WaitForScene("SelectMiniGames");
            room.Driver.Tap(room.Thing("Tea"));
            room.WaitForScene("tea");
            room.Driver.Tap("Canvas/Main/TopBar/Pause");
            // Gives the pause popup a few frames to open before its Home button is tapped.
            room.Driver.Step(3);
            room.Driver.Tap("Canvas/Main/PausePopup/Panel/Home");
            room.WaitForScene("SelectMiniGames");
            // Home on the puzzle menu leads to the map and not to the hub, so the walk goes
            // through the playroom again to reach the bath.
            room.Driver.Tap(room.Thing("Home"));
            room.WaitForScene("map");
            room.Driver.Tap(room.Thing("Playroom"));
            room.WaitForScene("hub");
            room.Driver.Tap(room.Thing("Door"));
            room.WaitForScene("bath");
            room.Driver.Tap(room.Thing("Door"));
            room.WaitForScene("hub");
            room.Driver.Tap(room.Thing("Paints"));
            room.WaitForScene("craft");
            // The craft room's door leads to the map even when the room was entered from the hub.
            room.Driver.Tap(room.Thing("Door"));
            room.WaitForScene("map");
            room.Driver.Tap(room.Thing("Craft"));
            room.WaitForScene("craft");
            room.Driver.Tap(room.Thing("Door"));
            room.WaitForScene("map");
            room.Driver.Tap(room.Thing("Factory"));
            room.WaitForScene("factory");
            room.Driver.Tap(room.Thing("Door"));
            room.WaitForScene("map");
            room.Driver.Tap(room.Thing("Playroom"));
            room.WaitForScene("hub");
            room.Driver.Tap(room.Thing("Map"));
            room.WaitForScene("map");
            room.Driver.Tap(room.Thing("Back"));
            room.WaitForScene("menu");

            Assert.Empty(room.Errors);
            // The menu's engine was the first: the puzzle's save file is written all the same.
            Assert.True(File.Exists(Path.Combine(folder, BabyPersister.FileName)));
        }
        finally
        {
            // Runs after a failed assertion too, and has to be recursive because the folder holds
            // the save file.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 720)]
    [InlineData(1280, 400)]
    public void EveryDoorOfTheMapIsWholeOnScreenAndApartFromTheOthers(int width, int height)
    {
        using var room = new PlayRoom(null, width, height).Start("map");
        // The names must stay in order from left to right, because the spacing check below
        // compares each door only with the one before it.
        var doors = new[] { "Playroom", "Bath", "Craft", "Factory", "Games" }.Select(name => (name, box: room.Thing(name).Rect.WorldRect)).ToList();
        foreach (var (name, box) in doors)
        {
            Assert.True(box.XMin >= 0f && box.XMax <= width && box.YMin >= 0f && box.YMax <= height, $"{name} is off screen at {width}x{height}");
        }
        for (var i = 1; i < doors.Count; i++)
        {
            // Strictly greater, so doors whose edges meet fail. With each neighbouring pair apart
            // in this order, no two doors can overlap.
            Assert.True(doors[i].box.XMin > doors[i - 1].box.XMax, $"{doors[i].name} touches {doors[i - 1].name} at {width}x{height}");
        }
        // The sun and the clouds are whole in the sky, clear of the doors and the way back.
        var taken = doors.Append(("Back", room.Thing("Back").Rect.WorldRect)).ToList();
        foreach (var name in SkyThings)
        {
            var box = room.Thing(name).Rect.WorldRect;
            Assert.True(box.XMin >= 0f && box.XMax <= width && box.YMin >= 0f && box.YMax <= height, $"{name} is off screen at {width}x{height}");
            foreach (var (other, at) in taken)
            {
                // Boxes overlap only if their spans cross on both axes: a cloud straight above a
                // door shares its x range but not its y range, and passes.
                var overlap = box.XMin < at.XMax && at.XMin < box.XMax && box.YMin < at.YMax && at.YMin < box.YMax;
                Assert.False(overlap, $"{name} lies on {other} at {width}x{height}");
            }
        }
    }

    private static readonly string[] SkyThings = ["Sun", "Cloud", "SmallCloud"];

    [Theory]
    [InlineData("Sun", "laugh")]
    [InlineData("Cloud", "bubble_tap")]
    [InlineData("SmallCloud", "bubble_tap")]
    public void TheSunAndTheCloudsAnswerATapWithASoundAndAWobbleAndComeToRest(string name, string sound)
    {
        using var room = new PlayRoom().Start("map");
        var thing = room.Thing(name);
        // Taken before the tap, since the wobble changes the scale and must end on this exact
        // value.
        var rest = thing.Rect.LocalScale;

        room.Driver.Tap(thing);
        // Short enough to catch the wobble under way; the full second further down lets it finish.
        room.Driver.StepSeconds(0.1f);

        Assert.Equal(1, room.Heard(sound));
        Assert.NotEqual(rest, thing.Rect.LocalScale);
        // A tap on the sky must not lead to another scene.
        Assert.Equal("map", room.Driver.Context.Scenes.ActiveScene.Name);
        room.Driver.StepSeconds(1f);
        Assert.Equal(rest, thing.Rect.LocalScale);
        Assert.Empty(room.Errors);
    }
}
