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
/// crash ends the process from <see cref="OnWorkerCrash"/>, once the main thread has closed the
/// store and the window at its next frame (or after a wait, when it is stuck).
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";

    /// <summary>How long a worker's crash waits for the main thread to close the store before the process ends regardless.</summary>
    private static readonly TimeSpan ClosingWait = TimeSpan.FromSeconds(10);

    private static readonly object gate = new();
    private static readonly ManualResetEventSlim mainThreadClosed = new();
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

    /// <summary>
    /// The main thread's last step: after a worker's crash, once the store and the window are
    /// closed, it hands the end of the process to the worker's handler and waits for it, so the
    /// process ends once, with status 1, from one thread.
    /// </summary>
    public static void HandOverAfterWorkerCrash()
    {
        if (!workerCrashed) return;
        mainThreadClosed.Set();
        Thread.Sleep(Timeout.Infinite);
    }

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
                var path = WriteNew(dataDirectory ?? Path.GetTempPath(), now, text);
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

    /// <summary>
    /// Writes the report of an exception of the main thread from an exception filter, which runs
    /// before the hosts' clean-up (closing the store) unwinds: the report's log lines end where the
    /// error struck. Always true, so the filter catches.
    /// </summary>
    public static bool WrittenFromFilter(Exception exception)
    {
        Write(exception, "the main thread");
        return true;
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

    // A file of its own, readable by its owner only like the log whose lines it carries; a report
    // of the same second takes the next number rather than overwrite the first.
    private static string WriteNew(string directory, DateTimeOffset now, string text)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(directory, n == 1 ? $"{FilePrefix}{stamp}.txt" : $"{FilePrefix}{stamp}-{n}.txt");
            try
            {
                using var file = FilePermissions.CreateNew(path);
                file.Write(Encoding.UTF8.GetBytes(text));
                return path;
            }
            catch (IOException) when (n < 100 && File.Exists(path))
            {
                // Taken: the next number.
            }
        }
    }

    /// <summary>
    /// A thread other than the main one let an exception escape. The report is written here; the
    /// main thread is asked to stop at its next frame, which closes the store (the store belongs to
    /// it and is never touched from another thread) and the window, and the process ends here with
    /// status 1 once it has (<see cref="HandOverAfterWorkerCrash"/>), or after a wait when it is stuck.
    /// </summary>
    private static void OnWorkerCrash(object sender, UnhandledExceptionEventArgs args)
    {
        var exception = args.ExceptionObject as Exception ?? new InvalidOperationException($"A worker threw {args.ExceptionObject}.");
        Write(exception, $"the worker thread '{Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)}'");
        workerCrashed = true;
        mainThreadClosed.Wait(ClosingWait);
        Environment.Exit(1);
    }
}
