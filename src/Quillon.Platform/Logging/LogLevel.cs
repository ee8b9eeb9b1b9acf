namespace Quillon.Platform.Logging;

public enum LogLevel
{
    /// <summary>For the log file only: detail nobody at the terminal needs (a sound library's own complaints).</summary>
    Debug,
    Information,
    Warning,
    Error,
}
