using System.Text.RegularExpressions;

namespace Quillon.Platform.Storage;

/// <summary>
/// Whole-file writes that a kill cannot tear: into a temporary file beside the target (".name.1a2b3c4d.tmp"), flushed
/// to the disk, then renamed over it. A kill in mid-write leaves only the temporary file, which
/// <see cref="RemoveStale"/> clears at the next start.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Writes through <paramref name="write"/> and renames over the target; on failure the temporary file is removed and the exception passed on.</summary>
    public static void Write(string target, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(target)!;
        // A name of its own for each write: two threads may write the same file at once.
        var temp = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                // Without this the rename may reach the disk before the data does, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>True for a temporary file name of <see cref="Write"/> (and of the caches' older writes).</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryName().IsMatch(fileName);

    /// <summary>
    /// Deletes the temporary files left in a folder and below by writes that were cut short; the number removed.
    /// Only safe while no other process writes there (the data folder's lock).
    /// </summary>
    public static int RemoveStale(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 }))
            {
                if (IsTemporaryName(Path.GetFileName(file)) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; they are never read.
        }
        return removed;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [GeneratedRegex(@"^\.?.+\.([0-9a-f]{8}|[0-9a-f]{32})\.tmp$")]
    private static partial Regex TemporaryName();
}
