/*
 * Log lines are collected in order in a list that grows until Clear, so a test can search or count
 * them afterwards.
 */
namespace Quillon.Platform.Logging;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add(new LogLine(level, message));

    /// <summary>
    /// Case matters in the match, and a null level accepts lines of any level.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var line in _lines)
        {
            if ((level == null || line.Level == level) && line.Message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);

    public void Clear() => _lines.Clear();
}
