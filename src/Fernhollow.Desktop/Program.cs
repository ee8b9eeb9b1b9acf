using Fernhollow.App;
using Fernhollow.Desktop;
using Quillon.Platform.Content;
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
    .Add(StressScene.Name, () => StressScene.Build(stressCount));
var game = new DesktopGame
{
    FirstScene = line.Scene,
    BuildList = new BuildList([DemoScene.Name, StressScene.Name]),
    SceneSources = [scenes],
    CreateResources = log => new EmptyResources(log),
};
return new DesktopHost(line.Options).Run(game);
