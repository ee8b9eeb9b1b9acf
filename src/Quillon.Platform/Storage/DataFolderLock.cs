using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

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

    // A bare handle, not a stream: the lock is taken before the window opens, where every millisecond shows.
    private readonly SafeFileHandle _file;

    private DataFolderLock(SafeFileHandle file) => _file = file;

    /// <summary>Takes the lock of an existing folder; why not when it cannot.</summary>
    public static DataFolderLockResult TryTake(string folder, out DataFolderLock? held, out string reason)
    {
        held = null;
        // A folder that cannot be written at all is told apart from one in use: a file of our own is made and removed.
        if (!CanCreateFiles(folder, out reason))
        {
            return DataFolderLockResult.CannotWrite;
        }
        SafeFileHandle? file = null;
        try
        {
            file = File.OpenHandle(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
            RandomAccess.SetLength(file, 0);
            RandomAccess.Write(file, Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), 0);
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
            using (File.OpenHandle(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, FileOptions.DeleteOnClose))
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
