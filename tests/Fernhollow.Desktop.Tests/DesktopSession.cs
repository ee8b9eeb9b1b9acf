using System.Diagnostics;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// A display for window tests: an Xvfb server of its own, which picks a free display number itself and reports it
/// (-displayfd), so test classes run side by side without taking each other's display; the one in DISPLAY where no
/// Xvfb is installed. Also starts the real executable and the xdotool commands that drive it.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private static readonly Lazy<string?> MissingReason = new(FindMissing);
    private readonly Process? _xvfb;

    public DesktopSession()
    {
        Display = Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty;
        if (SkipReason != null || !OnPath("Xvfb"))
        {
            return;
        }
        // The display number comes on standard output once the server accepts connections.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        _xvfb = Process.Start(start)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            throw new InvalidOperationException("Xvfb did not report its display");
        }
        Display = ":" + number.Result.Trim();
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => MissingReason.Value;

    public string Display { get; }

    /// <summary>The built executable: the project's own build output of the same configuration, else the copy beside the tests.</summary>
    public static string AppPath { get; } = FindApp();

    private static string FindApp()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Fernhollow.slnx")))
            {
                var built = Path.Combine(dir.FullName, "src", "Fernhollow.Desktop", "bin", configuration, framework, "Fernhollow.Desktop.dll");
                if (File.Exists(built))
                {
                    return built;
                }
                break;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "Fernhollow.Desktop.dll");
    }

    /// <summary>Starts the game with arguments; stdout and stderr are collected.</summary>
    public RunningApp Start(params string[] args) => StartOn(Display, args);

    /// <summary>As <see cref="Start"/>, on another display (null: none at all).</summary>
    public RunningApp StartOn(string? display, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(AppPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }
        else
        {
            start.Environment.Remove("DISPLAY");
        }
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Many games draw side by side: one rendering thread each keeps them from starving the other tests.
        start.Environment["LP_NUM_THREADS"] = "1";
        // Runs of a few seconds: profiling for the JIT's later tiers costs more than it gives back.
        start.Environment["DOTNET_TieredPGO"] = "0";
        start.Environment.Remove("FERNHOLLOW_FONT");
        return new RunningApp(Process.Start(start)!);
    }

    /// <summary>Runs xdotool on this display; its output, or throws with its error.</summary>
    public string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(15000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        }
        return output.Result.Trim();
    }

    public void Dispose()
    {
        if (_xvfb != null && !_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb?.Dispose();
    }

    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string? FindMissing()
    {
        if (!File.Exists(AppPath))
        {
            return $"the executable was not built next to the tests ({AppPath})";
        }
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!hasDisplay && !OnPath("Xvfb"))
        {
            return "window tests need a display: Xvfb is not installed (apt-get install xvfb)";
        }
        if (!OnPath("xdotool"))
        {
            return "window tests need xdotool (apt-get install xdotool)";
        }
        return null;
    }

    private static bool OnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, name)))
            {
                return true;
            }
        }
        return false;
    }
}
