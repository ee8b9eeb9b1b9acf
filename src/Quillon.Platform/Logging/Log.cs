namespace Quillon.Platform.Logging;

/// <summary>
/// The engine's log: plain text lines at three levels, fanned out to sinks. Safe from any thread: loaders and
/// the sound card start beside the main thread, and a sink sees one line at a time.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _lock = new();

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>A log that writes nowhere.</summary>
    public static Log Silent => new();

    public void AddSink(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_lock)
        {
            _sinks.Remove(sink);
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            for (var i = 0; i < _sinks.Count; i++)
            {
                try
                {
                    _sinks[i].Write(level, message);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // A full disk, or a file sink closed at shutdown, must not take the game down with it.
                }
            }
        }
    }
}
