/*
 * Pairs a level with its message, printing as "Warning: disk full".
 */
namespace Quillon.Platform.Logging;

public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"{Level}: {Message}";
}
