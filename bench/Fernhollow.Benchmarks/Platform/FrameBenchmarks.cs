/*
 * Builds a UI scene in code, with no content files, and times a plain frame and two pointer hit
 * tests on it. Setup registers the scene builder, loads it, runs ten frames and only then makes
 * the probe from the host's context. The hit tests run no frames themselves, so they query the
 * scene as the last frame left it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;

namespace Fernhollow.Benchmarks.Platform;

/// <summary>A steady-state frame and a hit test over a scene of 1,000 UI objects.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;
    private PointerEventSystemProbe _probe;

    /// <summary>
    /// Gives some objects real work in Update: at 60 frames a second the rotation grows by 10/60,
    /// about 0.17, per frame.
    /// </summary>
    private sealed class Spinner : Component
    {
        protected override void Update(float dt) => Rect.LocalRotation += dt * 10f;
    }

    [GlobalSetup]
    public void Setup()
    {
        var source = new CodeSceneSource().Add("bench", () =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            // The fixed seed gives the same layout in every run. Positions are drawn in loop
            // order, so an extra draw in between would move everything after it and make results
            // incomparable with earlier ones.
            var random = new Random(1);
            // 50 panels of 19 children each, every fifth object updating, some masks and groups.
            for (var p = 0; p < 50; p++)
            {
                var panel = new SceneObject("panel" + p);
                panel.Rect.AnchoredPosition = new Vector2(random.Next(-800, 800), random.Next(-400, 400));
                panel.Rect.SizeDelta = new Vector2(300, 300);
                panel.AddComponent<Image>();
                // Masks go on 10 of the 50 panels and groups on 8 (0, 7, up to 49); panels 0 and
                // 35 get both.
                if (p % 5 == 0)
                {
                    panel.AddComponent<Mask>();
                }
                if (p % 7 == 0)
                {
                    panel.AddComponent<CanvasGroup>().Alpha = 0.8f;
                }
                canvas.AddChild(panel);
                for (var c = 0; c < 19; c++)
                {
                    var child = new SceneObject("item" + c);
                    child.Rect.AnchoredPosition = new Vector2(random.Next(-150, 150), random.Next(-150, 150));
                    child.Rect.SizeDelta = new Vector2(40, 40);
                    // Of 19 children, 5 are labels (0, 4, 8, 12, 16) and 14 are images. Four (0,
                    // 5, 10, 15) also spin, which makes 200 spinners among 50 + 950 objects.
                    if (c % 4 == 0)
                    {
                        child.AddComponent<Text>().Value = "label";
                    }
                    else
                    {
                        child.AddComponent<Image>();
                    }
                    if (c % 5 == 0)
                    {
                        child.AddComponent<Spinner>();
                    }
                    panel.AddChild(child);
                }
            }
            return [canvas];
        });
        // The name "bench" has to agree in the scene source, the build list and the load call.
        _host = new HeadlessHost(new HeadlessOptions { BuildList = new BuildList(["bench"]), SceneSources = [source] });
        _host.Host.LoadFirstScene("bench");
        for (var i = 0; i < 10; i++)
        {
            _host.Host.RunFrame(1f / 60f);
        }
        _probe = new PointerEventSystemProbe(_host.Context);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Input, update of every component, routines, destroys and the draw list, with no pointer activity.</summary>
    [Benchmark]
    public void SteadyFrame() => _host.Host.RunFrame(1f / 60f);

    /// <summary>The top-most object under a point that misses everything but the canvas corner (the worst case).</summary>
    [Benchmark]
    public SceneObject? HitTestMiss() => _probe.Miss();

    [Benchmark]
    public SceneObject? HitTestCentre() => _probe.Centre();

    private readonly struct PointerEventSystemProbe(GameContext context)
    {
        /// <summary>
        /// One unit inside the far corner of a 1920 by 1080 area; Centre uses half of each side.
        /// </summary>
        public SceneObject? Miss() => context.Pointers.HitTest(new Vector2(1919, 1079));

        public SceneObject? Centre() => context.Pointers.HitTest(new Vector2(960, 540));
    }
}
