/*
 * Maps relative paths onto one root folder and does the file work there, with refusals answered by
 * false or an empty list. A path goes through Resolve, which wraps the pure check in ResolvePath
 * and logs what it refuses; only then is the disk touched. Reads next pass IsReadable before the
 * file is opened, and both whole-file writers funnel into WriteAtomic, which leaves the
 * replacement to AtomicFile. ReadOnly is tested after the path is resolved, so a bad path is
 * logged even when nothing may be written.
 */
using Quillon.Platform.Logging;

namespace Quillon.Platform.Storage;

/// <summary>The data folder on the local file system.</summary>
public sealed class FileStorage : IStorage
{
    /// <summary>The largest file read: a save file is a few kilobytes, and a huge one would be written back on every save.</summary>
    public const long MaxReadBytes = 4 * 1024 * 1024;

    private readonly Log _log;

    /// <summary>
    /// Creates the folder if it is missing, and lets the exception out if that fails. ReadOnly is
    /// an init property, assigned after this body has run, so the creation is attempted for a
    /// read-only instance too.
    /// </summary>
    public FileStorage(string root, Log? log = null)
    {
        // Made absolute once, so a later change of the current directory does not move the folder,
        // and ResolvePath can compare normalized paths as text.
        Root = Path.GetFullPath(root);
        _log = log ?? Log.Silent;
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Set for a data folder that cannot be written: every write is skipped quietly (the host said so once).</summary>
    public bool ReadOnly { get; init; }

    public bool CanWrite => !ReadOnly;

    /// <summary>The default per-user folder for an application name.</summary>
    public static string DefaultRoot(string appName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Create makes the system folder when it is missing; without that option GetFolderPath
        // would return an empty string for it.
        var baseFolder = !string.IsNullOrEmpty(xdg) ? xdg : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseFolder))
        {
            baseFolder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(baseFolder, appName);
    }

    public string? ResolvePath(string path)
    {
        // The null character is caught here because Path.GetFullPath throws on it, and callers
        // expect null instead.
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\0'))
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, path));
        // The separator keeps sibling folders out. With Root "/data/game", the path "../game2/a"
        // becomes "/data/game2/a", which starts with "/data/game" but not with "/data/game/", so
        // it gives null; "x/../a" becomes "/data/game/a" and passes.
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        // Root itself is a valid result (for "."), so operations that must not act on it, such as
        // WriteAtomic and DeleteFolder, test for it themselves.
        return full == Root || full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    private string? Resolve(string path)
    {
        var full = ResolvePath(path);
        if (full == null)
        {
            _log.Warning($"storage: refused path outside the data folder: {path}");
        }
        return full;
    }

    public bool Exists(string path) => Resolve(path) is { } p && File.Exists(p);

    public bool FolderExists(string path) => Resolve(path) is { } p && Directory.Exists(p);

    public bool TryReadAllText(string path, out string text)
    {
        text = string.Empty;
        var p = Resolve(path);
        // The order matters: a missing file ends at File.Exists without a log line, while
        // IsReadable warns about whatever it turns down.
        if (p == null || !File.Exists(p) || !IsReadable(path, p))
        {
            return false;
        }
        try
        {
            text = File.ReadAllText(p);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"storage: cannot read {path}: {e.Message}");
            return false;
        }
    }

    public bool TryReadAllBytes(string path, out byte[] bytes)
    {
        bytes = [];
        var p = Resolve(path);
        if (p == null || !File.Exists(p) || !IsReadable(path, p))
        {
            return false;
        }
        try
        {
            bytes = File.ReadAllBytes(p);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"storage: cannot read {path}: {e.Message}");
            return false;
        }
    }

    // A FIFO would block the read for ever and a device may never end: only regular files of a sane size are read.
    private bool IsReadable(string path, string fullPath)
    {
        if (!FileKind.IsRegularFile(fullPath, out var length))
        {
            _log.Warning($"storage: {path} is not a regular file; not read");
            return false;
        }
        // A file of exactly 4,194,304 bytes is still read; one byte more is refused.
        if (length > MaxReadBytes)
        {
            _log.Warning($"storage: {path} is {length} bytes, over the limit of {MaxReadBytes}; not read");
            return false;
        }
        return true;
    }

    public bool WriteAllText(string path, string text) =>
        WriteAtomic(path, stream =>
        {
            // Disposing the writer flushes its buffered text before the callback returns;
            // leaveOpen keeps the stream usable for AtomicFile, which owns it. The encoding writes
            // no byte order mark.
            using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), leaveOpen: true);
            writer.Write(text);
        });

    public bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // A span cannot be captured by a lambda, so the bytes are copied to an array first.
        var copy = bytes.ToArray();
        return WriteAtomic(path, stream => stream.Write(copy));
    }

    public bool WriteAtomic(string path, Action<Stream> write)
    {
        var target = Resolve(path);
        if (target == null || ReadOnly)
        {
            return false;
        }
        if (target == Root || Directory.Exists(target))
        {
            // The temporary file would land beside the folder, outside the data folder for the root itself.
            _log.Error($"storage: cannot write {path}: it is a folder");
            return false;
        }
        try
        {
            AtomicFile.Write(target, write);
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"storage: write of {path} failed, the old file is kept: {e.Message}");
            return false;
        }
    }

    public bool Delete(string path)
    {
        var p = Resolve(path);
        if (p == null || ReadOnly || !File.Exists(p))
        {
            return false;
        }
        return TryDeleteFile(p);
    }

    public bool Move(string from, string to)
    {
        var a = Resolve(from);
        var b = Resolve(to);
        if (a == null || b == null || ReadOnly || !File.Exists(a))
        {
            return false;
        }
        try
        {
            // File.Move does not create missing folders, so the destination's parent is made
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(b)!);
            File.Move(a, b, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"storage: cannot move {from} to {to}: {e.Message}");
            return false;
        }
    }

    public bool CreateFolder(string path)
    {
        var p = Resolve(path);
        if (p == null || ReadOnly)
        {
            return false;
        }
        try
        {
            // Succeeds for a folder that already exists, so the result is true then as well.
            Directory.CreateDirectory(p);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"storage: cannot create folder {path}: {e.Message}");
            return false;
        }
    }

    public bool DeleteFolder(string path)
    {
        var p = Resolve(path);
        if (p == null || ReadOnly || p == Root || !Directory.Exists(p))
        {
            return false;
        }
        try
        {
            Directory.Delete(p, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"storage: cannot delete folder {path}: {e.Message}");
            return false;
        }
    }

    public IReadOnlyList<string> ListFiles(string folder)
    {
        // An empty name means the root here, though ResolvePath refuses it.
        var p = string.IsNullOrEmpty(folder) ? Root : Resolve(folder);
        if (p == null || !Directory.Exists(p))
        {
            return [];
        }
        var files = Directory.GetFiles(p);
        // The system promises no order. All entries share one folder prefix, so sorting full paths
        // sorts by name.
        Array.Sort(files, StringComparer.Ordinal);
        var result = new List<string>(files.Length);
        foreach (var f in files)
        {
            if (AtomicFile.IsTemporaryName(Path.GetFileName(f)))
            {
                // Left by a write that was cut short; never a file of the game's.
                continue;
            }
            // Forward slashes give the same form on Windows as elsewhere, and the result can be
            // passed back to the read methods.
            result.Add(Path.GetRelativePath(Root, f).Replace('\\', '/'));
        }
        return result;
    }

    private static bool TryDeleteFile(string fullPath)
    {
        try
        {
            // File.Delete does not throw when the file is already gone, so one that vanished after
            // Delete's check still counts as deleted.
            File.Delete(fullPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
