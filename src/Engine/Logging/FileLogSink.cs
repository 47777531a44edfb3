namespace Gunrail.Engine.Logging;

/// <summary>
/// Appends lines to a text file, each with a UTC time stamp taken from the supplied wall clock.
/// Lines are flushed as they are written so that a crash keeps the log up to its last line.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly StreamWriter _writer;
    private readonly Func<DateTimeOffset> _wallClock;

    public FileLogSink(string path, Func<DateTimeOffset> wallClock)
    {
        _wallClock = wallClock;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _writer.WriteLine($"{_wallClock():yyyy-MM-ddTHH:mm:ss.fffZ} [{LogLevelNames.Short(level)}] {message}");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer.Dispose();
        }
    }
}
