using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;

namespace Quillon.Platform.Desktop.Hosting;

/// <summary>
/// Plays a few frames of a tiny platform-only scene in a headless host, so the engine's code is compiled while
/// the window opens instead of after. Touches no game code and no shared state of the real run.
/// </summary>
public static class WarmUp
{
    public static void Run()
    {
        var scenes = new CodeSceneSource().Add("warm-up", Build);
        using var headless = new HeadlessHost(new HeadlessOptions { BuildList = new BuildList(["warm-up"]), SceneSources = [scenes], ScreenWidth = 1280, ScreenHeight = 720 });
        if (!headless.Host.LoadFirstScene("warm-up"))
        {
            return;
        }
        headless.Input.Enqueue(0, Input.PointerPhase.Down, new Vector2(640f, 360f));
        headless.Host.RunFrame(1f / 60f);
        headless.Input.Enqueue(0, Input.PointerPhase.Up, new Vector2(640f, 360f));
        headless.Host.RunFrame(1f / 60f);
    }

    private static IReadOnlyList<SceneObject> Build()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = canvas.AddChild(new SceneObject("Panel"));
        panel.AddComponent<Image>();
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Mask>();
        var label = panel.AddChild(new SceneObject("Label"));
        label.AddComponent<Text>().Value = "warm";
        return [canvas];
    }
}
