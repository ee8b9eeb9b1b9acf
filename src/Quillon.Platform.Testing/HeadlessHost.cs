using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Input;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;
using Quillon.Platform.Storage;
using Quillon.Platform.Hosting;

namespace Quillon.Platform.Testing;

/// <summary>A game host with no window, no sound card and scripted input: the ground of every play test.</summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>
    /// Set only when the options name no data folder; null tells Dispose that the folder is the
    /// caller's and must stay.
    /// </summary>
    private readonly string? _tempFolder;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        LogCapture = new CaptureLogSink();
        var log = new Log(LogCapture);
        var folder = options.DataFolder;
        if (folder == null)
        {
            // The GUID gives each host its own folder, so hosts running side by side do not share
            // stored data.
            _tempFolder = Path.Combine(Path.GetTempPath(), "quillon-headless-" + Guid.NewGuid().ToString("N"));
            folder = _tempFolder;
        }
        Audio = new RecordingAudioDevice();
        Input = new ScriptedInputSource();
        Capture = new RecordingScreenCapture();
        UrlOpener = new RecordingUrlOpener();
        Renderer = new NullRenderer();
        Context = new GameContext(new GameServices
        {
            Log = log,
            Screen = new Screen(options.ScreenWidth, options.ScreenHeight),
            Audio = Audio,
            Resources = options.Resources ?? new EmptyResources(log),
            Storage = new FileStorage(folder, log),
            Capture = Capture,
            UrlOpener = UrlOpener,
            TextMeasurer = new ApproximateTextMeasurer(),
            ImageDecoder = new SkiaImageDecoder(),
            BuildList = options.BuildList,
        });
        foreach (var source in options.SceneSources)
        {
            Context.Scenes.AddSource(source);
        }
        Host = new GameHost(Context, Renderer, Input);
        Driver = new TestDriver(this, options.FrameTime);
    }

    public GameHost Host { get; }
    public GameContext Context { get; }
    public TestDriver Driver { get; }
    public CaptureLogSink LogCapture { get; }
    public RecordingAudioDevice Audio { get; }
    public ScriptedInputSource Input { get; }
    public RecordingScreenCapture Capture { get; }
    public RecordingUrlOpener UrlOpener { get; }
    public NullRenderer Renderer { get; }

    public void Dispose()
    {
        // The existence check lets a second Dispose, or one after the folder is already gone, pass
        // quietly.
        if (_tempFolder != null && Directory.Exists(_tempFolder))
        {
            try
            {
                Directory.Delete(_tempFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
