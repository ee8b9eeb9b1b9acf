using Quillon.Platform.Input;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scenes;

namespace Quillon.Platform.Hosting;

/// <summary>
/// Runs frames. One <see cref="RunFrame"/> does, in this order:
/// <list type="number">
/// <item>time: the raw elapsed time is clamped (<see cref="Timing.GameTime"/>);</item>
/// <item>input: the keyboard and touches update, pointer events reach objects (hit-tested against the
/// previous frame's picture, which is what the player saw);</item>
/// <item>update: Start for newly enabled components, then Update in hierarchy order;</item>
/// <item>routines step once;</item>
/// <item>the audio device advances;</item>
/// <item>deferred destroys are carried out, then a requested scene load;</item>
/// <item>the draw list and hit targets are built and handed to the renderer, with the scene-change cover on top.</item>
/// </list>
/// A scene change does not cut: the new scene shows through a cover that fades out in <see cref="FadeSeconds"/>.
/// The cover takes no input, so the new scene can be touched from its first frame.
/// </summary>
public sealed class GameHost
{
    private readonly IRenderer _renderer;
    private readonly IInputSource _input;
    private readonly InputFrame _inputFrame = new();
    private readonly DrawListBuilder _builder = new();
    private bool _quitSent;
    private float _fadeLeft;

    /// <summary>Seconds of the fade into a newly loaded scene.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>The colour the new scene fades in from: the warm white of the rooms.</summary>
    public static readonly Color FadeColor = new(1f, 0.965f, 0.914f, 1f);

    /// <summary>How opaque the scene-change cover is in the last picture (0 when there is none).</summary>
    public float FadeCover => _fadeLeft > 0f ? _fadeLeft / FadeSeconds : 0f;

    public GameHost(GameContext context, IRenderer renderer, IInputSource input)
    {
        Context = context;
        _renderer = renderer;
        _input = input;
    }

    public GameContext Context { get; }

    /// <summary>The last frame's draw commands.</summary>
    public DrawList DrawList { get; } = new();

    public SceneManager Scenes => Context.Scenes;

    /// <summary>Set when the game asked to quit (or the window was closed).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Loads the first scene at once (no frame needs to pass), then builds its picture.</summary>
    public bool LoadFirstScene(string name)
    {
        if (!Scenes.SceneExists(name))
        {
            Context.Log.Error($"host: no scene named \"{name}\" in the build list");
            return false;
        }
        Scenes.LoadNow(name);
        BuildDrawList();
        return true;
    }

    /// <summary>
    /// Runs Start for everything loaded and builds the picture again, before the first frame: a host that loads its
    /// first scene while the window opens takes this work off the first frame, and knows that frame's sprites ahead.
    /// </summary>
    public void StartAhead()
    {
        Context.Lifecycle.RunStarts();
        BuildDrawList();
    }

    public void RunFrame(float rawDeltaTime)
    {
        var ctx = Context;
        ctx.Time.Advance(rawDeltaTime);
        var dt = ctx.Time.DeltaTime;

        _inputFrame.Clear();
        _input.Poll(_inputFrame);
        ctx.Keyboard.Update(_inputFrame.KeysDown);
        ctx.Pointers.Process(_inputFrame.PointerEvents, dt);

        ctx.Lifecycle.RunStarts();
        ctx.Lifecycle.UpdateAll(ctx.Scenes.ActiveScene.RootList, ctx.Scenes.Survivors, dt);

        ctx.Routines.Step(dt);

        ctx.Audio.Update(dt);

        ctx.Lifecycle.FlushDestroys();
        var before = ctx.Scenes.ActiveScene;
        ctx.Scenes.FlushPendingLoad();
        _fadeLeft = ctx.Scenes.ActiveScene != before ? FadeSeconds : MathF.Max(0f, _fadeLeft - dt);

        BuildDrawList();
        AddFadeCover();
        _renderer.Render(DrawList);
    }

    // Drawn last, over everything, and never a hit target.
    private void AddFadeCover()
    {
        var alpha = FadeCover;
        if (alpha <= 0f)
        {
            return;
        }
        var color = FadeColor;
        color.A = alpha;
        DrawList.Add(new DrawCommand
        {
            Kind = DrawKind.Sprite,
            Source = null!,
            Transform = System.Numerics.Matrix3x2.Identity,
            LocalRect = new Rect(0f, 0f, DrawList.ScreenWidth, DrawList.ScreenHeight),
            Color = color,
            FillAmount = 1f,
        });
    }

    private void BuildDrawList() =>
        _builder.Build(Context.Scenes.ActiveScene.RootList, Context.Scenes.Survivors, Context.Screen.Width, Context.Screen.Height, DrawList, Context.HitTargets);

    /// <summary>The game went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (Context.IsPaused == paused)
        {
            return;
        }
        Context.IsPaused = paused;
        Context.Lifecycle.BroadcastPause(Context.Scenes.ActiveScene.RootList, Context.Scenes.Survivors, paused);
    }

    /// <summary>Asks the loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every listener, once, that the game is about to end, so it can save.</summary>
    public void Shutdown()
    {
        if (_quitSent)
        {
            return;
        }
        _quitSent = true;
        QuitRequested = true;
        Context.Lifecycle.BroadcastQuit(Context.Scenes.ActiveScene.RootList, Context.Scenes.Survivors);
    }
}
