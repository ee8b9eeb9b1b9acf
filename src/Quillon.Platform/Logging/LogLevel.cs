namespace Quillon.Platform.Logging;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
