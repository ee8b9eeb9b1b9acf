namespace Quillon.Platform.Storage;

/// <summary>
/// The persistent data folder. Paths are relative to it and may not leave it; a path that tries to
/// (absolute, or climbing with "..") is refused as if the file did not exist.
/// </summary>
public interface IStorage
{
    /// <summary>The absolute path of the data folder.</summary>
    string Root { get; }

    /// <summary>False when nothing is saved this run (a read-only data folder): writes then do nothing and say false.</summary>
    bool CanWrite => true;

    bool Exists(string path);

    bool FolderExists(string path);

    bool TryReadAllText(string path, out string text);

    bool TryReadAllBytes(string path, out byte[] bytes);

    /// <summary>Replaces the whole file atomically: either the new content or the old file remains.</summary>
    bool WriteAllText(string path, string text);

    /// <summary>Replaces the whole file atomically: either the new content or the old file remains.</summary>
    bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Writes through <paramref name="write"/> into a temporary file and renames it over the target only if it returns normally.</summary>
    bool WriteAtomic(string path, Action<Stream> write);

    bool Delete(string path);

    /// <summary>Renames a file inside the data folder, replacing any file at the destination.</summary>
    bool Move(string from, string to);

    bool CreateFolder(string path);

    bool DeleteFolder(string path);

    /// <summary>The files directly inside a folder, as paths relative to the data folder, sorted by name.</summary>
    IReadOnlyList<string> ListFiles(string folder);

    /// <summary>The absolute path for a relative one, or null when it would leave the data folder.</summary>
    string? ResolvePath(string path);
}
