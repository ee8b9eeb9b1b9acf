using System.Runtime.InteropServices;
using Quillon.Platform.Logging;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Hosting;

/// <summary>
/// raylib's own messages go to the game's log instead of straight to the terminal: its audio lines (a missing sound
/// card) to the log file only, the rest as warnings. Until the log exists they go to the error output.
/// </summary>
internal static unsafe partial class RaylibTrace
{
    private const int LineBytes = 1024;

    private static volatile Log? _log;

    public static void Install()
    {
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    public static void SendTo(Log log) => _log = log;

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning)
        {
            return;
        }
        var buffer = stackalloc byte[LineBytes];
        var length = VsnPrintf(buffer, LineBytes, format, args);
        var text = Marshal.PtrToStringUTF8((nint)buffer, Math.Clamp(length, 0, LineBytes - 1));
        var log = _log;
        if (text.StartsWith("AUDIO:", StringComparison.Ordinal))
        {
            log?.Debug("raylib: " + text);
            return;
        }
        if (log != null)
        {
            log.Warning("raylib: " + text);
        }
        else
        {
            Console.Error.WriteLine("warning: raylib: " + text);
        }
    }

    // raylib hands over its va_list; the C library formats it.
    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
