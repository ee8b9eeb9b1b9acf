using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;
using Quillon.Platform.Scenes;
using Quillon.Platform.Storage;

namespace Quillon.Platform.Hosting;

/// <summary>What a backend supplies to a <see cref="GameContext"/>.</summary>
public sealed class GameServices
{
    public required Log Log { get; init; }
    public required Screen Screen { get; init; }
    public required IAudioDevice Audio { get; init; }
    public required IResources Resources { get; init; }
    public required IStorage Storage { get; init; }
    public required IScreenCapture Capture { get; init; }
    public required IUrlOpener UrlOpener { get; init; }
    public required ITextMeasurer TextMeasurer { get; init; }
    public BuildList BuildList { get; init; } = new();

    /// <summary>Reads PNG and JPEG files (pictures downloaded into the data folder).</summary>
    public IImageDecoder ImageDecoder { get; init; } = NoImageDecoder.Instance;
}
