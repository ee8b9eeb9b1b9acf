using Fernhollow.App;
using Fernhollow.Desktop;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Desktop;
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
var scenes = new CodeSceneSource()
    .Add(DemoScene.Name, DemoScene.Build)
    .Add(StressScene.Name, () => StressScene.Build(stressCount))
    .Add(SettingsScene.Name, SettingsScene.BuildRoots);
var game = new DesktopGame
{
    FirstScene = line.Scene,
    BuildList = new BuildList([DemoScene.Name, SettingsScene.Name, StressScene.Name]),
    SceneSources = [scenes],
    CreateResources = LoadResources,
};
return new DesktopHost(line.Options).Run(game);

// Until content has its own resource loader: the language texts from content/locale, nothing else.
static IResources LoadResources(Log log)
{
    var resources = new EmptyResources(log);
    var content = ContentLocator.Find();
    var locale = content == null ? null : Path.Combine(content, "locale");
    if (locale == null || !Directory.Exists(locale))
    {
        log.Warning("resources: no content/locale folder found; texts are missing");
        return resources;
    }
    foreach (var file in Directory.GetFiles(locale, "*.json"))
    {
        resources.AddText("locale/" + Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
    }
    return resources;
}
