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
    private static bool s_installed;
    private static int s_count;
    private static string? s_first;

    /// <summary>Takes over ALSA's error output, when ALSA is there; safe to call more than once.</summary>
    public static void Catch()
    {
        lock (Gate)
        {
            if (s_installed || !OperatingSystem.IsLinux())
            {
                return;
            }
            s_installed = true;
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
            (count, first) = (s_count, s_first);
            (s_count, s_first) = (0, null);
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
            s_count++;
            s_first ??= $"{Marshal.PtrToStringUTF8((nint)file)}:{line} ({Marshal.PtrToStringUTF8((nint)function)}) {Marshal.PtrToStringUTF8((nint)format)}";
        }
    }
}
