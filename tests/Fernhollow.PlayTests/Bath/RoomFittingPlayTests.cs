/*
 * Loads a scene through a PlayRoom at a given window size and judges the finished draw list, not
 * the scene's layout data. One pass takes the screen bounds of each draw command and checks them
 * against the window, and the collected bounds then serve a second pass that probes a grid of
 * points for gaps. Problems are gathered in a list, so one failure names them all. The door is
 * checked last, with stricter limits.
 */
using Quillon.Platform.Rendering;

namespace Fernhollow.PlayTests.Bath;

/// <summary>
/// The rooms in windows of several shapes: wall and floor fill the whole window, and everything a child can see
/// and touch stays inside it, the door out included.
/// </summary>
public sealed class RoomFittingPlayTests
{
    /// <summary>
    /// Tolerance at the window's edges and around drawn bounds, so that rounding does not count as
    /// a cut or a gap.
    /// </summary>
    private const float Slack = 1f;

    [Theory]
    [InlineData("bath", 1920, 1080)]
    [InlineData("bath", 900, 900)]
    [InlineData("bath", 1600, 600)]
    [InlineData("bath", 600, 1000)]
    [InlineData("hub", 1920, 1080)]
    [InlineData("hub", 900, 900)]
    [InlineData("hub", 1600, 600)]
    [InlineData("hub", 600, 1000)]
    public void TheRoomFillsTheWindowAndKeepsEveryThingInView(string scene, int width, int height)
    {
        using var room = new PlayRoom(screenWidth: width, screenHeight: height).Start(scene);

        var problems = new List<string>();
        var list = room.Host.Host.DrawList;
        var bounds = new List<Quillon.Platform.Rect>();
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            var b = cmd.ScreenBounds;
            bounds.Add(b);
            // Wall and floor run across the whole window; everything else must be all in view.
            var band = (b.XMin <= Slack && b.XMax >= width - Slack) || (b.YMin <= Slack && b.YMax >= height - Slack);
            // In a 900 wide window, XMax may reach 901 here, while a band across must start at 1
            // or less and end at 899 or more.
            var inside = b.XMin >= -Slack && b.YMin >= -Slack && b.XMax <= width + Slack && b.YMax <= height + Slack;
            if (!band && !inside)
            {
                problems.Add($"{cmd.Sprite?.Name ?? cmd.Text ?? "(plain)"} at {b} is cut off by the window");
            }
        }
        // Eleven steps each way give 121 points, the window's edges and corners included.
        for (var gx = 0; gx <= 10; gx++)
        {
            for (var gy = 0; gy <= 10; gy++)
            {
                float x = width * gx / 10f, y = height * gy / 10f;
                if (!bounds.Exists(b => x >= b.XMin - Slack && x <= b.XMax + Slack && y >= b.YMin - Slack && y <= b.YMax + Slack))
                {
                    problems.Add($"nothing is drawn at ({x}, {y})");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        var door = DrawnBounds(room, "Door");
        Assert.True(door.XMin >= 0 && door.XMax <= width && door.YMin >= 0 && door.YMax <= height, $"the door at {door} is not all in view");
    }

    private static Quillon.Platform.Rect DrawnBounds(PlayRoom room, string name)
    {
        var list = room.Host.Host.DrawList;
        var image = room.Thing(name).GetComponent<Quillon.Platform.UI.Image>()!;
        for (var i = 0; i < list.Count; i++)
        {
            // Finds the door by its sprite, so the first command in draw order with that sprite is
            // taken; the null check keeps commands without a sprite from matching an image without
            // one.
            if (list[i].Sprite != null && list[i].Sprite == image.Sprite)
            {
                return list[i].ScreenBounds;
            }
        }
        throw new InvalidOperationException(name + " is not drawn");
    }
}
