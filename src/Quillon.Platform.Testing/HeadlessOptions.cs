using Quillon.Platform.Content;
using Quillon.Platform.Scenes;
using Quillon.Platform.Hosting;

namespace Quillon.Platform.Testing;

/// <summary>How to set up a <see cref="HeadlessHost"/>.</summary>
public sealed class HeadlessOptions
{
    public BuildList BuildList { get; init; } = new();

    public List<ISceneSource> SceneSources { get; init; } = [];

    /// <summary>Resources; null gives an empty set (each miss warns once).</summary>
    public IResources? Resources { get; init; }

    /// <summary>The data folder; null gives a fresh temporary folder, deleted when the host is disposed.</summary>
    public string? DataFolder { get; init; }

    public int ScreenWidth { get; init; } = 1920;

    public int ScreenHeight { get; init; } = 1080;

    /// <summary>The time of one stepped frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
}
