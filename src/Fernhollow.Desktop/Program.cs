using Fernhollow;
using Fernhollow.Desktop;
using Fernhollow.Samples;
using Quillon;
using Quillon.Platform.Content;
using Quillon.Platform.Desktop;
using Quillon.Platform.Desktop.Sprites;
using Quillon.Platform.Logging;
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

// Before the game exists: every generator it makes comes from the one seed.
MathExtensions.SeedAll(line.Seed);
var stressCount = line.StressCount > 0 ? line.StressCount : StressScene.DefaultCount;
SceneFileWatcher? watcher = null;
// Put together while the window opens: finding the content and reading its lists takes a while.
var exitCode = new DesktopHost(line.Options).Run(MakeGame);
watcher?.Dispose();
return exitCode;

DesktopGame MakeGame()
{
    Fernhollow.Blocks.Model.BlocksBoards.WarmUpAhead();
    var setup = GameSetup.Load();
    if (line.Samples)
    {
        SampleScenes.AddTo(setup, stressCount);
    }
    foreach (var problem in setup.Problems)
    {
        Console.Error.WriteLine("warning: " + problem);
    }
    return new DesktopGame
    {
        FirstScene = line.Scene,
        BuildList = setup.BuildList,
        CreateResources = (log, dataFolder) => CreateResources(setup, log, dataFolder, line.Options.Mute),
        Configure = context =>
        {
            var binder = setup.Configure(context);
            if (binder != null && SceneFileWatcher.EnabledByDefault)
            {
                watcher = new SceneFileWatcher(context.Scenes, binder, context.Log);
            }
        },
        EachFrame = () => watcher?.Poll(),
        CreateSvgRasterizer = (log, dataFolder) => new SvgSpriteRasterizer(Path.Combine(dataFolder, "cache", "sprites"), log),
    };
}

// Muted, a clip needs only its length (when it ends), so nothing is synthesized; otherwise the sounds are made on
// workers while the window opens.
static IResources CreateResources(GameSetup setup, Log log, string dataFolder, bool mute)
{
    var resources = setup.CreateResources(log, Path.Combine(dataFolder, "cache"), silent: mute);
    (resources as ContentResources)?.StartLoadingAudio();
    return resources;
}
