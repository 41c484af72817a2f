using System.Runtime.InteropServices;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Microsoft.Data.Sqlite;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The --analytics-export mode: the outbox of the data directory written as JSON lines, without
/// starting the game, followed by the events still waiting beside it (written while the outbox
/// refused them) in the order the next start takes them in, each once and with no id yet. The data directory's files are the game's (the store, the outbox, their logs):
/// a target among them is refused, whatever path or link leads there. A plain file is written beside
/// the target under a temporary name and moved into place once whole, so a failed export leaves what
/// was there; a device or a pipe (standard output, say) is written directly. "written" is said only
/// after the last byte went out.
/// </summary>
public static class AnalyticsExport
{
    public static int Run(string dataDirectory, string exportPath)
    {
        var outboxPath = Path.Combine(dataDirectory, AnalyticsOutbox.FileName);
        if (InsideDataDirectory(exportPath, dataDirectory))
        {
            Console.Error.WriteLine($"The export file '{exportPath}' lies in the data directory '{dataDirectory}', whose files are the game's own (its progress, its outbox, its log): choose a path outside it.");
            return 1;
        }
        using var log = new Log(toConsole: true);
        string? temporary = null;
        try
        {
            using var outbox = File.Exists(outboxPath) ? AnalyticsOutbox.Open(outboxPath, log) : AnalyticsOutbox.InMemory();
            if (Waiting(outboxPath, outbox, log) is not { } waiting) return 1;
            var direct = File.Exists(exportPath) && !RegularFile.IsRegular(exportPath);
            // A link is kept: the file it leads to is the one replaced.
            var target = new FileInfo(exportPath) is { LinkTarget: not null } link && link.ResolveLinkTarget(returnFinalTarget: true) is { } final ? final.FullName : Path.GetFullPath(exportPath);
            var written = direct ? exportPath : temporary = Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.part");
            int count;
            using (var stream = new FileStream(written, direct ? FileMode.Open : FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream))
            {
                count = outbox.ExportJsonLines(writer, waiting);
                writer.Flush();
                if (!direct) stream.Flush(flushToDisk: true);
            }
            if (temporary is not null)
            {
                File.Move(temporary, target, overwrite: true);
                temporary = null;
            }
            Console.WriteLine((File.Exists(outboxPath), waiting.Count) switch
            {
                (true, 0) => $"{count} analytics events from '{outboxPath}' written to '{exportPath}'.",
                (true, var w) => $"{count} analytics events written to '{exportPath}': {count - w} from '{outboxPath}', then {w} still waiting beside it.",
                (false, 0) => $"There is no analytics outbox at '{outboxPath}' yet; '{exportPath}' is empty.",
                (false, var w) => $"There is no analytics outbox at '{outboxPath}' yet; the {w} events waiting beside it are written to '{exportPath}'.",
            });
            return 0;
        }
        catch (SqliteException e)
        {
            Console.Error.WriteLine($"The analytics outbox '{outboxPath}' cannot be read now: {e.Message}");
            return 1;
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            Console.Error.WriteLine($"The export file '{exportPath}' cannot be written: {FileErrors.Reason(e)}; nothing was exported.");
            return 1;
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
    }

    // The events waiting beside the outbox, or null (with the reason said) when one of their files cannot be read.
    private static List<OutboxRecord>? Waiting(string outboxPath, AnalyticsOutbox outbox, Log log)
    {
        try
        {
            return AnalyticsOutboxQueue.StillWaiting(outboxPath, outbox, log);
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            Console.Error.WriteLine($"The analytics events waiting beside '{outboxPath}' cannot be read now: {FileErrors.Reason(e)}; nothing was exported.");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (FileErrors.IsFileFailure(e)) { }
    }

    // Compared after every link is resolved, so no other name of a store file slips through.
    private static bool InsideDataDirectory(string target, string dataDirectory)
    {
        var data = RealPath(dataDirectory) ?? Path.GetFullPath(dataDirectory);
        var full = Path.GetFullPath(target);
        var real = RealPath(full) ?? (RealPath(Path.GetDirectoryName(full)!) is { } folder ? Path.Combine(folder, Path.GetFileName(full)) : full);
        return real == data || real.StartsWith(data.TrimEnd('/') + "/", StringComparison.Ordinal);
    }

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr RealPath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr pointer);

    private static string? RealPath(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var pointer = RealPath(path, IntPtr.Zero);
        if (pointer == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(pointer); }
        finally { Free(pointer); }
    }
}
