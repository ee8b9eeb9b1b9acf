using System.Numerics;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.Serialization;
using Quillon.Platform.Storage;
using Quillon.Platform.UI;

namespace Quillon.Platform.Desktop.Hosting;

/// <summary>
/// Plays a few frames of a tiny platform-only scene with no window and no sound, so the engine's code is compiled
/// while the window opens instead of after. Touches no game code and no shared state of the real run.
/// </summary>
public static class WarmUp
{
    public static void Run()
    {
        // The readers' first use (search tables, encodings) is paid here, beside the game's own first reads.
        ReadersOnce();
        var folder = Path.Combine(Path.GetTempPath(), "quillon-warm-up-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = Log.Silent;
            var context = new GameContext(new GameServices
            {
                Log = log,
                Screen = new Screen(1280, 720),
                Audio = new SilentAudioDevice(),
                Resources = new EmptyResources(log),
                Storage = new FileStorage(folder, log),
                Capture = new NoCapture(),
                UrlOpener = new NoUrlOpener(),
                TextMeasurer = new ApproximateTextMeasurer(),
                BuildList = new BuildList(["warm-up"]),
            });
            context.Scenes.AddSource(new CodeSceneSource().Add("warm-up", Build));
            var input = new ScriptedInputSource();
            var host = new GameHost(context, new NullRenderer(), input);
            if (!host.LoadFirstScene("warm-up"))
            {
                return;
            }
            input.Enqueue(0, PointerPhase.Down, new Vector2(640f, 360f));
            host.RunFrame(1f / 60f);
            input.Enqueue(0, PointerPhase.Up, new Vector2(640f, 360f));
            host.RunFrame(1f / 60f);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (IOException)
                {
                    // A leftover temporary folder is harmless.
                }
            }
        }
    }

    private static readonly byte[] WarmUpData = System.Text.Encoding.UTF8.GetBytes(
        "// warm\n{ \"scenes\": [\"a\", \"b\"], \"n\": 1.5, \"on\": true, \"o\": { \"k\": null, \"list\": [1, 2] } }");

    private static readonly byte[] WarmUpSvg = System.Text.Encoding.UTF8.GetBytes(
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?><svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\" viewBox=\"0 0 8 8\"></svg>");

    private static void ReadersOnce()
    {
        _ = DataReader.TryParse(WarmUpData, out _, out _, out _, out _);
        using var svg = new MemoryStream(WarmUpSvg, writable: false);
        _ = SvgSizeReader.TryRead(svg, out _, out _);
        _ = Enum.TryParse(typeof(PointerPhase), "Down", ignoreCase: true, out _);
        // The renderer breaks texts into a list of ranges: framework code over a struct, compiled at first use.
        var lines = new List<Range>();
        TextLayout.BreakLines("warm up\nthe lines", 10f, 30f, wrap: true, new ApproximateTextMeasurer(), lines);
        if (lines.Count > 0)
        {
            _ = lines[0];
        }
        lines.Clear();
    }

    private sealed class NoCapture : IScreenCapture
    {
        public bool Capture(string absolutePath) => false;
    }

    private sealed class NoUrlOpener : IUrlOpener
    {
        public bool Open(string url) => false;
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
