using Quillon.Platform.Content;
using Quillon.Platform.Input;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;

namespace Quillon.Platform.Hosting;

/// <summary>Everything a live object can reach: the clock, input, scenes, routines and the backend's services.</summary>
public sealed class GameContext : SceneContext
{
    public GameContext(GameServices services)
        : base(services.Log, services.Screen, services.Audio, services.Resources, services.Storage)
    {
        Capture = services.Capture;
        UrlOpener = services.UrlOpener;
        TextMeasurer = services.TextMeasurer;
        ImageDecoder = services.ImageDecoder;
        HitTargets = new HitTargetList();
        Pointers = new PointerEventSystem(HitTargets, Log);
        Keyboard = new Keyboard();
        Scenes = new SceneManager(this, services.BuildList);
    }

    public IScreenCapture Capture { get; }
    public IUrlOpener UrlOpener { get; }
    public ITextMeasurer TextMeasurer { get; }
    public IImageDecoder ImageDecoder { get; }
    public PointerEventSystem Pointers { get; }
    public Keyboard Keyboard { get; }
    public SceneManager Scenes { get; }

    /// <summary>Objects the layers above share within this game (the engine root), found by type.</summary>
    public ServiceRegistry Registry { get; } = new();

    /// <summary>Pointer-hit targets of the last draw pass.</summary>
    public HitTargetList HitTargets { get; }

    internal override void AddRoot(SceneObject root) => Scenes.AddRoot(root);

    internal override void RemoveSurvivor(SceneObject obj) => Scenes.RemoveSurvivor(obj);

    internal override void CancelGesturesUnder(SceneObject root) => Pointers.CancelGesturesUnder(root);
}
