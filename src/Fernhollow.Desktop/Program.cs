using Fernhollow.App;
using Fernhollow.Desktop;
using Quillon;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Desktop;
using Quillon.Platform.Desktop.Sprites;
using Quillon.Platform.Scenes;
using Quillon.Platform.Serialization;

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

// Before the game exists: every generator it makes comes from the one seed.
MathExtensions.SeedAll(line.Seed);
var stressCount = line.StressCount > 0 ? line.StressCount : StressScene.DefaultCount;
IResources? resources = null;
SceneFileWatcher? watcher = null;
// Put together while the window opens: finding the content and reading its lists takes a while.
var exitCode = new DesktopHost(line.Options).Run(MakeGame);
watcher?.Dispose();
return exitCode;

DesktopGame MakeGame()
{
    var contentRoot = ContentLocator.Find();
    // Scenes from content/scenes come first (their build indices are the ones designers see), then the code-built ones.
    var buildList = new BuildList();
    ComponentTypeRegistry? types = null;
    if (contentRoot != null)
    {
        var problems = new List<ContentProblem>();
        foreach (var name in BuildListFile.Load(contentRoot, problems).Names)
        {
            buildList.Add(name);
        }
        foreach (var problem in problems)
        {
            Console.Error.WriteLine("warning: " + problem);
        }
        // Finding the component types reads every type of the game's assemblies.
        types = ComponentTypeRegistry.CreateDefault();
    }
    foreach (var name in new[] { DemoScene.Name, SettingsScene.Name, ContentViewerScene.SceneName, StressScene.Name })
    {
        buildList.Add(name);
    }
    var scenes = new CodeSceneSource()
        .Add(DemoScene.Name, DemoScene.Build)
        .Add(StressScene.Name, () => StressScene.Build(stressCount))
        .Add(SettingsScene.Name, SettingsScene.BuildRoots)
        .Add(ContentViewerScene.SceneName, () => ContentViewerScene.Build(resources!));
    return new DesktopGame
    {
        FirstScene = line.Scene,
        BuildList = buildList,
        SceneSources = [scenes],
        CreateResources = (log, dataFolder) => resources = LoadResources(contentRoot, log, dataFolder),
        Configure = context =>
        {
            if (contentRoot == null)
            {
                return;
            }
            var binder = new SceneBinder(contentRoot, context.Resources, types, context.Log);
            context.Scenes.AddSource(new FileSceneSource(binder, context.Log));
            if (SceneFileWatcher.EnabledByDefault)
            {
                watcher = new SceneFileWatcher(context.Scenes, binder, context.Log);
            }
        },
        EachFrame = () => watcher?.Poll(),
        CreateSvgRasterizer = (log, dataFolder) => new SvgSpriteRasterizer(Path.Combine(dataFolder, "cache", "sprites"), log),
    };
}

// The content folder beside the program (or FERNHOLLOW_CONTENT); without one the game still runs, bare.
static IResources LoadResources(string? content, Log log, string dataFolder)
{
    if (content == null)
    {
        log.Warning("resources: no content folder found; sprites, sounds and texts are missing");
        return new EmptyResources(log);
    }
    return new ContentResources(content, log, Path.Combine(dataFolder, "cache"));
}
