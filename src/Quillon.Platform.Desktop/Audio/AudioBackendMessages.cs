using System.Runtime.InteropServices;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Desktop.Audio;

/// <summary>
/// The sound system's own complaints (ALSA prints forty lines to the terminal when there is no sound card) are
/// counted instead, and the first of them goes to the log file once.
/// </summary>
internal static unsafe class AudioBackendMessages
{
    private static readonly Lock Gate = new();
    private static bool _installed;
    private static int _count;
    private static string? _first;

    /// <summary>Takes over ALSA's error output, when ALSA is there; safe to call more than once.</summary>
    public static void Catch()
    {
        lock (Gate)
        {
            if (_installed || !OperatingSystem.IsLinux())
            {
                return;
            }
            _installed = true;
            // The same library the sound backend opens, so the handler is the one it calls.
            if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            {
                return;
            }
            ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&OnAlsaError);
        }
    }

    /// <summary>Logs what was caught since the last report, as one line for the log file.</summary>
    public static void Report(Log log)
    {
        int count;
        string? first;
        lock (Gate)
        {
            (count, first) = (_count, _first);
            (_count, _first) = (0, null);
        }
        if (count > 0)
        {
            log.Debug($"audio: the sound system reported {count} problems; the first: {first}");
        }
    }

    // ALSA's handler is variadic; the fixed arguments come first on every ABI we run on, the rest is ignored.
    [UnmanagedCallersOnly]
    private static void OnAlsaError(byte* file, int line, byte* function, int error, byte* format)
    {
        lock (Gate)
        {
            _count++;
            _first ??= $"{Marshal.PtrToStringUTF8((nint)file)}:{line} ({Marshal.PtrToStringUTF8((nint)function)}) {Marshal.PtrToStringUTF8((nint)format)}";
        }
    }
}
