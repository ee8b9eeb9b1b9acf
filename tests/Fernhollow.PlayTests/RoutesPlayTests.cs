using Fernhollow.PlayTests.Bath;
using Fernhollow.Tendertots;

namespace Fernhollow.PlayTests;

/// <summary>The game opens on the playroom; a child reaches every part of it by taps and finds the way back.</summary>
public sealed class RoutesPlayTests
{
    [Fact]
    public void FromThePlayroomEveryPartIsATapAwayAndEachLeadsBack()
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-routes-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var room = new PlayRoom(folder).Start("hub");

            room.Driver.Tap(room.Thing("Puzzles"));
            room.WaitForScene("SelectMiniGames");
            room.Driver.Tap(room.Thing("Tea"));
            room.WaitForScene("tea");
            room.Driver.Tap("Canvas/Main/TopBar/Pause");
            room.Driver.Step(3);
            room.Driver.Tap("Canvas/Main/PausePopup/Panel/Home");
            room.WaitForScene("SelectMiniGames");
            room.Driver.Tap(room.Thing("Home"));
            room.WaitForScene("hub");
            room.Driver.Tap(room.Thing("Door"));
            room.WaitForScene("bath");
            room.Driver.Tap(room.Thing("Door"));
            room.WaitForScene("hub");
            room.Driver.Tap(room.Thing("Paints"));
            room.WaitForScene("craft");
            room.Driver.Tap(room.Thing("Door"));
            room.WaitForScene("hub");

            Assert.Empty(room.Errors);
            // The playroom's engine was the first: the puzzle's save file is written all the same.
            Assert.True(File.Exists(Path.Combine(folder, BabyPersister.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
