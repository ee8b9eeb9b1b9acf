using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Input;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scenes;
using Quillon.Platform.Storage;
using Quillon.Platform.Timing;

namespace Quillon.Platform.Hosting;

/// <summary>Everything a live object can reach: the clock, input, scenes, routines and the backend's services.</summary>
public sealed class GameContext
{
    public GameContext(GameServices services)
    {
        Log = services.Log;
        Screen = services.Screen;
        Audio = services.Audio;
        Resources = services.Resources;
        Storage = services.Storage;
        Capture = services.Capture;
        UrlOpener = services.UrlOpener;
        TextMeasurer = services.TextMeasurer;
        Time = new GameTime();
        Routines = new RoutineScheduler(Log);
        HitTargets = new HitTargetList();
        Pointers = new PointerEventSystem(HitTargets, Log);
        Keyboard = new Keyboard();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this, services.BuildList);
    }

    public Log Log { get; }
    public Screen Screen { get; }
    public IAudioDevice Audio { get; }
    public IResources Resources { get; }
    public IStorage Storage { get; }
    public IScreenCapture Capture { get; }
    public IUrlOpener UrlOpener { get; }
    public ITextMeasurer TextMeasurer { get; }
    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public PointerEventSystem Pointers { get; }
    public Keyboard Keyboard { get; }
    public SceneManager Scenes { get; }

    /// <summary>Objects the layers above share within this game (the engine root), found by type.</summary>
    public ServiceRegistry Registry { get; } = new();

    /// <summary>Pointer-hit targets of the last draw pass.</summary>
    public HitTargetList HitTargets { get; }

    /// <summary>True while the game is in the background.</summary>
    public bool IsPaused { get; internal set; }

    internal Lifecycle Lifecycle { get; }
}
