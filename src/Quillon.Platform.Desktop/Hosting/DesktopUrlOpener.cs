/*
 * Checks an address against UrlRules, then starts the given command with it and reports whether a
 * process started, not whether a page opened.
 */
using System.ComponentModel;
using System.Diagnostics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Desktop.Hosting;

/// <summary>Hands web addresses to the desktop's browser through xdg-open, as one argument and never through a shell.</summary>
public sealed class DesktopUrlOpener(Log log, string command = "xdg-open") : IUrlOpener
{
    public bool Open(string url)
    {
        if (!UrlRules.IsOpenable(url))
        {
            log.Warning($"url: refused to open \"{url}\" (only absolute http and https addresses)");
            return false;
        }
        var start = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        // ArgumentList keeps the address one argument whatever spaces or quotes it holds, so
        // nothing here has to escape it.
        start.ArgumentList.Add(url);
        try
        {
            // Disposing releases only the handle: the started program runs on, and its exit code
            // is not read.
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"url: cannot start {command}: {e.Message}");
            return false;
        }
    }
}
