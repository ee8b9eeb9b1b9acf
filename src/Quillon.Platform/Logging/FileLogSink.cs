namespace Quillon.Platform.Logging;

/// <summary>
/// Appends every line, with its level and time, to a text file. When the file cannot be written (a full disk), the
/// lines go to the error output from then on: logging never throws, least of all on the way out.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly TextWriter _fallback;
    private StreamWriter? _writer;

    public FileLogSink(string path, TextWriter? fallback = null)
    {
        _path = path;
        _fallback = fallback ?? Console.Error;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", LogLevel.Debug => "DEBUG", _ => "INFO " }} {message}";
        if (_writer != null)
        {
            try
            {
                _writer.WriteLine(line);
                return;
            }
            catch (IOException e)
            {
                Close();
                _fallback.WriteLine($"warning: log: cannot write {_path} ({e.Message}); the log goes to the error output");
            }
        }
        _fallback.WriteLine(line);
    }

    public void Dispose() => Close();

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // What was still buffered had nowhere to go; the error output already has it.
        }
    }
}
