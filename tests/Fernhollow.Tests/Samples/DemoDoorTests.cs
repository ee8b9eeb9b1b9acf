/*
 * Drives the demo scene in a headless host through simulated pointer input. The constructor loads
 * the scene, and each test then finds objects by their path under Canvas, sends input and steps
 * the host so that the input takes effect. The results are read from the active scene, the door's
 * scale and the driver's log.
 */
using Fernhollow.Samples;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.UI;
using Xunit;

namespace Fernhollow.Tests.Samples;

/// <summary>The demo's doors on the grass: a tap opens the game's room, a press dips the button.</summary>
public sealed class DemoDoorTests : IDisposable
{
    /// <summary>
    /// Built anew for each test case, so a scene opened by one door does not carry over to the next
    /// case.
    /// </summary>
    private readonly HeadlessHost _host;

    public DemoDoorTests()
    {
        var setup = SampleScenes.AddTo(GameSetup.Load());
        _host = new HeadlessHost(new HeadlessOptions
        {
            Resources = setup.CreateResources(new Log(), Path.Combine(Path.GetTempPath(), "fernhollow-test-cache")),
            BuildList = setup.BuildList,
        });
        // The host is configured before its first scene loads, and two steps then run before a
        // test touches the doors.
        setup.Configure(_host.Context);
        _host.Host.LoadFirstScene(DemoScene.Name);
        _host.Driver.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("PlayroomDoor", "hub", "Playroom")]
    [InlineData("PuzzlesDoor", "SelectMiniGames", "Puzzles")]
    public void TappingADoorOpensItsScene(string door, string scene, string label)
    {
        var driver = _host.Driver;
        Assert.Equal(label, driver.Get<Text>("Canvas/" + door + "/Label").Value);
        Assert.NotNull(driver.Get<Image>("Canvas/" + door).Sprite);
        Assert.NotNull(driver.Get<Image>("Canvas/" + door + "/Icon").Sprite);

        // A tap alone is not enough: the scene is checked after two more steps.
        driver.Tap("Canvas/" + door);
        driver.Step(2);

        Assert.Equal(scene, _host.Context.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(driver.Log, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void ADoorDipsWhilePressedAndALetGoElsewhereOpensNothing()
    {
        var driver = _host.Driver;
        var door = driver.Find("Canvas/PlayroomDoor");
        var at = TestDriver.CenterOf(door);
        driver.PointerDown(at);
        driver.Step();
        Assert.True(door.Rect.LocalScale.X < 1f, "the door did not dip while pressed");

        // 300 units from the door's centre is meant to lie outside it, so the release does not
        // count as a tap.
        var away = new System.Numerics.Vector2(at.X, at.Y - 300f);
        driver.PointerMove(away);
        driver.Step();
        driver.PointerUp(away);
        driver.Step(2);

        // The scale must be back at exactly 1, without tolerance, two steps after the release.
        Assert.Equal(1f, door.Rect.LocalScale.X);
        Assert.Equal(DemoScene.Name, _host.Context.Scenes.ActiveScene.Name);
    }
}
