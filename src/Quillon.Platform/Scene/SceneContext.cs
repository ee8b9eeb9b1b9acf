using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Storage;
using Quillon.Platform.Timing;

namespace Quillon.Platform.Scene;

/// <summary>
/// The runtime a live object belongs to, as far as the scene graph can name it: log, screen, audio device,
/// resources, storage, clock and routines, and the lifecycle that wakes, starts and destroys components.
/// </summary>
/// <remarks>
/// The host's <c>GameContext</c> is the only kind (the constructor is closed to other assemblies). Scenes, input and
/// text measuring sit above the scene graph, so a component reaches them through the host's extensions on this class
/// under the same names (<c>Context.Scenes</c>, <c>Context.Keyboard</c>).
/// </remarks>
public abstract class SceneContext
{
    private protected SceneContext(Log log, Screen screen, IAudioDevice audio, IResources resources, IStorage storage)
    {
        Log = log;
        Screen = screen;
        Audio = audio;
        Resources = resources;
        Storage = storage;
        Time = new GameTime();
        Routines = new RoutineScheduler(log);
        Lifecycle = new Lifecycle(this);
    }

    public Log Log { get; }
    public Screen Screen { get; }
    public IAudioDevice Audio { get; }
    public IResources Resources { get; }
    public IStorage Storage { get; }
    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>True while the game is in the background.</summary>
    public bool IsPaused { get; internal set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>A root object joins the loaded scene, or the survivors when it is marked to survive.</summary>
    internal abstract void AddRoot(SceneObject root);

    /// <summary>An object marked to survive scene changes stops being a survivor.</summary>
    internal abstract void RemoveSurvivor(SceneObject obj);

    /// <summary>Gestures on the object or below it end: it went inactive or is being destroyed.</summary>
    internal abstract void CancelGesturesUnder(SceneObject root);
}
