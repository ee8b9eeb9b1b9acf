/*
 * Measures loading a 1,000-object scene from disk and copying a 20-object template already in
 * memory. Setup writes generated JSON for both into a fresh temp folder, loads each once through a
 * shared binder and checks the result before any timing starts. The load benchmark goes back to
 * the scene file on each call, so the folder has to stay until Cleanup deletes it. The copy
 * benchmark only needs the template root that Setup kept.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Serialization;
using Quillon.Platform.Testing.Testbed;

namespace Fernhollow.Benchmarks.Scenes;

/// <summary>Loading a big scene file, and copying a template the size of a popup.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneFileBenchmarks
{
    private const int ObjectCount = 1000;
    /// <summary>
    /// Counts the root too: Popup writes one root and 19 parts, and Setup compares the loaded tree
    /// with this number.
    /// </summary>
    private const int TemplateObjects = 20;

    private string _root = string.Empty;
    private SceneBinder _binder = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each setup its own folder, so runs side by side don't share files and
        // Cleanup can delete the whole tree.
        _root = Path.Combine(Path.GetTempPath(), "fernhollow-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "templates"));
        File.WriteAllText(Path.Combine(_root, "scenes", "big.json"), BigScene());
        File.WriteAllText(Path.Combine(_root, "templates", "popup.json"), Popup());
        // These names must match the "bench/dot" and "bench/pop" strings that Components and Popup
        // write into the JSON.
        var resources = new EmptyResources(Log.Silent)
            .Add(new Sprite("bench/dot", new Vector2(64f, 64f)))
            .Add("bench/pop", new AudioClip("pop", 0.1f));
        _binder = new SceneBinder(_root, resources, new ComponentTypeRegistry().Register(typeof(TestbedComponent).Assembly));
        var big = _binder.LoadScene("scenes/big.json");
        var popup = _binder.LoadTemplate("templates/popup");
        // Problems are tested first, so Roots[0] is read only after a load that reported none. The
        // counts then catch a tree of the wrong size, which would make the timings incomparable.
        if (big.HasProblems || popup.HasProblems || CountObjects(big.Roots[0]) != ObjectCount || CountObjects(popup.Roots[0]) != TemplateObjects)
        {
            throw new InvalidOperationException("benchmark content is wrong: " + string.Join("\n", big.Problems) + string.Join("\n", popup.Problems));
        }
        _template = popup.Roots[0];
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>1,000 objects with three components each, read from disk into live objects.</summary>
    [Benchmark]
    public SceneLoadResult LoadSceneOf1000Objects() => _binder.LoadScene("scenes/big.json");

    /// <summary>A copy of a 20-object template with its designer data and inner references.</summary>
    [Benchmark]
    public SceneObject Instantiate20ObjectTemplate() => SceneObject.Instantiate(_template);

    private static string BigScene()
    {
        var sb = new StringBuilder("{ \"scene\": \"big\", \"objects\": [ { \"name\": \"Root\", \"components\": [ { \"type\": \"Canvas\" }, { \"type\": \"CanvasScaler\" }, { \"type\": \"CanvasGroup\" } ], \"children\": [\n");
        // Ten groups of 99 leaves plus the root and the groups make 1,000 objects.
        for (var g = 0; g < 10; g++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"Group{g}\", \"components\": [ {Components("G" + g)} ], \"children\": [\n");
            // The last group gets one leaf fewer: 1 root + 10 groups + 9 × 99 + 98 leaves = 1,000.
            for (var i = 0; i < 99 - (g == 9 ? 1 : 0); i++)
            {
                sb.Append(CultureInfo.InvariantCulture, $"  {{ \"name\": \"Item{i}\", \"rect\": {{ \"anchoredPosition\": [{i * 10}, {g * 20}], \"size\": [80, 80] }}, \"components\": [ {Components("I" + i, "@Root/Group" + g)} ] }},\n");
            }
            sb.Append("] },\n");
        }
        sb.Append("] } ] }\n");
        return sb.ToString();
    }

    /// <summary>
    /// The two reference fields are written only when a target is given; groups pass none.
    /// </summary>
    private static string Components(string id, string? target = null) =>
        "{ \"type\": \"Image\", \"Sprite\": \"bench/dot\", \"Color\": \"#ffcc00\" }, "
        + $"{{ \"type\": \"Text\", \"Value\": \"{id}\", \"FontSize\": 32, \"Alignment\": \"UpperLeft\" }}, "
        + $"{{ \"type\": \"TestbedComponent\", \"m_id\": \"{id}\", \"m_count\": 4, \"m_offset\": [1, 2], \"m_clip\": \"bench/pop\", \"m_names\": [\"a\", \"b\"], \"m_step\": {{ \"m_id\": \"s\", \"m_delay\": 0.5 }}"
        + (target != null ? $", \"m_target\": \"{target}\", \"m_image\": \"{target}#Image\"" : string.Empty) + " }";

    private static string Popup()
    {
        var sb = new StringBuilder("{ \"name\": \"Popup\", \"components\": [ { \"type\": \"CanvasGroup\" }, { \"type\": \"Image\", \"Sprite\": \"bench/dot\" } ], \"children\": [\n");
        for (var i = 0; i < TemplateObjects - 1; i++)
        {
            sb.Append(CultureInfo.InvariantCulture, $"  {{ \"name\": \"Part{i}\", \"rect\": {{ \"anchoredPosition\": [{i * 10}, 0] }}, \"components\": [ {Components("P" + i, "@")} ] }},\n");
        }
        sb.Append("] }\n");
        return sb.ToString();
    }

    private static int CountObjects(SceneObject obj)
    {
        // Starts at one for the object itself, so a leaf returns 1.
        var n = 1;
        foreach (var child in obj.Children)
        {
            n += CountObjects(child);
        }
        return n;
    }
}
