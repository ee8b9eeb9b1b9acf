using Quillon.Platform.Content;
using Quillon.Platform.Input;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;

namespace Quillon.Platform.Hosting;

/// <summary>
/// The host's services on the context a component sees. The scene graph types <c>Component.Context</c> as its own
/// <see cref="SceneContext"/>, which cannot name what stands above it; every scene context is a
/// <see cref="GameContext"/>, so these reach scenes, input, text measuring and the shared services under the names it has.
/// </summary>
public static class SceneContextExtensions
{
    extension(SceneContext context)
    {
        /// <summary>The host's context this scene context is.</summary>
        public GameContext Game => (GameContext)context;

        public SceneManager Scenes => context.Game.Scenes;

        public PointerEventSystem Pointers => context.Game.Pointers;

        public Keyboard Keyboard => context.Game.Keyboard;

        public HitTargetList HitTargets => context.Game.HitTargets;

        public ITextMeasurer TextMeasurer => context.Game.TextMeasurer;

        public IScreenCapture Capture => context.Game.Capture;

        public IUrlOpener UrlOpener => context.Game.UrlOpener;

        public IImageDecoder ImageDecoder => context.Game.ImageDecoder;

        public ServiceRegistry Registry => context.Game.Registry;
    }
}
