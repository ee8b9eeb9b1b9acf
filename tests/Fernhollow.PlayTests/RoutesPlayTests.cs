using Fernhollow.PlayTests.Bath;
using Fernhollow.Tendertots;

namespace Fernhollow.PlayTests;

/// <summary>From the village map a child reaches every part of the game by taps and finds the way back.</summary>
public sealed class RoutesPlayTests
{
    [Fact]
    public void FromTheMapEveryPartIsATapAwayAndEachLeadsBack()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-routes-" + Guid.NewGuid().ToString("N"));
        try
        {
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
            room.Driver.Step(3);
            room.Driver.Tap("Canvas/Main/PausePopup/Panel/Home");
            room.WaitForScene("SelectMiniGames");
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
        var doors = new[] { "Playroom", "Bath", "Craft", "Factory", "Games" }.Select(name => (name, box: room.Thing(name).Rect.WorldRect)).ToList();
        foreach (var (name, box) in doors)
        {
            Assert.True(box.XMin >= 0f && box.XMax <= width && box.YMin >= 0f && box.YMax <= height, $"{name} is off screen at {width}x{height}");
        }
        for (var i = 1; i < doors.Count; i++)
        {
            Assert.True(doors[i].box.XMin > doors[i - 1].box.XMax, $"{doors[i].name} touches {doors[i - 1].name} at {width}x{height}");
        }
    }
}
