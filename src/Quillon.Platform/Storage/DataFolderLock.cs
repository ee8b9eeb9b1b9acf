using System.Globalization;
using System.Text;

namespace Quillon.Platform.Storage;

/// <summary>
/// One game a data folder: an exclusive lock on a file in it, held open for the whole run. Two games on one folder
/// would overwrite each other's saves and log lines; the lock goes with the process, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // What a lock held elsewhere throws: EWOULDBLOCK on Linux and macOS, a sharing violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the lock of an existing folder; why not when it cannot.</summary>
    public static DataFolderLockResult TryTake(string folder, out DataFolderLock? held, out string reason)
    {
        held = null;
        // A folder that cannot be written at all is told apart from one in use: a file of our own is made and removed.
        if (!CanCreateFiles(folder, out reason))
        {
            return DataFolderLockResult.CannotWrite;
        }
        FileStream? file = null;
        try
        {
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
            held = new DataFolderLock(file);
            return DataFolderLockResult.Held;
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            file?.Dispose();
            reason = e.Message;
            return DataFolderLockResult.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            reason = e.Message;
            return DataFolderLockResult.CannotWrite;
        }
    }

    public void Dispose() => _file.Dispose();

    private static bool CanCreateFiles(string folder, out string reason)
    {
        reason = string.Empty;
        var probe = Path.Combine(folder, "." + FileName + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
