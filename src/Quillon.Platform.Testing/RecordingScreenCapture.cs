using Quillon.Platform.Hosting;

namespace Quillon.Platform.Testing;

/// <summary>A headless capture that remembers what was asked of it.</summary>
public sealed class RecordingScreenCapture : IScreenCapture
{
    public List<string> Requests { get; } = [];

    public bool Capture(string absolutePath)
    {
        Requests.Add(absolutePath);
        return false;
    }
}
