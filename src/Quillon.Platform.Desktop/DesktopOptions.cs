using Quillon.Platform.Input;

namespace Quillon.Platform.Desktop;

/// <summary>How the desktop window starts and when it ends, usually filled from the command line.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Fernhollow";

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    public bool Fullscreen { get; set; }

    /// <summary>The persistent data folder; null for the per-user default.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Quit after this many frames (0: run until the window closes).</summary>
    public int Frames { get; set; }

    /// <summary>Absolute path the last frame is written to as a PNG before quitting.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>No sound card: voices keep time silently.</summary>
    public bool Mute { get; set; }

    /// <summary>A font file to use before the system's well-known families.</summary>
    public string? FontPath { get; set; }

    /// <summary>Draw as fast as possible (no vsync, no frame cap), for measurements.</summary>
    public bool Uncapped { get; set; }

    /// <summary>Log frame rate and draw calls every few seconds and at exit.</summary>
    public bool Stats { get; set; }

    /// <summary>Play this input instead of the window's, on a fixed step; the window follows its resizes.</summary>
    public IReadOnlyList<InputScriptEvent>? Replay { get; set; }

    /// <summary>Write every pointer, key and resize event with its frame number to this file, on a fixed step.</summary>
    public string? RecordPath { get; set; }

    /// <summary>Comment lines at the top of a recording (how to replay it).</summary>
    public IReadOnlyList<string> RecordNotes { get; set; } = [];
}
