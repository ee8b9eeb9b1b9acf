namespace Fernhollow.Samples;

/// <summary>The pages that show what the engine can draw: the demo, the content viewer and the stress scene.</summary>
public static class SampleScenes
{
    /// <summary>Adds the sample scenes to a game's setup; the stress scene spins <paramref name="stressCount"/> sprites.</summary>
    public static GameSetup AddTo(GameSetup setup, int stressCount = StressScene.DefaultCount) => setup
        .AddScene(DemoScene.Name, _ => DemoScene.Build())
        .AddScene(ContentViewerScene.SceneName, context => ContentViewerScene.Build(context.Resources))
        .AddScene(StressScene.Name, _ => StressScene.Build(stressCount));
}
