using System.Globalization;
using Quillon.Platform.Desktop;
using Quillon.Platform.Input;

namespace Fernhollow.Desktop;

/// <summary>The executable's arguments, read into window options and the first scene.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        Usage: Fernhollow.Desktop [options]

          --scene NAME        open this scene first: menu (default), settings, or a scene of
                              content/scenes/build.json (map, hub, bath, SelectMiniGames ...); with the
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
          --seed N            seed every random generator of the game with N (0 and up)
          --record FILE       write every pointer, key and resize event with its frame number to FILE
                              (the game steps a fixed 1/60 s a frame; the file's first lines say how to replay it)
          --replay FILE       play FILE's input instead of the mouse and keyboard, on a fixed 1/60 s step:
                              the same file with the same --seed, --scene, --window and data folder gives the
                              same frames, save files and screenshot. A bug report can carry its replay file.
          --help              show this text

        Exit codes: 0 done, 1 cannot start (display, window, data folder), 2 no such scene,
        3 screenshot not written, 4 the data folder is in use by another game, 64 wrong option or a bad
        line in the replay file.

        Replay files are text, one event a line, # starts a comment; positions are window pixels from the top
        left, FINGER is 0 for the mouse (the default) or 1 to 9 for touch points, NAME a key (A, Digit1, Space,
        Escape, F11 ...), frames count from 1:
          FRAME down X Y [FINGER]     FRAME move X Y [FINGER]     FRAME up X Y [FINGER]
          FRAME key NAME              FRAME resize W H            FRAME quit
        """;

    public DesktopOptions Options { get; } = new() { AppName = GameSetup.AppName, EnvironmentPrefix = GameSetup.EnvironmentPrefix };

    /// <summary>The scene a run opens on unless --scene names another: the main menu.</summary>
    public const string DefaultScene = "menu";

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

    /// <summary>The seed of every random generator (--seed, or one picked for a recording); null for fresh seeds.</summary>
    public int? Seed { get; private set; }

    /// <summary>Reads the arguments; false with a message for the first one that is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine line, out string error)
    {
        line = new CommandLine();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            if (arg is "--scene" or "--data-dir" or "--window" or "--frames" or "--screenshot" or "--font" or "--stress" or "--seed" or "--record" or "--replay")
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
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed wants a whole number from 0 to {int.MaxValue}, not \"{value}\"";
                        return false;
                    }
                    line.Seed = seed;
                    break;
                case "--record":
                    if (!TryFullPath(value!, out var record))
                    {
                        error = $"--record wants a file path, not \"{value}\"";
                        return false;
                    }
                    line.Options.RecordPath = record;
                    break;
                case "--replay":
                    if (!TryFullPath(value!, out var replayPath))
                    {
                        error = $"--replay wants a file path, not \"{value}\"";
                        return false;
                    }
                    if (!InputScript.TryLoad(replayPath, out var events, out var bad))
                    {
                        error = "--replay " + bad;
                        return false;
                    }
                    line.Options.Replay = events;
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return false;
            }
        }
        if (line.Options.RecordPath != null && line.Options.Replay != null)
        {
            error = "--record and --replay cannot be used together";
            return false;
        }
        if (line.Options.RecordPath != null)
        {
            // A recording is only replayable with its seed, so it always has one.
            line.Seed ??= Random.Shared.Next();
            line.Options.RecordNotes = RecordNotes(args, line.Seed.Value);
        }
        return true;
    }

    /// <summary>The first lines of a recording: the command line that replays it.</summary>
    private static string[] RecordNotes(IReadOnlyList<string> args, int seed)
    {
        var replay = new List<string> { "--replay", "FILE", "--seed", seed.ToString(CultureInfo.InvariantCulture) };
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is "--record" or "--seed" or "--frames" or "--screenshot")
            {
                i++;
            }
            else
            {
                replay.Add(args[i].Contains(' ', StringComparison.Ordinal) ? $"\"{args[i]}\"" : args[i]);
            }
        }
        return
        [
            "Fernhollow input, recorded " + DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture),
            "replay: Fernhollow.Desktop " + string.Join(' ', replay),
            "with a copy of the data folder as it was before the recording (saves change what a scene shows)",
        ];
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
