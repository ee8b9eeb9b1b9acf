using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scenes;

namespace Quillon.Platform.Desktop;

/// <summary>What a game hands the desktop host: its scenes, its resources and the scene to open first.</summary>
public sealed class DesktopGame
{
    public required string FirstScene { get; init; }

    public required BuildList BuildList { get; init; }

    public IReadOnlyList<ISceneSource> SceneSources { get; init; } = [];

    /// <summary>Makes the resources once the log and the data folder (for caches) exist.</summary>
    public required Func<Log, string, IResources> CreateResources { get; init; }

    /// <summary>Called once the runtime exists, before the first scene loads (to add scene sources that need its resources).</summary>
    public Action<GameContext>? Configure { get; init; }

    /// <summary>Called on the window thread at the start of every frame.</summary>
    public Action? EachFrame { get; init; }

    /// <summary>Makes the rasterizer of SVG sprites (given the log and the data folder); without one they draw as plain rectangles.</summary>
    public Func<Log, string, ISpriteRasterizer?>? CreateSvgRasterizer { get; init; }
}
