/*
 * Runs the game headless on a throwaway copy of its content that has one extra scene. The
 * constructor does the whole setup in a fixed order: copy the content, patch the copy's build
 * list, load the setup from the copy, create and configure the host, load the scene and step two
 * frames. Tests then reach objects by their path below Canvas/Main through Thing, on which the
 * sign, tap and swipe helpers build. Content copy and save data share one temporary root, which
 * Dispose removes.
 */
using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.PlayTests.State;

/// <summary>
/// The game's content with the test's nursery scene (testdata/scenes/nursery.json) added to a copy of it, put
/// together by <see cref="GameSetup"/> in the headless host and started in the nursery.
/// </summary>
internal sealed class Nursery : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "fernhollow-nursery-" + Guid.NewGuid().ToString("N"));

    public Nursery()
    {
        var content = GameSetup.Load().ContentRoot ?? throw new InvalidOperationException("no content folder");
        var copy = Path.Combine(_root, "content");
        CopyFolder(content, copy);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "testdata", "scenes", "nursery.json"), Path.Combine(copy, "scenes", "nursery.json"));
        var buildList = Path.Combine(copy, "scenes", "build.json");
        // This is a plain text replace, so it relies on build.json spelling the key exactly as
        // "scenes": [ with one space. A list ["a"] becomes ["nursery", "a"].
        File.WriteAllText(buildList, File.ReadAllText(buildList).Replace("\"scenes\": [", "\"scenes\": [\"nursery\", ", StringComparison.Ordinal));
        var setup = GameSetup.Load(copy);
        Host = new HeadlessHost(new HeadlessOptions
        {
            Resources = setup.CreateResources(new Log(new CaptureLogSink())),
            BuildList = setup.BuildList,
            DataFolder = Path.Combine(_root, "data"),
        });
        setup.Configure(Host.Context);
        Host.Host.LoadFirstScene("nursery");
        Driver.Step(2);
    }

    public HeadlessHost Host { get; }

    public TestDriver Driver => Host.Driver;

    public SceneObject Thing(string path) => Driver.Find("Canvas/Main/" + path);

    public string Sign => Thing("Sign/Label").GetComponent<Text>()!.Value;

    public void Tap(string path) => Driver.Tap(Thing(path));

    /// <summary>Swipes the shelf by <paramref name="dx"/> screen pixels from its centre.</summary>
    public void SwipeShelf(float dx)
    {
        var from = TestDriver.CenterOf(Thing("Shelf"));
        Driver.DragFromTo(from, from + new Vector2(dx, 0f));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    public void Dispose()
    {
        // The host goes first because its data folder lies inside the tree that is deleted next.
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
