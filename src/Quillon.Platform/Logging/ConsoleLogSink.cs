namespace Quillon.Platform.Logging;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Information;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        if (level == LogLevel.Information)
        {
            Console.Out.WriteLine(message);
        }
        else
        {
            Console.Error.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + message);
        }
    }
}
