using System.Globalization;

namespace Quillon.Platform.Input;

/// <summary>
/// Recorded input as text, one event a line: <c>FRAME down X Y [FINGER]</c>, <c>FRAME move X Y [FINGER]</c>,
/// <c>FRAME up X Y [FINGER]</c>, <c>FRAME key NAME</c>, <c>FRAME resize W H</c>, <c>FRAME quit</c>. Frames count from 1
/// and never go back; positions are window pixels from the top left; <c>#</c> starts a comment.
/// </summary>
public static class InputScript
{
    /// <summary>Most pointers a script may use at once (the mouse and nine fingers).</summary>
    public const int MaxFinger = 9;

    /// <summary>Reads a whole script; false with "line N: reason" for the first bad line.</summary>
    public static bool TryParse(TextReader reader, out List<InputScriptEvent> events, out string error)
    {
        events = [];
        error = string.Empty;
        var number = 0;
        var lastFrame = 1L;
        while (reader.ReadLine() is { } line)
        {
            number++;
            var hash = line.IndexOf('#');
            var text = hash >= 0 ? line[..hash] : line;
            var words = text.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            if (!TryParseLine(words, out var e, out var reason))
            {
                error = $"line {number}: {reason}: \"{line.Trim()}\"";
                return false;
            }
            if (e.Frame < lastFrame)
            {
                error = $"line {number}: frame {e.Frame} comes after frame {lastFrame}: \"{line.Trim()}\"";
                return false;
            }
            lastFrame = e.Frame;
            events.Add(e);
        }
        return true;
    }

    /// <summary>Reads a script file; false with "FILE: line N: reason" when it is missing or a line is bad.</summary>
    public static bool TryLoad(string path, out List<InputScriptEvent> events, out string error)
    {
        try
        {
            using var reader = new StreamReader(path);
            var ok = TryParse(reader, out events, out error);
            if (!ok)
            {
                error = path + ": " + error;
            }
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            events = [];
            error = $"cannot read {path}: {e.Message}";
            return false;
        }
    }

    internal static string Word(InputScriptKind kind) => kind switch
    {
        InputScriptKind.Down => "down",
        InputScriptKind.Move => "move",
        InputScriptKind.Up => "up",
        InputScriptKind.Key => "key",
        InputScriptKind.Resize => "resize",
        _ => "quit",
    };

    private static bool TryParseLine(string[] words, out InputScriptEvent e, out string reason)
    {
        e = default;
        if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            reason = "a line starts with its frame number (1 and up)";
            return false;
        }
        if (words.Length < 2)
        {
            reason = "the frame number is not followed by an event";
            return false;
        }
        var args = words.AsSpan(2);
        switch (words[1])
        {
            case "down" or "move" or "up":
                var kind = words[1] switch { "down" => InputScriptKind.Down, "move" => InputScriptKind.Move, _ => InputScriptKind.Up };
                if (args.Length is < 2 or > 3 || !TryInt(args[0], out var x) || !TryInt(args[1], out var y))
                {
                    reason = $"{words[1]} wants X Y [FINGER] in whole pixels";
                    return false;
                }
                var finger = 0;
                if (args.Length == 3 && (!int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out finger) || finger > MaxFinger))
                {
                    reason = $"the finger is a number from 0 to {MaxFinger}";
                    return false;
                }
                e = new InputScriptEvent(frame, kind, x, y, finger);
                reason = string.Empty;
                return true;
            case "key":
                if (args.Length != 1 || !TryKey(args[0], out var key))
                {
                    reason = "key wants one key name (A, Digit1, Space, Escape, F11 ...)";
                    return false;
                }
                e = new InputScriptEvent(frame, InputScriptKind.Key, Key: key);
                reason = string.Empty;
                return true;
            case "resize":
                if (args.Length != 2 || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                    || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || w is < 1 or > 16384 || h is < 1 or > 16384)
                {
                    reason = "resize wants W H from 1 to 16384";
                    return false;
                }
                e = new InputScriptEvent(frame, InputScriptKind.Resize, w, h);
                reason = string.Empty;
                return true;
            case "quit":
                if (args.Length != 0)
                {
                    reason = "quit takes nothing after it";
                    return false;
                }
                e = new InputScriptEvent(frame, InputScriptKind.Quit);
                reason = string.Empty;
                return true;
            default:
                reason = $"unknown event \"{words[1]}\" (down, move, up, key, resize, quit)";
                return false;
        }
    }

    // Pointers may stray outside the window while held, so positions may be negative.
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value is > -100000 and < 100000;

    private static bool TryKey(string text, out Key key) =>
        Enum.TryParse(text, ignoreCase: true, out key) && key is > Key.None and < Key.Count && !char.IsAsciiDigit(text[0]);
}
