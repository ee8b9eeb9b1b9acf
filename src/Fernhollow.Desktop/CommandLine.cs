using System.Globalization;
using Quillon.Platform.Desktop;

namespace Fernhollow.Desktop;

/// <summary>The executable's arguments, read into window options and the first scene.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        Usage: Fernhollow.Desktop [options]

          --scene NAME        open this scene first: hub (default), settings, or a scene of
                              content/scenes/build.json (bath, SelectMiniGames ...); with the
                              samples also demo, sprites or stress
          --samples           add the sample scenes: demo (what the engine draws), sprites (every
                              picture and sound of the content) and stress (always on in a Debug build)
          --data-dir DIR      the persistent data folder (default: the per-user folder)
          --window WxH        window size in pixels (default: 1280x720)
          --fullscreen        start fullscreen (F11 toggles)
          --frames N          quit after N frames
          --screenshot FILE   write the last frame to FILE as a PNG before quitting
          --mute              no sound
          --font PATH         a .ttf or .otf font file (also FERNHOLLOW_FONT)
          --stress N          open the stress scene with N sprites (adds the samples)
          --uncapped          no vsync and no frame cap (for measuring)
          --stats             log frame rate, draw calls and bytes allocated per frame
          --help              show this text

        Exit codes: 0 done, 1 cannot start (display, window, data folder), 2 no such scene,
        3 screenshot not written, 4 the data folder is in use by another game, 64 wrong option.
        """;

    public DesktopOptions Options { get; } = new() { AppName = GameSetup.AppName, EnvironmentPrefix = GameSetup.EnvironmentPrefix };

    /// <summary>The scene a run opens on unless --scene names another: the playroom.</summary>
    public const string DefaultScene = "hub";

#if DEBUG
    public const bool SamplesByDefault = true;
#else
    public const bool SamplesByDefault = false;
#endif

    public string Scene { get; private set; } = DefaultScene;

    /// <summary>Whether the sample scenes (demo, sprites, stress) are in the build list.</summary>
    public bool Samples { get; private set; } = SamplesByDefault;

    /// <summary>Sprites in the stress scene, when it was asked for with --stress.</summary>
    public int StressCount { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Reads the arguments; false with a message for the first one that is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine line, out string error)
    {
        line = new CommandLine();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            if (arg is "--scene" or "--data-dir" or "--window" or "--frames" or "--screenshot" or "--font" or "--stress")
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{arg} needs a value";
                    return false;
                }
                value = args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    line.ShowHelp = true;
                    break;
                case "--scene":
                    line.Scene = value!;
                    break;
                case "--data-dir":
                    if (!TryFullPath(value!, out var folder))
                    {
                        error = $"--data-dir wants a folder path, not \"{value}\"";
                        return false;
                    }
                    line.Options.DataFolder = folder;
                    break;
                case "--window":
                    if (!TryParseSize(value!, out var w, out var h))
                    {
                        error = $"--window wants WIDTHxHEIGHT, not \"{value}\"";
                        return false;
                    }
                    line.Options.WindowWidth = w;
                    line.Options.WindowHeight = h;
                    break;
                case "--fullscreen":
                    line.Options.Fullscreen = true;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"--frames wants a positive number, not \"{value}\"";
                        return false;
                    }
                    line.Options.Frames = frames;
                    break;
                case "--screenshot":
                    if (!TryFullPath(value!, out var shot))
                    {
                        error = $"--screenshot wants a file path, not \"{value}\"";
                        return false;
                    }
                    line.Options.ScreenshotPath = shot;
                    break;
                case "--mute":
                    line.Options.Mute = true;
                    break;
                case "--font":
                    line.Options.FontPath = value;
                    break;
                case "--stress":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count <= 0)
                    {
                        error = $"--stress wants a positive number, not \"{value}\"";
                        return false;
                    }
                    line.StressCount = count;
                    line.Scene = "stress";
                    line.Samples = true;
                    break;
                case "--samples":
                    line.Samples = true;
                    break;
                case "--uncapped":
                    line.Options.Uncapped = true;
                    break;
                case "--stats":
                    line.Options.Stats = true;
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return false;
            }
        }
        return true;
    }

    // An empty path or one with a NUL in it has no full form.
    private static bool TryFullPath(string value, out string full)
    {
        full = string.Empty;
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0'))
        {
            return false;
        }
        full = Path.GetFullPath(value);
        return true;
    }

    /// <summary>Reads "1280x720"; both sides from 1 to 16384.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = 0;
        height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= 16384 && height is >= 1 and <= 16384;
    }
}
