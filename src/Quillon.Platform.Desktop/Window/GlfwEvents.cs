using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Quillon.Platform.Logging;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Window;

/// <summary>
/// The window's mouse button, cursor and key events in the order they arrived, however many in one frame.
/// raylib keeps only the state at the end of each frame, so a press and release within one frame (a touchpad tap,
/// a quick click) would be lost. Its bundled GLFW is not exported, but the library keeps its symbol table: the
/// GLFW functions that set callbacks are found there, and ours are put in front of raylib's, which they call on,
/// so raylib's own state stays as it was. Where the symbols cannot be found, <see cref="Installed"/> stays false
/// and input is read from raylib's per-frame state.
/// </summary>
internal static unsafe class GlfwEvents
{
    public const int ButtonLeft = 0;
    public const int ActionRelease = 0;
    public const int ActionPress = 1;

    // Cleared every frame; the cap only matters when nobody reads it (a long load, a stuck frame), and then
    // only moves are dropped, never a press or a release.
    private const int MaxQueued = 4096;

    private static readonly GlfwEventBuffer Queue = new();
    private static delegate* unmanaged<nint, int, int, int, void> _nextButton;
    private static delegate* unmanaged<nint, double, double, void> _nextCursor;
    private static delegate* unmanaged<nint, int, int, int, int, void> _nextKey;

    private static Task<Setters>? _finding;

    public static bool Installed { get; private set; }

    /// <summary>
    /// Finds raylib's GLFW callback setters (reading its file's symbol table takes a while), on any thread, before
    /// the window is open; <see cref="Install"/> then only puts the callbacks in.
    /// </summary>
    public static void Find() => _finding ??= Task.Run(() =>
    {
        var found = TryFindSetters(out var setButton, out var setCursor, out var setKey, out var why);
        return new Setters(found, setButton, setCursor, setKey, why);
    });

    /// <summary>Puts our callbacks in front of raylib's; once, after the window is open.</summary>
    public static void Install(Log log)
    {
        if (Installed)
        {
            return;
        }
        Find();
        var setters = _finding!.GetAwaiter().GetResult();
        if (!setters.Found)
        {
            log.Info($"input: quick taps within one frame may be lost ({setters.Why})");
            return;
        }
        var window = (nint)Raylib.GetWindowHandle();
        var setButtonFn = (delegate* unmanaged<nint, nint, nint>)setters.SetButton;
        var setCursorFn = (delegate* unmanaged<nint, nint, nint>)setters.SetCursor;
        var setKeyFn = (delegate* unmanaged<nint, nint, nint>)setters.SetKey;
        _nextButton = (delegate* unmanaged<nint, int, int, int, void>)setButtonFn(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
        _nextCursor = (delegate* unmanaged<nint, double, double, void>)setCursorFn(window, (nint)(delegate* unmanaged<nint, double, double, void>)&OnCursor);
        _nextKey = (delegate* unmanaged<nint, int, int, int, int, void>)setKeyFn(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
        Installed = true;
    }

    /// <summary>Where the GLFW callback setters are, or why they could not be found.</summary>
    /// <remarks>A class: a task of our own struct had its code compiled on the window's thread as the window opened.</remarks>
    private sealed record Setters(bool Found, nint SetButton, nint SetCursor, nint SetKey, string Why);

    /// <summary>Moves the events since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(GlfwEventBuffer into)
    {
        into.AddRange(Queue);
        Queue.Clear();
    }

    private static void Enqueue(GlfwEvent e)
    {
        if (Queue.Count < MaxQueued || e.Kind != GlfwEventKind.Cursor)
        {
            Queue.Add(e);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        Enqueue(new GlfwEvent(GlfwEventKind.Button, button, action, 0, 0));
        if (_nextButton != null)
        {
            _nextButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnCursor(nint window, double x, double y)
    {
        Enqueue(new GlfwEvent(GlfwEventKind.Cursor, 0, 0, (float)x, (float)y));
        if (_nextCursor != null)
        {
            _nextCursor(window, x, y);
        }
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        Enqueue(new GlfwEvent(GlfwEventKind.Key, key, action, 0, 0));
        if (_nextKey != null)
        {
            _nextKey(window, key, scancode, action, mods);
        }
    }

    /// <summary>The addresses of glfwSet*Callback in the loaded raylib, from its file's symbol table.</summary>
    private static bool TryFindSetters(out nint setButton, out nint setCursor, out nint setKey, out string why)
    {
        setButton = setCursor = setKey = 0;
        if (!OperatingSystem.IsLinux())
        {
            why = "the GLFW callbacks are only looked up on Linux";
            return false;
        }
        var handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow) || LoadedFile(initWindow) is not { } path)
        {
            why = "the raylib library file was not found";
            return false;
        }
        if (!ELFReader.TryLoad(path, out IELF? elf))
        {
            why = $"{path} could not be read";
            return false;
        }
        using (elf)
        {
            if (!elf.TryGetSection(".symtab", out var section) || section is not ISymbolTable table)
            {
                why = $"{path} has no symbol table";
                return false;
            }
            var wanted = new Dictionary<string, ulong>
            {
                ["InitWindow"] = 0, ["glfwSetMouseButtonCallback"] = 0, ["glfwSetCursorPosCallback"] = 0, ["glfwSetKeyCallback"] = 0,
            };
            foreach (var entry in table.Entries)
            {
                if (entry is SymbolEntry<ulong> symbol && symbol.Type == SymbolType.Function && wanted.ContainsKey(symbol.Name))
                {
                    wanted[symbol.Name] = symbol.Value;
                }
            }
            if (wanted.Values.Any(v => v == 0))
            {
                why = $"{path} does not name the GLFW callback setters";
                return false;
            }
            // The exported InitWindow tells where the file was loaded.
            var loadBase = initWindow - (nint)wanted["InitWindow"];
            setButton = loadBase + (nint)wanted["glfwSetMouseButtonCallback"];
            setCursor = loadBase + (nint)wanted["glfwSetCursorPosCallback"];
            setKey = loadBase + (nint)wanted["glfwSetKeyCallback"];
        }
        why = string.Empty;
        return true;
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? LoadedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash
                || !ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var end))
            {
                continue;
            }
            var slash = line.IndexOf('/');
            if (at >= start && at < end && slash > 0)
            {
                return line[slash..];
            }
        }
        return null;
    }
}
