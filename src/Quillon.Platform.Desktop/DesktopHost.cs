using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;
using Quillon.Platform.Desktop.Audio;
using Quillon.Platform.Desktop.Fonts;
using Quillon.Platform.Desktop.Hosting;
using Quillon.Platform.Desktop.Rendering;
using Quillon.Platform.Desktop.Sprites;
using Quillon.Platform.Desktop.Window;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Storage;
using Raylib_cs;

namespace Quillon.Platform.Desktop;

/// <summary>
/// Runs a game in a raylib window. Each frame: window events (close, F11, focus), the screen size, then
/// <see cref="GameHost.RunFrame"/> (input, update, draw list, drawing), then any screen capture, then present.
/// Closing the window ends the loop with <see cref="GameHost.Shutdown"/>, so the game can save.
/// While the window opens, fonts are rasterized and the sound card opened on other threads; the game itself runs
/// on the window's thread only.
/// </summary>
public sealed class DesktopHost(DesktopOptions options)
{
    public const string LogFileName = "log.txt";

    /// <summary>The run ended normally.</summary>
    public const int ExitOk = 0;

    /// <summary>No display, no window, or an unusable data folder.</summary>
    public const int ExitCannotStart = 1;

    /// <summary>The first scene is not in the build list or did not load.</summary>
    public const int ExitNoScene = 2;

    /// <summary>The screenshot asked for could not be written.</summary>
    public const int ExitNoScreenshot = 3;

    /// <summary>Another game runs on the same data folder.</summary>
    public const int ExitFolderInUse = 4;

    private const float FirstGlyphSize = 80f;

    private static readonly TimeSpan CacheWriteLimit = TimeSpan.FromSeconds(10);

    // Where each first scene's memo of the sprites its first frame drew is kept.
    private static readonly string FirstFrameFolder = Path.Combine("cache", "first-frame");

    private static readonly TimeSpan StatsInterval = TimeSpan.FromSeconds(5);

    // Frames before this are warm-up (first uses, caches filling) and do not count towards the allocation figure.
    private const long AllocationWarmUpFrames = 60;

    private volatile bool _stopAsked;

    /// <summary>Opens the window and plays until it closes or the frame limit is reached; the process exit code.</summary>
    public int Run(DesktopGame game) => Run(() => game);

    /// <summary>
    /// As <see cref="Run(DesktopGame)"/>, with the game put together by <paramref name="makeGame"/> on another
    /// thread while the window opens (so reading its lists of content does not hold the window back).
    /// </summary>
    public int Run(Func<DesktopGame> makeGame)
    {
        if (!DisplayProbe.TryReach(out var noDisplay))
        {
            Console.Error.WriteLine("error: desktop: " + noDisplay);
            return ExitCannotStart;
        }
        // Before any thread of ours starts: the C environment is not safe to change while others read it.
        if (!options.TypedText)
        {
            ComposeTable.SkipWhileOpening();
        }
        try
        {
            return Open(makeGame);
        }
        finally
        {
            ComposeTable.Restore();
            AccessorCompiler.Release();
        }
    }

    private int Open(Func<DesktopGame> makeGame)
    {
        AccessorCompiler.Hold();
        // The game needs neither the data folder nor the window: it is put together from the start.
        var making = Task.Run(makeGame);
        // The log's local times read the time zone files once (12 ms): done beside the rest, not in its first line.
        _ = Task.Run(static () => TimeZoneInfo.Local);
        string dataFolder;
        try
        {
            dataFolder = DataFolder();
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: desktop: cannot use the data folder {DataFolder()}: {e.Message}");
            return ExitCannotStart;
        }
        // The lock (the first file this run opens) is taken beside the questions to the display and raylib's loading,
        // and the window opens without waiting for it: hidden, and shown once the folder is known to be ours.
        var locking = Task.Run(() => new FolderLockTry(DataFolderLock.TryTake(dataFolder, out var held, out var problem), held, problem));
        using var display = DisplayProbe.Hold();
        var (fitWidth, fitHeight, tooLarge) = WindowFit.ToScreen(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight));
        (options.WindowWidth, options.WindowHeight) = (fitWidth, fitHeight);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.Install();
        // Opening the window takes the longest and must happen on this thread, so it comes first; meanwhile other
        // threads open the log, put the game together, find and rasterize the fonts, open the sound card, compile
        // the engine's frame path and load the first scene. The game's per-thread state comes over to this thread
        // with the loaded game.
        var warmedUp = Task.Run(WarmUp.Run);
        RaylibInput.FindWindowEvents();
        // No memo of an earlier first frame: a first start, whose sprites will all be drawn.
        _ = Task.Run(() =>
        {
            if (!Directory.Exists(Path.Combine(dataFolder, FirstFrameFolder)))
            {
                SvgSpriteRasterizer.WarmUpLibrary();
            }
        });
        // Nothing is written to a folder another game holds: not its log, not its leftovers.
        var ready = locking.ContinueWith(t => t.Result.Result == DataFolderLockResult.InUse
            ? null
            : Prepare(making, dataFolder, t.Result.Result == DataFolderLockResult.Held ? null : t.Result.Problem),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        var input = new RaylibInput();
        var screen = new Screen(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight));
        // On the same worker, at once: queued, it waited behind the sprites being made ahead (24 ms).
        var loading = ready.ContinueWith(t => t.Result is { } prepared ? LoadOnWorker(prepared, dataFolder, screen, input) : null, CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!options.Uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.WindowWidth), Math.Max(1, options.WindowHeight), options.Title ?? options.AppName);
        display?.Dispose();
        ComposeTable.Restore();
        var (taken, folderLock, _) = locking.GetAwaiter().GetResult();
        using var heldLock = folderLock;
        if (taken == DataFolderLockResult.InUse)
        {
            Console.Error.WriteLine($"error: desktop: the data folder {dataFolder} is in use by another game (exit code {ExitFolderInUse})");
            warmedUp.Wait();
            Raylib.CloseWindow();
            return ExitFolderInUse;
        }
        if (Raylib.IsWindowReady())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        Start start;
        try
        {
            start = ready.GetAwaiter().GetResult()!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: desktop: cannot use the data folder {DataFolder()}: {e.Message}");
            warmedUp.Wait();
            Raylib.CloseWindow();
            return ExitCannotStart;
        }
        using var fileLog = start.FileLog;
        var (game, log, textures) = (start.Game, start.Log, start.Textures);
        if (!loading.IsCompleted)
        {
            WarmUpDrawing();
        }
        var (host, renderer, loaded, capture, fonts, soundCard, loadedInput, noRecording, threadState) = loading.GetAwaiter().GetResult()!;
        warmedUp.Wait();
        if (!Raylib.IsWindowReady())
        {
            log.Error("desktop: the window could not be opened (is there a display and OpenGL?)");
            soundCard?.Dispose();
            fonts.Dispose();
            return ExitCannotStart;
        }
        if (options.Replay == null)
        {
            RaylibInput.ListenToWindow(log);
        }
        fonts.WaitForGlyphs = options.Replay != null;
        using var windowInput = loadedInput;
        if (windowInput == null)
        {
            log.Error("desktop: " + noRecording);
            soundCard?.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
            return ExitCannotStart;
        }
        GameThreadState.Put(threadState);
        var code = ExitOk;
        if (!loaded)
        {
            log.Error($"desktop: the scenes are {string.Join(", ", game.BuildList.Names)}");
            code = ExitNoScene;
        }
        else
        {
            X11Errors.Catch();
            var (gpuWidth, gpuHeight, tooLargeForGpu) = WindowFit.ToGpu(fitWidth, fitHeight);
            if (tooLargeForGpu != null)
            {
                Raylib.SetWindowSize(gpuWidth, gpuHeight);
            }
            foreach (var warning in new[] { tooLarge, tooLargeForGpu })
            {
                if (warning != null)
                {
                    log.Warning(warning);
                }
            }
            // Escape belongs to the game (a back button), not to raylib's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
            // Mirrored and flipped objects reverse their winding; nothing may be culled in 2D.
            Rlgl.DisableBackfaceCulling();
            if (options.Fullscreen)
            {
                windowInput.ToggleFullscreen();
            }
            // Ctrl+C, a closed terminal, Ctrl+\ and a polite kill end the game as closing the window does, so it saves.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToStop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToStop);
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, AskToStop);
            using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, AskToStop);
            code = Loop(game, host, windowInput, renderer, input, capture, log);
        }
        host.Shutdown();
        soundCard?.Dispose();
        textures.Dispose();
        // Rasters still on their way to the cache: the next start reads them instead of drawing.
        SvgSpriteRasterizer.FinishCacheWrites(CacheWriteLimit);
        fonts.Dispose();
        Raylib.CloseWindow();
        if (start.CacheHome != dataFolder)
        {
            TryDeleteFolder(start.CacheHome);
        }
        return code;
    }

    /// <summary>
    /// One invisible draw: a software driver makes its drawing code at the first draw of a run (11 ms with
    /// llvmpipe, whatever is drawn), which is better paid while this thread only waits for the first scene.
    /// </summary>
    private static void WarmUpDrawing()
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        // Fully transparent over whatever is there; the first frame clears the screen anyway.
        Raylib.DrawPixel(0, 0, new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
    }

    private static string? TryMakeTemporaryFolder()
    {
        try
        {
            return Directory.CreateTempSubdirectory("fernhollow-cache-").FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover in the temporary folder is harmless.
        }
    }

    // A class, not a tuple: a task of a tuple had its code compiled on this thread just before the window opened.
    private sealed record FolderLockTry(DataFolderLockResult Result, DataFolderLock? Held, string Problem);

    private sealed record Start(DesktopGame Game, bool CanSave, string CacheHome, FileLogSink? FileLog, Log Log, Task<FontSet> Fonts,
        Task<RaylibAudioDevice?> SoundCard, SpriteTextureCache Textures, IResources Resources);

    /// <summary>
    /// Everything that needs no window: the log, then fonts and sound started, then the game (put together since
    /// the start) and its resources. A data folder that cannot be written (<paramref name="cannotWrite"/> says why)
    /// is played without saving and without a log file.
    /// </summary>
    private Start Prepare(Task<DesktopGame> making, string dataFolder, string? cannotWrite)
    {
        FileLogSink? fileLog = null;
        string? logProblem = null;
        if (cannotWrite == null)
        {
            try
            {
                fileLog = new FileLogSink(Path.Combine(dataFolder, LogFileName));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logProblem = e.Message;
            }
        }
        var console = new LockedLogSink(new ConsoleLogSink());
        var log = fileLog != null ? new Log(console, new LockedLogSink(fileLog)) : new Log(console);
        RaylibTrace.SendTo(log);
        log.Info($"desktop: data folder {dataFolder}");
        if (cannotWrite != null)
        {
            log.Warning($"desktop: the data folder cannot be written ({cannotWrite}); playing without saving");
        }
        else
        {
            if (logProblem != null)
            {
                log.Warning($"desktop: cannot write the log {LogFileName} ({logProblem}); the log goes to the terminal only");
            }
            // Ours alone while the lock is held: what a kill in mid-write left behind.
            var stale = AtomicFile.RemoveStale(dataFolder);
            if (stale > 0)
            {
                log.Info($"desktop: removed {stale} temporary files left by writes that were cut short");
            }
        }
        var fontChoice = options.ChosenFont();
        var windowHeight = Math.Max(1, options.WindowHeight);
        var fonts = Task.Run(() => StartFonts(log, fontChoice, windowHeight));
        var soundCard = options.Mute ? Task.FromResult<RaylibAudioDevice?>(null) : Task.Run(() => RaylibAudioDevice.TryOpen(log));
        var game = making.GetAwaiter().GetResult();
        // The caches of a folder that cannot be written live in a private temporary folder for the run.
        var cacheHome = cannotWrite == null ? dataFolder : TryMakeTemporaryFolder() ?? dataFolder;
        var textures = new SpriteTextureCache(log, game.CreateSvgRasterizer?.Invoke(log, cacheHome));
        textures.MakeRememberedAhead(Path.Combine(cacheHome, FirstFrameFolder, MemoName(game.FirstScene) + ".txt"));
        // Made here, so that whatever the resources start on workers (the sounds) overlaps the window opening.
        var resources = game.CreateResources(log, cacheHome);
        return new Start(game, cannotWrite == null, cacheHome, fileLog, log, fonts, soundCard, textures, resources);
    }

    // A scene name as a file name: letters, digits, '-' and '_' kept, anything else made '_'.
    private static string MemoName(string scene)
    {
        var chars = scene.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '-')
            {
                chars[i] = '_';
            }
        }
        return chars.Length == 0 ? "_" : new string(chars);
    }

    private string DataFolder() => Path.GetFullPath(options.DataFolder ?? FileStorage.DefaultRoot(options.AppName));

    private sealed record Loaded(GameHost Host, RaylibRenderer Renderer, bool IsLoaded, RaylibScreenCapture Capture, FontSet Fonts,
        RaylibAudioDevice? SoundCard, WindowInput? Input, string NoRecording, GameThreadState.Snapshot ThreadState);

    // The game is put together and its first scene loaded on a worker, beside a warm-up game on another: games
    // keep their state per thread, so the two never meet, and this one's is taken along to the window's thread.
    // A recording that cannot be written ends the start before the game has done anything (no input, no frame).
    private Loaded LoadOnWorker(Start start, string dataFolder, Screen screen, RaylibInput live)
    {
        var fonts = start.Fonts.Result;
        var soundCard = start.SoundCard.Result;
        var capture = new RaylibScreenCapture(start.Log);
        var windowInput = WindowInput.Create(options, live, screen, start.Log, out var noRecording);
        var storage = new FileStorage(dataFolder, start.Log) { ReadOnly = !start.CanSave };
        if (windowInput == null)
        {
            return new Loaded(null!, null!, false, capture, fonts, soundCard, null, noRecording, GameThreadState.Take());
        }
        var input = windowInput.Source;
        var (host, renderer, loaded) = LoadGame(start.Game, start.Log, storage, start.Resources, screen, fonts, soundCard, start.Textures, input, capture);
        if (loaded)
        {
            // Its sprites are made while the window finishes opening, memo or not.
            start.Textures.MakeAhead(host.DrawList);
        }
        return new Loaded(host, renderer, loaded, capture, fonts, soundCard, windowInput, noRecording, GameThreadState.Take());
    }

    private static (GameHost Host, RaylibRenderer Renderer, bool Loaded) LoadGame(DesktopGame game, Log log, FileStorage storage, IResources resources, Screen screen,
        FontSet fonts, RaylibAudioDevice? soundCard, SpriteTextureCache textures, IInputSource input, RaylibScreenCapture capture)
    {
        var context = new GameContext(new GameServices
        {
            Log = log,
            Screen = screen,
            Audio = soundCard != null ? soundCard : new SilentAudioDevice(),
            Resources = resources,
            Storage = storage,
            Capture = capture,
            UrlOpener = new DesktopUrlOpener(log),
            TextMeasurer = fonts,
            ImageDecoder = new RaylibImageDecoder(),
            BuildList = game.BuildList,
        });
        foreach (var source in game.SceneSources)
        {
            context.Scenes.AddSource(source);
        }
        game.Configure?.Invoke(context);
        var renderer = new RaylibRenderer(fonts, textures);
        var host = new GameHost(context, renderer, input);
        var loaded = host.LoadFirstScene(game.FirstScene);
        if (loaded)
        {
            host.StartAhead();
            // The first picture's texts are known now: their glyphs are made while the rest gets ready.
            fonts.Prefetch(host.DrawList);
        }
        return (host, renderer, loaded);
    }

    private static FontSet StartFonts(Log log, string? choice, int windowHeight)
    {
        if (!string.IsNullOrWhiteSpace(choice) && !FontLocator.IsUsableFile(choice))
        {
            log.Warning($"fonts: \"{choice}\" is not a .ttf or .otf file; looking for system fonts");
        }
        // A first guess at the glyph size: a large title on a canvas made for 1080 lines.
        return new FontSet(log, FontLocator.FindPrimary(choice), FontLocator.FindFallbacks(), FirstGlyphSize * windowHeight / 1080f);
    }

    /// <summary>Plays frames until the window closes or the frame limit; the exit code.</summary>
    private int Loop(DesktopGame game, GameHost host, WindowInput windowInput, RaylibRenderer renderer, RaylibInput input, RaylibScreenCapture capture, Log log)
    {
        bool focused = Raylib.IsWindowFocused();
        bool minimized = Raylib.IsWindowMinimized();
        var frames = 0L;
        var clock = Stopwatch.StartNew();
        var nextStats = StatsInterval;
        var statsFrames = 0L;
        var statsStart = TimeSpan.Zero;
        var allocations = new FrameAllocations();
        var code = ExitOk;
        while (true)
        {
            if (Raylib.WindowShouldClose() || X11Errors.WindowGone)
            {
                log.Info("desktop: window closed");
                windowInput.Closed();
                break;
            }
            if (_stopAsked)
            {
                log.Info("desktop: asked to stop");
                windowInput.Closed();
                break;
            }
            if (!windowInput.BeforeFrame())
            {
                break;
            }
            // Only changes count: a window that never had focus (no window manager) is not paused.
            bool nowFocused = Raylib.IsWindowFocused();
            bool nowMinimized = Raylib.IsWindowMinimized();
            if (windowInput.FollowsFocus && (nowFocused != focused || nowMinimized != minimized))
            {
                focused = nowFocused;
                minimized = nowMinimized;
                var paused = !focused || minimized;
                if (paused)
                {
                    input.ReleaseAllAtNextPoll();
                }
                log.Info(paused ? "desktop: paused (the window lost focus or was minimised)" : "desktop: resumed");
                host.SetPaused(paused);
            }

            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            game.EachFrame?.Invoke();
            Raylib.BeginDrawing();
            host.RunFrame(windowInput.Step(Raylib.GetFrameTime()));
            frames++;
            var last = host.QuitRequested || (options.Frames > 0 && frames >= options.Frames) || windowInput.EndsAfterThisFrame();
            // The screenshot asked for is not part of a frame: it is counted out.
            if (!last && frames > AllocationWarmUpFrames)
            {
                allocations.Add(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            }
            // The picture was asked for on the command line: not getting it is a failed run.
            if (last && options.ScreenshotPath != null && !capture.WriteNow(options.ScreenshotPath))
            {
                code = ExitNoScreenshot;
            }
            capture.WritePending();
            Raylib.EndDrawing();

            if (frames == 1)
            {
                AccessorCompiler.Release();
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                log.Info($"desktop: first frame presented {sinceStart.TotalMilliseconds:F0} ms after process start");
            }
            if (options.Stats && clock.Elapsed >= nextStats)
            {
                LogStats(log, frames - statsFrames, clock.Elapsed - statsStart, renderer.LastFrame, ref allocations);
                statsFrames = frames;
                statsStart = clock.Elapsed;
                nextStats = clock.Elapsed + StatsInterval;
            }
            if (last)
            {
                break;
            }
        }
        if (options.Stats)
        {
            LogStats(log, frames - statsFrames, clock.Elapsed - statsStart, renderer.LastFrame, ref allocations);
        }
        return code;
    }

    /// <summary>The first signal ends the loop at the next frame; a second one (the loop is stuck) ends the process.</summary>
    private void AskToStop(PosixSignalContext signal)
    {
        if (_stopAsked)
        {
            return;
        }
        signal.Cancel = true;
        _stopAsked = true;
    }

    private static void LogStats(Log log, long frames, TimeSpan elapsed, FrameStats last, ref FrameAllocations allocations)
    {
        log.Info($"desktop: {frames / Math.Max(elapsed.TotalSeconds, 1e-6):F1} fps over {frames} frames; last frame {last.Commands} commands, {last.Quads} quads, {last.DrawCalls} draw calls, {last.TextureSwitches} texture switches, {last.ClipChanges} clip changes; managed heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB, process {Environment.WorkingSet / (1024 * 1024)} MB");
        if (allocations.Frames > 0)
        {
            log.Info($"desktop: main thread allocated {allocations.Bytes / allocations.Frames} B per frame over {allocations.Frames} steady frames ({allocations.FramesThatAllocated} frames allocated, at most {allocations.Most} B)");
        }
        allocations = default;
    }

    /// <summary>What the frames since the last report allocated on the main thread.</summary>
    private struct FrameAllocations
    {
        public long Frames;
        public long Bytes;
        public long FramesThatAllocated;
        public long Most;

        public void Add(long bytes)
        {
            Frames++;
            Bytes += bytes;
            if (bytes > 0)
            {
                FramesThatAllocated++;
                Most = Math.Max(Most, bytes);
            }
        }
    }
}
