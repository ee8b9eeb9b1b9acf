/*
 * Drives the game with seeded random input and collects evidence of trouble instead of throwing.
 * Play loops over weighted actions; each one notes itself in a short trail and advances simulated
 * time through Step, and Check then scans the log and notices scene changes. Measure samples the
 * heap at the start, at every noticed scene change and after every restart. Restart replaces the
 * room but keeps the folder, so later rooms start from the saves of earlier ones. The first entry
 * in Problems ends the loop, and Report joins the problems with the trail.
 */
using System.Numerics;
using System.Text.Json;
using Fernhollow.PlayTests.Bath;
using Fernhollow.Tendertots;
using Quillon.Platform.Logging;
using Quillon.Platform.Storage;
using Quillon.Pretend;
using Quillon.Serialization;

namespace Fernhollow.SoakTests;

/// <summary>
/// A seeded random child for a long while on simulated time: taps, drags, holds and two fingers anywhere, scene
/// changes through every scene of the build list, quits and starts again over the same data folder. After every
/// scene change the managed heap is measured after a full collection; every quit's save files are read back.
/// </summary>
internal sealed class SoakChild : IDisposable
{
    private const int FramesPerSecond = 60;
    private const int TrailLength = 30;

    /// <summary>
    /// The single source of chance for scenes, actions and points. Adding, removing or reordering a
    /// draw changes everything a given seed plays afterwards.
    /// </summary>
    private readonly Random _rng;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fernhollow-soak-" + Guid.NewGuid().ToString("N"));
    private readonly string[] _scenes;
    private readonly Queue<string> _trail = new();
    private PlayRoom _room;
    /// <summary>
    /// The scene last seen by the checks, not the one last asked for: ChangeScene leaves it alone
    /// so that Check can detect the switch.
    /// </summary>
    private string _scene;

    public SoakChild(int seed)
    {
        _rng = new Random(seed);
        // The room is created before it is started because the first scene is drawn from the build
        // list that its host holds.
        _room = new PlayRoom(_folder);
        _scenes = [.. _room.Host.Context.Scenes.BuildList.Names];
        _scene = _scenes[_rng.Next(_scenes.Length)];
        _room.Start(_scene);
        SceneLoads = 1;
    }

    public long Frames { get; private set; }

    public int Actions { get; private set; }

    public int SceneLoads { get; private set; }

    public int Restarts { get; private set; }

    public HashSet<string> Visited { get; } = [];

    /// <summary>(simulated seconds, heap bytes after a full collection) at every scene change.</summary>
    public List<(double Seconds, long Heap)> Heap { get; } = [];

    public List<string> Problems { get; } = [];

    /// <summary>
    /// Simulated time, counted from frames passed to Step at 60 a second: 90 frames are 1.5 s. It
    /// runs on across restarts.
    /// </summary>
    public double Seconds => Frames / (double)FramesPerSecond;

    private Vector2 ScreenSize => new(_room.Host.Context.Screen.Width, _room.Host.Context.Screen.Height);

    /// <summary>Plays until the simulated time is up or something went wrong.</summary>
    public void Play(TimeSpan time)
    {
        // Gives Heap a first entry and Visited the starting scene before any action is played.
        Measure();
        while (Seconds < time.TotalSeconds && Problems.Count == 0)
        {
            // Rolls 0 to 99 split into 25% taps, 30% drags, 10% holds, 10% two fingers, 13% idle
            // waits of 1 to 180 frames, 9% scene changes and 3% restarts. Each branch needs only
            // its upper bound because the earlier ones have taken the lower rolls.
            var roll = _rng.Next(100);
            if (roll < 25) Tap();
            else if (roll < 55) Drag();
            else if (roll < 65) Hold();
            else if (roll < 75) TwoFingers();
            else if (roll < 88) Step(1 + _rng.Next(3 * FramesPerSecond));
            else if (roll < 97) ChangeScene();
            else Restart();
            Actions++;
            Check();
        }
    }

    public string Report() => string.Join("\n", Problems) + "\nlast actions:\n  " + string.Join("\n  ", _trail);

    private void Tap()
    {
        var at = SomePoint();
        Note($"tap {Show(at)}");
        _room.Driver.PointerDown(at);
        // One frame passes between press and release, so the game gets to see the finger down
        // before it is lifted.
        Step(1);
        _room.Driver.PointerUp(at);
        Step(1);
    }

    private void Drag()
    {
        // The start lies inside the window while the end may fall up to 20% beyond an edge, so
        // fingers also leave the screen.
        var (from, to) = (SomePoint(), SomePoint(0.2f));
        var moves = 1 + _rng.Next(30);
        Note($"drag {Show(from)} to {Show(to)} in {moves}");
        _room.Driver.PointerDown(from);
        Step(1);
        for (var i = 1; i <= moves; i++)
        {
            // The division is done in float, so i = moves gives exactly 1 and the last move lands
            // where the finger is then lifted.
            _room.Driver.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
            Step(1);
        }
        _room.Driver.PointerUp(to);
        Step(1);
    }

    private void Hold()
    {
        var at = SomePoint();
        var frames = 10 + _rng.Next(2 * FramesPerSecond);
        Note($"hold {Show(at)} for {frames} frames");
        _room.Driver.PointerDown(at);
        Step(frames);
        _room.Driver.PointerUp(at);
        Step(1);
    }

    private void TwoFingers()
    {
        var (a, b, toA, toB) = (SomePoint(), SomePoint(), SomePoint(0.1f), SomePoint(0.1f));
        var moves = 2 + _rng.Next(20);
        Note($"two fingers {Show(a)} to {Show(toA)}, {Show(b)} to {Show(toB)} in {moves}");
        // The second argument tells the two pointers apart; every move and release must use the
        // same number as its press.
        _room.Driver.PointerDown(a, 0);
        _room.Driver.PointerDown(b, 1);
        Step(1);
        for (var i = 1; i <= moves; i++)
        {
            _room.Driver.PointerMove(Vector2.Lerp(a, toA, i / (float)moves), 0);
            _room.Driver.PointerMove(Vector2.Lerp(b, toB, i / (float)moves), 1);
            Step(1);
        }
        _room.Driver.PointerUp(toA, 0);
        _room.Driver.PointerUp(toB, 1);
        Step(1);
    }

    private void ChangeScene()
    {
        // The draw may give the scene already playing. Its name then stays the same, so Check
        // neither counts a load nor takes a heap sample.
        var next = _scenes[_rng.Next(_scenes.Length)];
        Note("load " + next);
        _room.Host.Context.Scenes.LoadScene(next);
        Step(2);
    }

    private void Restart()
    {
        Note("quit and start again");
        // The order matters: shut down, read the log while this room still exists, dispose it, and
        // only then read the save files. The new room opens the same folder afterwards.
        _room.Host.Host.Shutdown();
        CheckErrors();
        _room.Dispose();
        CheckSavesReadBack();
        Restarts++;
        _room = new PlayRoom(_folder);
        // Set here directly, since the new room may start in the same scene as the old one and
        // Check would then see no change. The load is counted and measured here for the same
        // reason.
        _scene = _scenes[_rng.Next(_scenes.Length)];
        _room.Start(_scene);
        SceneLoads++;
        Measure();
    }

    private void Step(int frames)
    {
        _room.Driver.Step(frames);
        Frames += frames;
    }

    // ---- checks ----------------------------------------------------------------------------------------

    private void Check()
    {
        CheckErrors();
        var now = _room.Host.Context.Scenes.ActiveScene.Name;
        if (now != _scene)
        {
            _scene = now;
            SceneLoads++;
            Measure();
        }
    }

    private void CheckErrors()
    {
        foreach (var line in _room.Driver.Log)
        {
            // A line counts as a problem at Error level, or at any level when its text mentions an
            // exception, so one that was caught and logged mildly still stops the run.
            if (line.Level == LogLevel.Error || line.Message.Contains("exception", StringComparison.OrdinalIgnoreCase))
            {
                Problems.Add($"at {Seconds:F0} s in {_scene}: {line.Level} {line.Message}");
            }
        }
        // What the test host records for tests to read is not the game's memory.
        _room.Host.LogCapture.Clear();
        _room.Host.Audio.ClearRecord();
    }

    private void Measure()
    {
        Visited.Add(_scene);
        // Recorded events are dropped before collecting, so that the test's own record does not
        // count as growth.
        _room.Events?.Events.Clear();
        // The first collection finds objects with finalizers, the wait lets those run, and the
        // second frees what they had kept alive.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Heap.Add((Seconds, GC.GetTotalMemory(forceFullCollection: true)));
    }

    private void CheckSavesReadBack()
    {
        var capture = new CaptureLogSink();
        var log = new Log(capture);
        var serializer = new JsonDataSerializer(new FileStorage(_folder, log), log);
        // Every .txt file but the log must parse as JSON. The two known saves must then also load
        // as their own types, which catches a file that is valid JSON but unusable.
        foreach (var file in Directory.GetFiles(_folder, "*.txt"))
        {
            var name = Path.GetFileName(file);
            if (name == "log.txt")
            {
                continue;
            }
            try
            {
                using var _ = JsonDocument.Parse(File.ReadAllText(file));
            }
            catch (JsonException e)
            {
                Problems.Add($"at {Seconds:F0} s: {name} does not read back: {e.Message}");
            }
        }
        // A missing file is no problem, as a run need not have written both saves; only one that
        // exists and loads as null is reported.
        if (File.Exists(Path.Combine(_folder, PtdPersister.FileName)) && serializer.Load<PtdPersisterData>(PtdPersister.FileName) == null)
        {
            Problems.Add($"at {Seconds:F0} s: {PtdPersister.FileName} does not load");
        }
        if (File.Exists(Path.Combine(_folder, BabyPersister.FileName)) && serializer.Load<BabyPersisterData>(BabyPersister.FileName) == null)
        {
            Problems.Add($"at {Seconds:F0} s: {BabyPersister.FileName} does not load");
        }
        // Whatever the storage or serializer logs while reading counts as a problem, whatever its
        // level.
        foreach (var line in capture.Lines)
        {
            Problems.Add($"at {Seconds:F0} s: reading the saves back: {line.Level} {line.Message}");
        }
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    // Mostly inside the window; with a margin, sometimes past its edges.
    private Vector2 SomePoint(float margin = 0f)
    {
        // NextSingle gives 0 up to but not including 1. With margin 0.2 that is stretched to -0.2
        // up to 1.2 of the size, so a 1000 pixel width gives x from -200 to 1200.
        var size = ScreenSize;
        return new Vector2(
            (_rng.NextSingle() * (1f + 2f * margin) - margin) * size.X,
            (_rng.NextSingle() * (1f + 2f * margin) - margin) * size.Y);
    }

    private static string Show(Vector2 p) => $"({p.X:F0}, {p.Y:F0})";

    private void Note(string action)
    {
        // Written before the action runs, so the last line of a report names the action during
        // which things went wrong.
        _trail.Enqueue($"{Seconds:F1} s {_scene}: {action}");
        while (_trail.Count > TrailLength)
        {
            _trail.Dequeue();
        }
    }

    public void Dispose()
    {
        _room.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
