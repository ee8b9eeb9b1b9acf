/*
 * Checks how GameSetup joins the game to the platform: its names, the component types scene files
 * may use, the order of the build list, and a start without content. The tests use the real
 * content folder except the last, which points Load at a path that does not exist.
 */
using Fernhollow.App;
using Fernhollow.Blocks;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scenes;
using Quillon.Pretend;

namespace Fernhollow.Tests;

public sealed class GameSetupTests
{
    [Fact]
    public void TheGameNamesItselfToTheLayersBelow()
    {
        Assert.Equal("Fernhollow", GameSetup.AppName);
        Assert.Equal("FERNHOLLOW_CONTENT", ContentLocator.EnvironmentVariable(GameSetup.EnvironmentPrefix));
    }

    [Theory]
    [InlineData(nameof(PtdObject))]
    [InlineData(nameof(BlocksGameController))]
    [InlineData("Image")]
    public void SceneFilesMayNameTheTypesOfThePlatformTheFrameworkAndTheGame(string type)
    {
        // The lookup's own error text is the assert message, so a failure says why the type was
        // not found.
        Assert.True(GameSetup.CreateComponentTypes().TryGetComponent(type, out _, out var error), error);
    }

    [Fact]
    public void TheBuildListHasTheSceneFilesInTheirOrderThenTheScenesBuiltInCode()
    {
        var setup = GameSetup.Load();
        var files = BuildListFile.Load(setup.ContentRoot!, []).Names;

        Assert.Empty(setup.Problems);
        // Order matters here: names from the build list file come first, and the settings scene
        // follows as the last entry.
        Assert.Equal([.. files, SettingsScene.Name], setup.BuildList.Names);
    }

    [Fact]
    public void WithoutContentTheGameStillOpensItsCodeBuiltScenes()
    {
        // The fresh GUID makes sure no such folder exists, so ContentRoot stays null and only the
        // code-built scene remains in the list.
        var setup = GameSetup.Load(Path.Combine(Path.GetTempPath(), "fernhollow-no-content-" + Guid.NewGuid().ToString("N")));
        var log = new CaptureLogSink();
        using var host = new HeadlessHost(new HeadlessOptions { Resources = setup.CreateResources(new Log(log)), BuildList = setup.BuildList });

        Assert.Null(setup.ContentRoot);
        Assert.Null(setup.Configure(host.Context));
        Assert.Equal([SettingsScene.Name], setup.BuildList.Names);
        Assert.True(host.Host.LoadFirstScene(SettingsScene.Name));
        // The capture sink goes in only through CreateResources, so the warning has to be written
        // to that log.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no content folder"));
    }
}
