using Fernhollow.App;
using Fernhollow.Desktop;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Desktop;
using Quillon.Platform.Desktop.Sprites;
using Quillon.Platform.Scenes;

if (!CommandLine.TryParse(args, out var line, out var error))
{
    Console.Error.WriteLine("error: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 64;
}
if (line.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var stressCount = line.StressCount > 0 ? line.StressCount : StressScene.DefaultCount;
IResources? resources = null;
var scenes = new CodeSceneSource()
    .Add(DemoScene.Name, DemoScene.Build)
    .Add(StressScene.Name, () => StressScene.Build(stressCount))
    .Add(SettingsScene.Name, SettingsScene.BuildRoots)
    .Add(ContentViewerScene.SceneName, () => ContentViewerScene.Build(resources!));
var game = new DesktopGame
{
    FirstScene = line.Scene,
    BuildList = new BuildList([DemoScene.Name, SettingsScene.Name, ContentViewerScene.SceneName, StressScene.Name]),
    SceneSources = [scenes],
    CreateResources = (log, dataFolder) => resources = LoadResources(log, dataFolder),
    CreateSvgRasterizer = (log, dataFolder) => new SvgSpriteRasterizer(Path.Combine(dataFolder, "cache", "sprites"), log),
};
return new DesktopHost(line.Options).Run(game);

// The content folder beside the program (or FERNHOLLOW_CONTENT); without one the game still runs, bare.
static IResources LoadResources(Log log, string dataFolder)
{
    var content = ContentLocator.Find();
    if (content == null)
    {
        log.Warning("resources: no content folder found; sprites, sounds and texts are missing");
        return new EmptyResources(log);
    }
    return new ContentResources(content, log, Path.Combine(dataFolder, "cache"));
}
