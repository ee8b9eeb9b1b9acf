using Quillon.Platform.Logging;

namespace Quillon.Platform.Desktop.Hosting;

/// <summary>Lets several threads write to one sink: at start-up fonts, sound and the first scene load side by side.</summary>
public sealed class LockedLogSink(ILogSink inner) : ILogSink
{
    private readonly Lock _lock = new();

    public void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            inner.Write(level, message);
        }
    }
}
