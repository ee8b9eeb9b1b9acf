/*
 * Starts GamePersisters in a headless host over a temporary data folder and checks what is loaded,
 * defaulted, saved or set aside. Constructing a Run loads a small scene and initialises the
 * system, so a test must put its files in the folder before that. Two Runs over one folder act as
 * two starts of the program. The storage test needs no host: it drives JsonDataSerializer over a
 * storage that counts writes.
 */
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Serialization;

namespace Quillon.Tests.Serialization;

public sealed class GamePersistersTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and theory row, so the GUID keeps
    /// their folders apart, while Runs within one test share a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillon-persist-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private sealed class Run : IDisposable
    {
        public Run(string folder)
        {
            var source = new CodeSceneSource().Add("boot", () =>
            {
                var root = new SceneObject("Persisters");
                root.AddComponent<GamePersisters>();
                root.AddComponent<SamplePersister>();
                // The child is inactive and one level down, so OtherPersister is found only if the
                // search covers inactive objects and children.
                var child = new SceneObject("Inactive");
                child.SetActive(false);
                child.AddComponent<OtherPersister>();
                root.AddChild(child);
                return [root];
            });
            Host = new HeadlessHost(new HeadlessOptions { DataFolder = folder, BuildList = new BuildList(["boot"]), SceneSources = [source] });
            Host.Host.LoadFirstScene("boot");
            System = Host.Driver.Get<GamePersisters>("Persisters");
            // Called by hand once the scene has loaded; the tests look at files, logs and records
            // only after this step.
            System.InitSystem();
        }

        public HeadlessHost Host { get; }

        public GamePersisters System { get; }

        public SamplePersister Sample => System.GetPersister<SamplePersister>()!;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void FirstStartLogsEachMissingFileAndWritesDefaults()
    {
        using var run = new Run(_folder);

        Assert.True(run.Host.LogCapture.Contains("sample data doesnt exist, create new", LogLevel.Information));
        Assert.True(run.Host.LogCapture.Contains("other data doesnt exist, create new", LogLevel.Information));
        // Comparing with a freshly serialized record proves that the new file holds the field
        // defaults, not merely that it exists.
        Assert.Equal(JsonRecord.Serialize(new SampleRecord()), File.ReadAllText(Path.Combine(_folder, "sample.txt")));
        Assert.True(File.Exists(Path.Combine(_folder, "other.txt")));
    }

    [Fact]
    public void PersistersOnInactiveChildrenAreFoundAndAllInitBeforeAnyStarts()
    {
        using var run = new Run(_folder);

        var other = run.System.GetPersister<OtherPersister>()!;
        Assert.Equal(2, run.System.Persisters.Count);
        Assert.Same(run.Sample, run.System.Persisters[0]);
        // One "init" followed by one "start" shows that each step ran once and in that order, and
        // that SamplePersister could already be looked up when OtherPersister started.
        Assert.Equal(["init", "start, sees sample=True"], other.Steps);
        Assert.Same(run.Sample, run.System.GetPersister<SamplePersister>());
        // Lookup also works by interface: only OtherPersister implements IPersister for
        // OldSampleRecord. A type that no persister has gives null.
        Assert.Same(other, run.System.GetPersister<IPersister<OldSampleRecord>>());
        Assert.Null(run.System.GetPersister<GamePersistersTests>());
    }

    [Fact]
    public void SaveAllWritesEveryRecordAndTheNextRunReadsThem()
    {
        // The first run is disposed before the second begins, so 42 and 7 can reach the second
        // only through the disk.
        using (var run = new Run(_folder))
        {
            run.Sample.m_data.m_count = 42;
            run.Sample.m_data.m_items.Add(new SampleNested { m_x = 7 });
            run.System.SaveAll();
        }

        using var next = new Run(_folder);

        Assert.Equal(42, next.Sample.m_data.m_count);
        // The 5 is the default item saved along with the added 7. Loading replaces the default
        // list; appending to it would give 5, 5, 7.
        Assert.Equal([5, 7], next.Sample.m_data.m_items.Select(i => i.m_x));
        Assert.False(next.Host.LogCapture.Contains("sample data doesnt exist"));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void OldFileWithoutNewerFieldsLoadsWithTheirDefaults()
    {
        Directory.CreateDirectory(_folder);
        // The text has no m_ids, so the 1 and 2 expected below come from the field initialiser.
        File.WriteAllText(Path.Combine(_folder, "sample.txt"), "{\"m_count\":9,\"m_name\":\"old\"}");

        using var run = new Run(_folder);

        Assert.Equal(9, run.Sample.m_data.m_count);
        Assert.Equal("old", run.Sample.m_data.m_name);
        Assert.Equal([1, 2], run.Sample.m_data.m_ids);
    }

    /// <summary>
    /// The rows are a text cut inside an array, an empty file, and complete JSON whose string
    /// escapes a lone surrogate. Each is refused as a whole: m_count ends as the default 3,
    /// although two of the rows carry 42.
    /// </summary>
    [Theory]
    [InlineData("{\"m_count\":42,\"m_ids\":[1,")]
    [InlineData("")]
    [InlineData("{\"m_count\":42,\"m_name\":\"\\ud800\"}")]
    public void UnreadableFileIsKeptAsideWithAWarningBeforeDefaultsReplaceIt(string cutShort)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "sample.txt"), cutShort);

        using var run = new Run(_folder);

        var aside = Directory.GetFiles(_folder, "sample.txt.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(cutShort, File.ReadAllText(aside[0]));
        Assert.True(run.Host.LogCapture.Contains("save: sample.txt could not be read, kept as sample.txt.unreadable-", LogLevel.Warning));
        // With the bad file moved away the path is empty, so the load goes on as on a first start
        // and logs that message too.
        Assert.True(run.Host.LogCapture.Contains("sample data doesnt exist, create new"));
        Assert.Equal(3, run.Sample.m_data.m_count);
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until a writer appears, so a load that simply
    /// opened the path would hang here. The test needs the mkfifo command on the machine.
    /// </summary>
    [Fact]
    public void AFifoInPlaceOfTheSaveFileIsMovedAsideAndDefaultsWritten()
    {
        Directory.CreateDirectory(_folder);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(_folder, "sample.txt")]))
        {
            // The FIFO must exist before the Run looks for the save file.
            mkfifo.WaitForExit();
        }

        using var run = new Run(_folder);

        Assert.Single(Directory.GetFiles(_folder, "sample.txt.unreadable-*"));
        Assert.Equal(JsonRecord.Serialize(new SampleRecord()), File.ReadAllText(Path.Combine(_folder, "sample.txt")));
    }

    [Fact]
    public void SavesGoThroughTheAtomicWriteOfTheDataFolder()
    {
        var storage = new CountingStorage(new Platform.Storage.FileStorage(_folder));
        var serializer = new JsonDataSerializer(storage, Log.Silent);

        serializer.Save(new SampleRecord(), "sample.txt");
        serializer.Delete("sample.txt");
        // Deleting a file that is already gone must not throw.
        serializer.Delete("sample.txt");

        Assert.Equal(1, storage.AtomicWrites);
        Assert.False(serializer.Exists("sample.txt"));
        Assert.Null(serializer.Load<SampleRecord>("sample.txt"));
    }

    /// <summary>
    /// Passes calls on to the inner storage and counts those to WriteAllText. The two other write
    /// methods throw, so a save that took another route would fail the test at once.
    /// </summary>
    private sealed class CountingStorage(Platform.Storage.IStorage inner) : Platform.Storage.IStorage
    {
        public int AtomicWrites { get; private set; }

        public string Root => inner.Root;
        public bool Exists(string path) => inner.Exists(path);
        public bool FolderExists(string path) => inner.FolderExists(path);
        public bool TryReadAllText(string path, out string text) => inner.TryReadAllText(path, out text);
        public bool TryReadAllBytes(string path, out byte[] bytes) => inner.TryReadAllBytes(path, out bytes);

        public bool WriteAllText(string path, string text)
        {
            AtomicWrites++;
            return inner.WriteAllText(path, text);
        }

        public bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => throw new InvalidOperationException("not expected");
        public bool WriteAtomic(string path, Action<Stream> write) => throw new InvalidOperationException("not expected");
        public bool Delete(string path) => inner.Delete(path);
        public bool Move(string from, string to) => inner.Move(from, to);
        public bool CreateFolder(string path) => inner.CreateFolder(path);
        public bool DeleteFolder(string path) => inner.DeleteFolder(path);
        public IReadOnlyList<string> ListFiles(string folder) => inner.ListFiles(folder);
        public string? ResolvePath(string path) => inner.ResolvePath(path);
    }
}
