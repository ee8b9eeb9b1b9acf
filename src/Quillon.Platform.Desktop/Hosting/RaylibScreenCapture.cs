using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Storage;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Hosting;

/// <summary>Writes the finished frame to PNG files: requests are queued and served once the frame is drawn.</summary>
public sealed class RaylibScreenCapture(Log log) : IScreenCapture
{
    private readonly List<string> _pending = [];

    public bool HasPending => _pending.Count > 0;

    public bool Capture(string absolutePath)
    {
        if (!Accepts(absolutePath))
        {
            return false;
        }
        _pending.Add(absolutePath);
        return true;
    }

    /// <summary>Writes the drawn frame to a file at once (call after the last draw, before presenting); false when it failed.</summary>
    public bool WriteNow(string absolutePath)
    {
        if (!Accepts(absolutePath))
        {
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Write(image, absolutePath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Reads the drawn frame back (call after the last draw, before presenting) and writes every queued file.</summary>
    public void WritePending()
    {
        if (_pending.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                Write(image, _pending[i]);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            _pending.Clear();
        }
    }

    private bool Accepts(string absolutePath)
    {
        if (string.IsNullOrWhiteSpace(absolutePath) || !Path.IsPathFullyQualified(absolutePath) || absolutePath.Contains('\0'))
        {
            log.Warning($"capture: refused \"{absolutePath}\" (an absolute file path is needed)");
            return false;
        }
        return true;
    }

    private bool Write(Image image, string path)
    {
        // Written beside the target and renamed, so a reader never sees half a file.
        var temp = path + ".part.png";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // A rename would replace a device, a FIFO or a folder's entry as readily as a picture.
            if (Directory.Exists(path) || FileKind.IsOther(path))
            {
                log.Error($"capture: could not write {path}: something that is not a regular file is there");
                return false;
            }
            if (!Raylib.ExportImage(image, temp))
            {
                log.Error($"capture: could not write {path}");
                return false;
            }
            File.Move(temp, path, overwrite: true);
            log.Info($"capture: wrote {path} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"capture: could not write {path}: {e.Message}");
            return false;
        }
    }
}
