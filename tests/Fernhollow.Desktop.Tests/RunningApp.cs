using System.Diagnostics;

namespace Fernhollow.Desktop.Tests;

/// <summary>A started game process whose output is read as it runs.</summary>
public sealed class RunningApp : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    public RunningApp(Process process)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public int ProcessId => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Waits for the exit; the exit code, with everything printed.</summary>
    public (int ExitCode, string Output) WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return (-1, "timed out\n" + _stdout.Result + _stderr.Result);
        }
        _process.WaitForExit();
        return (_process.ExitCode, _stdout.Result + _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
