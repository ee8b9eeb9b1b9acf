using Quillon.Platform.Input;

namespace Quillon.Platform.Desktop;

/// <summary>How the desktop window starts and when it ends, usually filled from the command line.</summary>
public sealed class DesktopOptions
{
    /// <summary>The application's name: the name of its per-user data folder, and the window's title unless one is given.</summary>
    public required string AppName { get; init; }

    /// <summary>The start of the environment variables the host reads (&lt;prefix&gt;_FONT); null reads none.</summary>
    public string? EnvironmentPrefix { get; init; }

    /// <summary>The window's title; null for <see cref="AppName"/>.</summary>
    public string? Title { get; set; }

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

    /// <summary>
    /// The game reads typed text (dead keys and the compose key make characters). Off, the X input method's compose
    /// table is not read while the window opens: a game played by taps has no use for it, and parsing it took a
    /// third of the time a window took to open.
    /// </summary>
    public bool TypedText { get; init; }

    /// <summary>A font file to use before the system's well-known families.</summary>
    public string? FontPath { get; set; }

    /// <summary>The variable that names a font file when none is given ("GAME" reads GAME_FONT).</summary>
    public static string FontVariable(string environmentPrefix) => environmentPrefix + "_FONT";

    /// <summary>The font file asked for: <see cref="FontPath"/>, else the &lt;prefix&gt;_FONT variable, else none.</summary>
    public string? ChosenFont() =>
        FontPath ?? (EnvironmentPrefix != null ? Environment.GetEnvironmentVariable(FontVariable(EnvironmentPrefix)) : null);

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
