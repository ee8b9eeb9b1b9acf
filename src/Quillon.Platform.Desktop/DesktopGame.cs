using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Scenes;

namespace Quillon.Platform.Desktop;

/// <summary>What a game hands the desktop host: its scenes, its resources and the scene to open first.</summary>
public sealed class DesktopGame
{
    public required string FirstScene { get; init; }

    public required BuildList BuildList { get; init; }

    public IReadOnlyList<ISceneSource> SceneSources { get; init; } = [];

    /// <summary>Makes the resources once the log exists.</summary>
    public required Func<Log, IResources> CreateResources { get; init; }

    /// <summary>Turns SVG sprites into pixels; without one they draw as plain rectangles.</summary>
    public ISpriteRasterizer? SvgRasterizer { get; init; }
}
