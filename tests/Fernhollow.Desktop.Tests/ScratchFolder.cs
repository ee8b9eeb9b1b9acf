namespace Fernhollow.Desktop.Tests;

/// <summary>A fresh temporary folder for a test's screenshots and data folder, removed when the test ends.</summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string prefix)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Leftover pictures in the temporary folder are harmless.
        }
    }
}
