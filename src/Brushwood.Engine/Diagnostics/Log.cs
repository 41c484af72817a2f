namespace Brushwood.Engine;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

public readonly record struct LogEntry(DateTimeOffset Time, LogLevel Level, string Message, Exception? Exception);

/// <summary>
/// The world's log, the one way the engine and the game report: entries go to listeners, to the
/// console when asked, and to a log file in the data directory.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly bool toConsole;
    private StreamWriter? file;

    public Log(bool toConsole) => this.toConsole = toConsole;

    /// <summary>Every entry, as it is written.</summary>
    public event Action<LogEntry>? Written;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Also appends every line to the file; a file that cannot be opened is reported and skipped.</summary>
    public void AddFile(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (gate) file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"The log file '{path}' cannot be opened: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message, Exception? exception = null)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(DateTimeOffset.UtcNow, level, message, exception);
        var line = $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}";
        lock (gate)
        {
            if (toConsole) (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
            file?.WriteLine(exception is null ? line : $"{line}{Environment.NewLine}{exception}");
        }
        Written?.Invoke(entry);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug]",
        LogLevel.Info => "[info]",
        LogLevel.Warning => "[warning]",
        _ => "[error]",
    };

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
