using System.Diagnostics;
using System.Text;

namespace Fernhollow.Desktop.Tests;

/// <summary>A started game process whose output is read as it runs.</summary>
public sealed class RunningApp : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly Lock _gate = new();

    public RunningApp(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int ProcessId => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>Everything printed so far.</summary>
    public string OutputSoFar
    {
        get
        {
            lock (_gate)
            {
                return _stdout.ToString() + _stderr;
            }
        }
    }

    /// <summary>Waits until the output holds <paramref name="text"/> (the game has got that far); false when it never came.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!OutputSoFar.Contains(text, StringComparison.Ordinal))
        {
            if (DateTime.UtcNow > deadline || _process.HasExited)
            {
                return OutputSoFar.Contains(text, StringComparison.Ordinal);
            }
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>Waits for the exit; the exit code, with everything printed.</summary>
    public (int ExitCode, string Output) WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return (-1, "timed out\n" + OutputSoFar);
        }
        // The parameterless wait also waits for the end of the redirected output.
        _process.WaitForExit();
        return (_process.ExitCode, OutputSoFar);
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

    private void Append(StringBuilder to, string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (_gate)
        {
            to.Append(line).Append('\n');
        }
    }
}
