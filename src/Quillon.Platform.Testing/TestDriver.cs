using System.Numerics;
using Quillon.Platform.Audio;
using Quillon.Platform.Input;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scene;
using Quillon.Platform.Hosting;

namespace Quillon.Platform.Testing;

/// <summary>Plays a headless game as a child would: find things, tap, drag, hold, wait; then read what was seen and heard.</summary>
public sealed class TestDriver
{
    private readonly HeadlessHost _headless;

    internal TestDriver(HeadlessHost headless, float frameTime)
    {
        _headless = headless;
        FrameTime = frameTime;
    }

    public float FrameTime { get; set; }

    public GameHost Host => _headless.Host;

    public GameContext Context => _headless.Context;

    // ---- finding -----------------------------------------------------------------------------------

    /// <summary>The object at a path from a root ("Canvas/Sponge"); fails the test with the nearest existing part.</summary>
    public SceneObject Find(string path)
    {
        var found = Context.Scenes.Find(path);
        if (found != null)
        {
            return found;
        }
        var parts = path.Trim('/').Split('/');
        var known = string.Empty;
        for (var i = parts.Length - 1; i > 0; i--)
        {
            var prefix = string.Join('/', parts[..i]);
            var obj = Context.Scenes.Find(prefix);
            if (obj != null)
            {
                known = $" ('{prefix}' exists with children: {string.Join(", ", obj.Children.Select(c => c.Name))})";
                break;
            }
        }
        throw new InvalidOperationException($"no object at '{path}'{known}");
    }

    public SceneObject? TryFind(string path) => Context.Scenes.Find(path);

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>The screen point (pixels, y up) at the centre of an object's rectangle.</summary>
    public static Vector2 CenterOf(SceneObject obj) => obj.Rect.WorldRect.Center;

    // ---- time ------------------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameTime);
        }
    }

    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps frames until the condition holds; false when it never did within the time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Host.RunFrame(FrameTime);
        }
        return condition();
    }

    // ---- pointer -------------------------------------------------------------------------------------

    public void PointerDown(Vector2 at, int pointer = 0) => _headless.Input.Enqueue(pointer, PointerPhase.Down, at);

    public void PointerMove(Vector2 to, int pointer = 0) => _headless.Input.Enqueue(pointer, PointerPhase.Move, to);

    public void PointerUp(Vector2 at, int pointer = 0) => _headless.Input.Enqueue(pointer, PointerPhase.Up, at);

    public void TapAt(Vector2 at)
    {
        PointerDown(at);
        Step();
        PointerUp(at);
        Step();
    }

    public void Tap(SceneObject obj) => TapAt(CenterOf(obj));

    public void Tap(string path) => Tap(Find(path));

    /// <summary>Presses on the object, keeps the finger still for the time, then lifts it.</summary>
    public void Hold(SceneObject obj, float seconds)
    {
        var at = CenterOf(obj);
        PointerDown(at);
        Step();
        StepSeconds(seconds);
        PointerUp(at);
        Step();
    }

    /// <summary>Drags from a point to another in even steps, one move a frame, then lets go.</summary>
    public void DragFromTo(Vector2 from, Vector2 to, int steps = 12)
    {
        steps = Math.Max(1, steps);
        PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        PointerUp(to);
        Step();
    }

    public void Drag(SceneObject obj, Vector2 toScreenPoint, int steps = 12) => DragFromTo(CenterOf(obj), toScreenPoint, steps);

    /// <summary>Drags an object and drops it on the centre of another.</summary>
    public void DragOnto(SceneObject obj, SceneObject target, int steps = 12) => DragFromTo(CenterOf(obj), CenterOf(target), steps);

    public void DragOnto(string path, string targetPath, int steps = 12) => DragOnto(Find(path), Find(targetPath), steps);

    // ---- what was seen and heard -------------------------------------------------------------------

    public DrawList DrawList => Host.DrawList;

    public IReadOnlyList<LogLine> Log => _headless.LogCapture.Lines;

    public IReadOnlyList<PlayedSound> Sounds => _headless.Audio.Played;

    /// <summary>True when the object emitted a draw command in the last frame.</summary>
    public bool IsDrawn(SceneObject obj)
    {
        var list = Host.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Source == obj)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The texts drawn in the last frame, back to front.</summary>
    public List<string> VisibleTexts()
    {
        var texts = new List<string>();
        var list = Host.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == DrawKind.Text && list[i].Text is { } t)
            {
                texts.Add(t);
            }
        }
        return texts;
    }

    public bool Heard(string clipName) => _headless.Audio.Played.Any(p => p.ClipName == clipName);
}
