using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests;

/// <summary>Tiny scenes built in code for the platform tests.</summary>
internal static class Fixtures
{
    /// <summary>A headless host whose build list holds the given scenes, each built by its function.</summary>
    public static HeadlessHost Host(params (string Name, Func<IReadOnlyList<SceneObject>> Build)[] scenes)
    {
        var source = new CodeSceneSource();
        var build = new BuildList();
        foreach (var (name, fn) in scenes)
        {
            build.Add(name);
            source.Add(name, fn);
        }
        return new HeadlessHost(new HeadlessOptions { BuildList = build, SceneSources = [source] });
    }

    /// <summary>A host with one scene "main" made of one canvas (1920x1080 reference, screen the same size).</summary>
    public static HeadlessHost HostWithCanvas(Action<SceneObject> fill)
    {
        var host = Host(("main", () =>
        {
            var canvas = Canvas();
            fill(canvas);
            return [canvas];
        }));
        host.Host.LoadFirstScene("main");
        return host;
    }

    public static SceneObject Canvas(string name = "Canvas")
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        return canvas;
    }

    /// <summary>A child with an image of the given size at an anchored position (centre anchors and pivot).</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var o = new SceneObject(name);
        o.Rect.AnchoredPosition = new Vector2(x, y);
        o.Rect.SizeDelta = new Vector2(w, h);
        o.AddComponent<Image>();
        parent.AddChild(o);
        return o;
    }

    /// <summary>The screen point of a canvas-space point on a 1920x1080 canvas drawn 1:1 (origin at the centre).</summary>
    public static Vector2 Screen(float x, float y) => new(960 + x, 540 + y);
}
