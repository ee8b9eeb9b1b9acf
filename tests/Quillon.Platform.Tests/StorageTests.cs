/*
 * Exercises FileStorage, DataFolderLock and AtomicFile on real files. xUnit creates a new instance
 * of the class for each test case, so every case has its own _root and _log, and Dispose removes
 * the folder afterwards. Refused operations are expected as false or null results and not as
 * exceptions, and several tests also look in the captured log for the reason. Some tests go around
 * the storage with File and Directory calls, to set up states it would not create or to see what
 * is really on disk.
 */
using Quillon.Platform.Logging;
using Quillon.Platform.Storage;

namespace Quillon.Platform.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillon-storage-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink _log = new();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, so it is only called when the folder
        // exists.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFileIntactAndNoTemporaryFileBehind()
    {
        var storage = new FileStorage(_root, new Log(_log));
        Assert.True(storage.WriteAllText("save.txt", "old"));
        // The callback fails after nine bytes are written. WriteAtomic has to catch the exception,
        // return false and log its message as an error, with the old content still in place.
        var ok = storage.WriteAtomic("save.txt", stream =>
        {
            stream.Write("new, half"u8);
            throw new IOException("disk full");
        });
        Assert.False(ok);
        Assert.True(storage.TryReadAllText("save.txt", out var text));
        Assert.Equal("old", text);
        Assert.Equal(["save.txt"], storage.ListFiles(""));
        Assert.True(_log.Contains("disk full", LogLevel.Error));
    }

    [Fact]
    public void WritesReplaceWholeFilesAndCreateFolders()
    {
        var storage = new FileStorage(_root);
        Assert.True(storage.WriteAllText("a/b/c.txt", "long first content"));
        // The second text is shorter on purpose: writing over the old bytes in place would leave
        // "shortfirst content".
        Assert.True(storage.WriteAllText("a/b/c.txt", "short"));
        Assert.True(storage.TryReadAllText("a/b/c.txt", out var text));
        Assert.Equal("short", text);
        Assert.True(storage.FolderExists("a/b"));
        Assert.True(storage.Move("a/b/c.txt", "a/d.txt"));
        Assert.False(storage.Exists("a/b/c.txt"));
        Assert.True(storage.Delete("a/d.txt"));
        Assert.False(storage.TryReadAllText("a/d.txt", out _));
    }

    /// <summary>
    /// The cases are a step up at once, one step down followed by two up, and a rooted path, which
    /// Path.Combine would let replace the root entirely.
    /// </summary>
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("a/../../escape.txt")]
    [InlineData("/etc/passwd")]
    public void PathsThatLeaveTheDataFolderAreRefused(string path)
    {
        var storage = new FileStorage(_root, new Log(_log));
        Assert.Null(storage.ResolvePath(path));
        Assert.False(storage.WriteAllText(path, "x"));
        Assert.False(storage.TryReadAllText(path, out _));
        // Both relative cases would put the file right beside _root, so its parent is where to
        // look.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_root)!, "escape.txt")));
    }

    /// <summary>
    /// "." and "a/.." both resolve to the data folder itself, and "photos" is a folder because the
    /// first write creates it.
    /// </summary>
    [Theory]
    [InlineData(".")]
    [InlineData("a/..")]
    [InlineData("photos")]
    public void WritingOverAFolderFailsAndLeavesNothingBeside(string path)
    {
        var storage = new FileStorage(_root, new Log(_log));
        Assert.True(storage.WriteAllText("photos/one.png", "png"));

        Assert.False(storage.WriteAllText(path, "x"));

        Assert.True(storage.TryReadAllText("photos/one.png", out var kept));
        Assert.Equal("png", kept);
        // A temporary file is made next to its target with a leading dot. When the target is the
        // data folder itself, that place is the parent, so both the parent and the folder are
        // searched.
        var parent = Path.GetDirectoryName(_root)!;
        Assert.Empty(Directory.GetFiles(parent, "." + Path.GetFileName(_root) + "*"));
        Assert.Empty(Directory.GetFiles(_root, "*.tmp", SearchOption.AllDirectories));
        Assert.True(_log.Contains("is a folder", LogLevel.Error));
    }

    [Fact]
    public void AWriteCutShortByACrashDoesNotShowAmongTheFiles()
    {
        var storage = new FileStorage(_root);
        Assert.True(storage.WriteAllText("screenshot/a.png", "a"));
        // The name has the shape of a temporary file: a dot, the target's name, eight hex digits
        // and .tmp. ListFiles must leave it out.
        File.WriteAllText(Path.Combine(_root, "screenshot", ".b.png.1234abcd.tmp"), "half");

        Assert.Equal(["screenshot/a.png"], storage.ListFiles("screenshot"));
    }

    /// <summary>
    /// Opening a fifo that has no writer blocks, and /dev/zero never ends, so a plain read of
    /// either would not return. The oversized file holds MaxReadBytes letters plus 13 characters of
    /// JSON around them, which puts it just over the limit.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("over the size limit")]
    [InlineData("link to a folder")]
    public async Task OnlyRegularFilesOfASaneSizeAreRead(string kind)
    {
        var storage = new FileStorage(_root, new Log(_log));
        var path = Path.Combine(_root, "ptddata.txt");
        switch (kind)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "over the size limit":
                File.WriteAllText(path, "{\"m_name\":\"" + new string('a', (int)FileStorage.MaxReadBytes) + "\"}");
                break;
            default:
                File.CreateSymbolicLink(path, _root);
                break;
        }

        // Both read methods run in one task, so they share the time limit, and the tuple shows
        // which of them accepted the file.
        var read = Task.Run(() => (storage.TryReadAllText("ptddata.txt", out _), storage.TryReadAllBytes("ptddata.txt", out _)));

        // A read that blocks fails here with a timeout instead of hanging the run.
        Assert.Equal((false, false), await read.WaitAsync(TimeSpan.FromSeconds(10)));
        // A link to a folder has to be refused as well, but no warning is required for it.
        Assert.True(_log.Contains("storage: ptddata.txt", LogLevel.Warning) || kind == "link to a folder");
    }

    [Fact]
    public void TheDataFolderLockIsHeldByOneGameAtATimeAndFreedWithIt()
    {
        Directory.CreateDirectory(_root);
        Assert.Equal(DataFolderLockResult.Held, DataFolderLock.TryTake(_root, out var first, out _));
        // The second attempt comes from the same process and must still be turned down, with no
        // lock object and a reason in its place.
        Assert.Equal(DataFolderLockResult.InUse, DataFolderLock.TryTake(_root, out var second, out var why));
        Assert.Null(second);
        Assert.NotEmpty(why);
        // Disposing the holder is what frees the lock; the lock file itself stays in the folder,
        // as the last check expects.
        first!.Dispose();
        Assert.Equal(DataFolderLockResult.Held, DataFolderLock.TryTake(_root, out var third, out _));
        third!.Dispose();
        // The writability probe leaves nothing of its own behind.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(_root).Select(Path.GetFileName));
    }

    [Fact]
    public void AReadOnlyStorageReadsButWritesNothingAndSaysSoQuietly()
    {
        Directory.CreateDirectory(_root);
        // The file is written directly, because a read-only storage could not create it.
        File.WriteAllText(Path.Combine(_root, "save.txt"), "kept");
        var storage = new FileStorage(_root, new Log(_log)) { ReadOnly = true };
        Assert.False(storage.CanWrite);
        Assert.True(storage.TryReadAllText("save.txt", out var text));
        Assert.Equal("kept", text);
        Assert.False(storage.WriteAllText("save.txt", "new"));
        Assert.False(storage.WriteAllText("other.txt", "new"));
        Assert.False(storage.Move("save.txt", "moved.txt"));
        Assert.False(storage.Delete("save.txt"));
        Assert.Equal(["save.txt"], Directory.GetFiles(_root).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_root, "save.txt")));
        // Four changes were refused by now, and none of them may log a line at any level.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void StaleTemporaryFilesOfOurNamingAreRemovedAndNothingElse()
    {
        var storage = new FileStorage(_root);
        Assert.True(storage.WriteAllText("ptddata.txt", "{}"));
        // Two stale names have a leading dot and eight hex digits before .tmp, the third has no
        // dot and 32 digits. Among the kept files, "notes.tmp" and ".hidden.tmp" show that the
        // ending alone is not enough.
        string[] stale = [".ptddata.txt.1a2b3c4d.tmp", "cache/sprites/.ab12.rgba.00ff00ff.tmp", "cache/sounds/pop.pcm.0123456789abcdef0123456789abcdef.tmp"];
        string[] kept = ["ptddata.txt", "notes.tmp", ".hidden.tmp", "cache/sprites/ab12.rgba"];
        // The first kept file was already written through the storage, so it is skipped here.
        foreach (var file in stale.Concat(kept.Skip(1)))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_root, file))!);
            File.WriteAllText(Path.Combine(_root, file), "x");
        }

        Assert.Equal(stale.Length, AtomicFile.RemoveStale(_root));

        Assert.All(stale, f => Assert.False(File.Exists(Path.Combine(_root, f)), f));
        Assert.All(kept, f => Assert.True(File.Exists(Path.Combine(_root, f)), f));
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // If no fifo were made, the reads would fail on a missing file and the case would prove
        // nothing, so the exit code is checked.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
