namespace Quillon.Platform.Hosting;

/// <summary>Saves the finished frame as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for the next finished frame to be written to an absolute path; false when capture is unavailable.</summary>
    bool Capture(string absolutePath);
}
