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
/// console when asked, and to a log file in the data directory that is kept under a size cap with
/// one older file beside it. The file and the console keep the lines from <see cref="MinimumLevel"/>
/// up; listeners hear every line, so a test can still watch the diagnostic ones. Writing never throws: a failing log must not turn the failure it
/// reports into a crash, so when the file cannot be written (full disk, a folder in its place) the
/// lines go to standard error instead.
/// </summary>
public sealed class Log : IDisposable
{
    /// <summary>The size at which the log file is rotated.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>How many of the latest lines the log keeps in memory, for a crash report.</summary>
    public const int RecentCapacity = 50;

    private readonly object gate = new();
    private readonly bool toConsole;
    private string? filePath;
    private long maxFileBytes = DefaultMaxFileBytes;
    private StreamWriter? file;
    private bool toStandardError;
    private readonly Queue<string> recent = new(RecentCapacity);

    public Log(bool toConsole) => this.toConsole = toConsole;

    /// <summary>Every entry, as it is written.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>The least level the file and the console keep; listeners hear lines below it too.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether a line of this level is kept in the file and shown where lines are read.</summary>
    public bool Keeps(LogLevel level) => level >= MinimumLevel;

    /// <summary>The rotated file's path: "log.txt" keeps its older lines in "log.1.txt".</summary>
    public static string RotatedPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    /// <summary>Also appends every line to the file, rotated once it reaches <paramref name="maxBytes"/>; a file that cannot be opened sends the lines to standard error.</summary>
    public void AddFile(string path, long maxBytes = DefaultMaxFileBytes)
    {
        lock (gate)
        {
            filePath = path;
            maxFileBytes = Math.Max(1, maxBytes);
            OpenFile();
        }
    }

    public void Write(LogLevel level, string message, Exception? exception = null)
    {
        var entry = new LogEntry(DateTimeOffset.UtcNow, level, message, exception);
        if (Keeps(level)) Keep(entry);
        Written?.Invoke(entry);
    }

    private void Keep(in LogEntry entry)
    {
        var (level, message, exception) = (entry.Level, entry.Message, entry.Exception);
        var line = $"{entry.Time:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}";
        lock (gate)
        {
            var toError = level >= LogLevel.Warning;
            if (toConsole) ToConsole(toError ? Console.Error : Console.Out, line);
            if (file is not null) ToFile(exception is null ? line : $"{line}{Environment.NewLine}{exception}");
            if (toStandardError && !(toConsole && toError)) ToConsole(Console.Error, line);
            if (recent.Count == RecentCapacity) recent.Dequeue();
            recent.Enqueue(line);
        }
    }

    /// <summary>The latest lines written, oldest first, at most <see cref="RecentCapacity"/>; safe from any thread.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate) return [.. recent];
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

    private void OpenFile()
    {
        try
        {
            if (new FileInfo(filePath!) is { Exists: true } existing && existing.Length >= maxFileBytes) File.Move(filePath!, RotatedPath(filePath!), overwrite: true);
            // The log names the player's folders and progress: it is the owner's to read alone.
            FilePermissions.KeepPrivate(RotatedPath(filePath!));
            FilePermissions.CreatePrivate(filePath!);
            var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            FallBackToStandardError(e);
        }
    }

    private void ToFile(string text)
    {
        try
        {
            file!.WriteLine(text);
            if (file.BaseStream.Length >= maxFileBytes)
            {
                CloseFile();
                OpenFile();
            }
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            CloseFile();
            FallBackToStandardError(e);
        }
    }

    private void FallBackToStandardError(Exception e)
    {
        file = null;
        if (!toStandardError) ToConsole(Console.Error, $"The log file '{filePath}' cannot be written ({FileErrors.Reason(e)}): log lines follow here.");
        toStandardError = true;
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            // The lines that could not be flushed were reported when their write failed.
        }
        file = null;
    }

    private static void ToConsole(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed terminal leaves nowhere to report to.
        }
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
