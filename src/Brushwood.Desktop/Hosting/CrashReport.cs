using System.Globalization;
using System.Text;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// What an exception leaves behind when it gets past the game (the lifecycle already catches what a
/// component throws): "crash-&lt;UTC time&gt;.txt" in the data directory with the version, the
/// exception and the log's latest lines, one line on standard error naming that file, the store
/// closed when that can be done, and exit status 1. The main thread's crash is caught by
/// <see cref="Program"/>, which shows a plain message first when the window still works; a worker's
/// crash ends the process from <see cref="OnWorkerCrash"/>, after the main thread has had a moment
/// to close the store at its next frame.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";

    /// <summary>How long a worker's crash waits for the main thread to close the store before the process ends regardless.</summary>
    private static readonly TimeSpan StoreClosingWait = TimeSpan.FromSeconds(3);

    private static readonly object gate = new();
    private static readonly ManualResetEventSlim storeClosed = new();
    private static string? dataDirectory;
    private static World? world;
    private static string? written;
    private static string? writtenPath;
    private static volatile bool workerCrashed;

    /// <summary>True once a worker crashed: the hosts leave their frame loop, close the store and exit 1.</summary>
    public static bool WorkerCrashed => workerCrashed;

    /// <summary>Reports to <paramref name="directory"/> from now on, a worker's crash included.</summary>
    public static void Install(string directory)
    {
        dataDirectory = directory;
        AppDomain.CurrentDomain.UnhandledException -= OnWorkerCrash;
        AppDomain.CurrentDomain.UnhandledException += OnWorkerCrash;
    }

    /// <summary>The world whose log lines a report carries.</summary>
    public static void Watch(World watched) => world = watched;

    /// <summary>Called by a host once the world is shut down, so a worker's crash need not wait any longer.</summary>
    public static void StoreIsClosed() => storeClosed.Set();

    /// <summary>
    /// Writes the report of <paramref name="exception"/> once (a second crash while reporting keeps
    /// the first file) and prints the line that names it; gives that line.
    /// </summary>
    public static string Write(Exception exception, string where)
    {
        lock (gate)
        {
            if (written is not null) return written;
            var now = DateTimeOffset.UtcNow;
            var text = Describe(exception, where, now);
            string line;
            try
            {
                var path = FreePath(dataDirectory ?? Path.GetTempPath(), now);
                File.WriteAllText(path, text);
                writtenPath = path;
                line = $"Brushwood stopped on an unexpected error; the report is {path}";
            }
            catch (Exception e) when (FileErrors.IsFileFailure(e))
            {
                // Nowhere to write it: the whole report goes to standard error instead.
                line = $"Brushwood stopped on an unexpected error; the report could not be written ({FileErrors.Reason(e)}), so here it is:{Environment.NewLine}{text}";
            }
            try
            {
                Console.Error.WriteLine(line);
            }
            catch (IOException)
            {
                // A closed terminal leaves the file as the only report.
            }
            written = line;
            return line;
        }
    }

    /// <summary>The path of the report written, or null when there is none yet (or it went to standard error).</summary>
    public static string? WrittenPath => writtenPath;

    private static string Describe(Exception exception, string where, DateTimeOffset now)
    {
        var text = new StringBuilder();
        text.AppendLine($"Brushwood {GameBoot.ApplicationVersion} stopped on an unexpected error.");
        text.AppendLine($"When: {now.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC");
        text.AppendLine($"Where: {where}");
        text.AppendLine($"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        text.AppendLine();
        text.AppendLine(exception.ToString());
        text.AppendLine();
        var lines = world?.Log.RecentLines() ?? [];
        text.AppendLine($"The last {lines.Count} lines of the log:");
        foreach (var line in lines) text.AppendLine(line);
        return text.ToString();
    }

    private static string FreePath(string directory, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(directory, $"{FilePrefix}{stamp}.txt");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(directory, $"{FilePrefix}{stamp}-{n}.txt");
        return path;
    }

    /// <summary>
    /// A thread other than the main one let an exception escape. The report is written here; the
    /// main thread is asked to stop at its next frame, which closes the store (the store belongs to
    /// it and is never touched from another thread), and the process ends with status 1 once it has,
    /// or after a short wait when the main thread is stuck.
    /// </summary>
    private static void OnWorkerCrash(object sender, UnhandledExceptionEventArgs args)
    {
        var exception = args.ExceptionObject as Exception ?? new InvalidOperationException($"A worker threw {args.ExceptionObject}.");
        Write(exception, $"the worker thread '{Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)}'");
        workerCrashed = true;
        storeClosed.Wait(StoreClosingWait);
        Environment.Exit(1);
    }
}
