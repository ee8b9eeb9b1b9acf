using System.Diagnostics;
using Quillon.Platform.Desktop.Window;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Logging;
using Raylib_cs;

namespace Quillon.Platform.Desktop;

/// <summary>
/// Where a window's input comes from and what it does to the window: live input from raylib (F11 toggles
/// fullscreen), the same written to a recording, or a recording played back. Recording and playback run on a
/// fixed step of 1/60 s, so one file gives the same frames again; playback waits for the window to take each
/// size it asks for before the frame that sees it.
/// </summary>
public sealed class WindowInput : IDisposable
{
    /// <summary>The game time of one frame when recording or replaying.</summary>
    public const float FixedStep = 1f / 60f;

    private static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(2);

    private readonly Screen _screen;
    private readonly Log _log;
    private readonly ReplayInput? _replay;
    private readonly InputRecorder? _recorder;
    private readonly RaylibInput _live;

    private WindowInput(IInputSource source, RaylibInput live, Screen screen, Log log, ReplayInput? replay, InputRecorder? recorder)
    {
        _live = live;
        Source = source;
        _screen = screen;
        _log = log;
        _replay = replay;
        _recorder = recorder;
    }

    /// <summary>What the game polls each frame.</summary>
    public IInputSource Source { get; }

    /// <summary>Focus changes pause the game only for live input: a replay must not depend on the desktop.</summary>
    public bool FollowsFocus => _replay == null;

    /// <summary>The input for these options; null with the reason when the recording cannot be written.</summary>
    public static WindowInput? Create(DesktopOptions options, RaylibInput live, Screen screen, Log log, out string error)
    {
        error = string.Empty;
        if (options.Replay != null)
        {
            var replay = new ReplayInput(options.Replay, () => screen.Height);
            log.Info($"desktop: replaying {options.Replay.Count} input events up to frame {replay.LastFrame}");
            return new WindowInput(replay, live, screen, log, replay, null);
        }
        if (options.RecordPath != null)
        {
            StreamWriter writer;
            try
            {
                writer = new StreamWriter(options.RecordPath, append: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"cannot write the recording {options.RecordPath}: {e.Message}";
                return null;
            }
            var recorder = new InputRecorder(live, writer, () => screen.Height);
            foreach (var note in options.RecordNotes)
            {
                recorder.Comment(note);
            }
            log.Info($"desktop: recording input to {options.RecordPath}");
            return new WindowInput(recorder, live, screen, log, null, recorder);
        }
        return new WindowInput(live, live, screen, log, null, null);
    }

    /// <summary>The game time the coming frame advances by.</summary>
    public float Step(float measured) => _replay != null || _recorder != null ? FixedStep : measured;

    /// <summary>
    /// Before each frame: the window's own events (F11, or the replay's resizes, keys and end), then the screen
    /// size. False when the replay ends here.
    /// </summary>
    public bool BeforeFrame()
    {
        // F11 belongs to the window; like live input, a replayed press acts before the frame after it.
        if (_replay?.WasPressed(Key.F11) ?? _live.WasPressed(Key.F11))
        {
            ToggleFullscreen();
        }
        if (_replay != null)
        {
            foreach (var e in _replay.Upcoming())
            {
                switch (e.Kind)
                {
                    case InputScriptKind.Resize:
                        ResizeWindow(e.X, e.Y);
                        break;
                    case InputScriptKind.Quit:
                        _log.Info($"desktop: the replay quits at frame {e.Frame}");
                        return false;
                }
            }
        }
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (_recorder != null && (width != _screen.Width || height != _screen.Height))
        {
            _recorder.Resized(width, height);
        }
        _screen.Resize(width, height);
        return true;
    }

    /// <summary>After a frame: whether the replay ends before the next one (so this frame is the last picture).</summary>
    public bool EndsAfterThisFrame()
    {
        if (_replay == null)
        {
            return false;
        }
        if (_replay.Finished && _replay.Frame == _replay.LastFrame + 1)
        {
            _log.Info($"desktop: replay finished at frame {_replay.LastFrame}");
        }
        if (!_replay.Upcoming().Any(e => e.Kind == InputScriptKind.Quit))
        {
            return false;
        }
        _log.Info($"desktop: the replay quits at frame {_replay.Frame}");
        return true;
    }

    /// <summary>The run ends by the window or a signal, not by the game: a recording says so.</summary>
    public void Closed() => _recorder?.Quit();

    /// <summary>
    /// Into or out of borderless fullscreen; leaving returns to the size the window had when it went in. A replay
    /// waits for the window to change, so the next frame sees the new size on every run.
    /// </summary>
    public void ToggleFullscreen()
    {
        var before = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.ToggleBorderlessWindowed();
        if (_replay != null)
        {
            WaitForWindow(() => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) != before);
        }
    }

    public void Dispose() => _recorder?.Dispose();

    private void ResizeWindow(int width, int height)
    {
        // A replay file may ask for any size: it gets what the screen and the GPU can hold, as --window does.
        var (screenWidth, screenHeight, tooLarge) = WindowFit.ToScreen(width, height);
        (width, height, var tooLargeForGpu) = WindowFit.ToGpu(screenWidth, screenHeight);
        if ((tooLarge ?? tooLargeForGpu) is { } warning)
        {
            _log.Warning(warning);
        }
        if (Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height)
        {
            return;
        }
        Raylib.SetWindowSize(width, height);
        if (!WaitForWindow(() => Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height))
        {
            _log.Warning($"desktop: the window did not take the size {width}x{height} of the replay; it is {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
        }
    }

    /// <summary>The window changes size asynchronously: its events are read until it has, or a while has passed.</summary>
    private static bool WaitForWindow(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > SettleTime)
            {
                return false;
            }
            Thread.Sleep(2);
            Raylib.PollInputEvents();
        }
        return true;
    }
}
