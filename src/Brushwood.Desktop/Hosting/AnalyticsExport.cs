/*
 * Copies the stored analytics events to a text file and returns 0, or prints a database or file
 * error to the error stream and returns 1. When the data directory has no outbox, an in-memory one
 * takes its place, so the run still succeeds and no database is created there.
 */
using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Microsoft.Data.Sqlite;

namespace Brushwood.Desktop.Hosting;

/// <summary>The --analytics-export mode: the outbox of the data directory written as JSON lines, without starting the game.</summary>
public static class AnalyticsExport
{
    public static int Run(string dataDirectory, string exportPath)
    {
        var outboxPath = Path.Combine(dataDirectory, AnalyticsOutbox.FileName);
        using var log = new Log(toConsole: true);
        try
        {
            // Opened before the writer, which empties an existing export file at once: if opening
            // the outbox throws, the earlier export is still intact.
            using var outbox = File.Exists(outboxPath) ? AnalyticsOutbox.Open(outboxPath, log) : AnalyticsOutbox.InMemory();
            using var writer = new StreamWriter(exportPath, append: false);
            var count = outbox.ExportJsonLines(writer);
            Console.WriteLine(File.Exists(outboxPath)
                ? $"{count} analytics events from '{outboxPath}' written to '{exportPath}'."
                : $"There is no analytics outbox at '{outboxPath}' yet; '{exportPath}' is empty.");
            return 0;
        }
        catch (SqliteException e)
        {
            Console.Error.WriteLine($"The analytics outbox '{outboxPath}' cannot be read now: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The export file '{exportPath}' cannot be written: {e.Message}");
            return 1;
        }
    }
}
