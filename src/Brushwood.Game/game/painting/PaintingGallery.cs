using System.Globalization;
using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

/// <summary>
/// Keeps every finished canvas as a PNG file in the gallery folder of the data directory, named
/// after the UTC moment it was finished ("painting-20261224-101530-250Z.png"), so names sort by time.
/// <see cref="Add"/> is called on the finish path: it only copies the texels; encoding and writing
/// happen on a writer thread, one painting after the other, so a finish never stutters the frame.
/// A file appears under its name only once it is whole. When the folder cannot be written (a full
/// disk, no permission, a file in the way) the painting is dropped with one log line and play goes on.
/// The writer thread keeps the program alive until the paintings handed to it are on disk.
/// </summary>
public sealed class PaintingGallery
{
    public const string FolderName = "gallery";

    /// <summary>Paintings waiting for the writer beyond this are dropped rather than pile up in memory.</summary>
    public const int MaxPending = 32;

    private readonly Log log;
    private readonly IWallClock clock;
    private readonly object gate = new();
    private readonly Queue<(Texture Painting, DateTimeOffset FinishedAt)> pending = new();
    private Thread? writer;

    private sealed class Slot
    {
        public PaintingGallery? Gallery;
    }

    public PaintingGallery(string folder, Log log, IWallClock clock)
    {
        Folder = folder;
        this.log = log;
        this.clock = clock;
    }

    /// <summary>The world's gallery in its data directory; null for a world that keeps no files.</summary>
    public static PaintingGallery? Of(World world)
    {
        if (world.DataDirectory is not { } data) return null;
        var slot = WorldLocal<Slot>.In(world);
        return slot.Gallery ??= new PaintingGallery(Path.Combine(data, FolderName), world.Log, world.Clock);
    }

    public string Folder { get; }

    /// <summary>Files the painting as it is now; later changes to the texture do not reach the file.</summary>
    public void Add(Texture painting)
    {
        var copy = painting.Clone();
        var finishedAt = clock.UtcNow;
        lock (gate)
        {
            if (pending.Count >= MaxPending)
            {
                log.Write(LogLevel.Warning, $"The gallery '{Folder}' is still writing {pending.Count} paintings; this one is not kept.");
                return;
            }
            pending.Enqueue((copy, finishedAt));
            if (writer is not null) return;
            writer = new Thread(WriteAll) { Name = "Gallery writer", IsBackground = false };
            writer.Start();
        }
    }

    /// <summary>Waits until every painting handed over so far is written or dropped; false when the time ran out first.</summary>
    public bool WaitUntilWritten(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (writer is not null)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return writer is null;
            }
            return true;
        }
    }

    /// <summary>
    /// Removes the hidden part-files of paintings whose writing was cut short (the program was killed
    /// mid-write); called at start, while this program holds the data directory, so no writer is
    /// still busy with one. Answers how many were removed.
    /// </summary>
    public int RemoveUnfinished()
    {
        if (!Directory.Exists(Folder)) return 0;
        var removed = 0;
        try
        {
            foreach (var partial in Directory.EnumerateFiles(Folder, ".painting-*.png.part"))
            {
                TryDelete(partial);
                if (!File.Exists(partial)) removed++;
            }
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            log.Write(LogLevel.Warning, $"The gallery '{Folder}' could not be searched for unfinished paintings: {FileErrors.Reason(e)}.");
        }
        if (removed > 0) log.Write(LogLevel.Info, $"The gallery '{Folder}' held {removed} unfinished painting files from a run that stopped mid-write; they were removed.");
        return removed;
    }

    /// <summary>The file name for a painting finished at the given moment.</summary>
    public static string FileNameFor(DateTimeOffset finishedAt, int attempt = 1)
    {
        var stamp = finishedAt.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return attempt == 1 ? $"painting-{stamp}Z.png" : $"painting-{stamp}Z-{attempt}.png";
    }

    private void WriteAll()
    {
        while (true)
        {
            (Texture Painting, DateTimeOffset FinishedAt) next;
            lock (gate)
            {
                if (pending.Count == 0)
                {
                    writer = null;
                    Monitor.PulseAll(gate);
                    return;
                }
                next = pending.Dequeue();
            }
            Write(next.Painting, next.FinishedAt);
        }
    }

    private void Write(Texture painting, DateTimeOffset finishedAt)
    {
        string? partial = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = painting.EncodeTo(EEncodingType.PNG);
            var path = FreePath(finishedAt);
            // Written under a hidden name first, so a reader of the gallery never meets half a file.
            partial = Path.Combine(Folder, "." + Path.GetFileName(path) + ".part");
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path);
            partial = null;
        }
        catch (Exception e)
        {
            // Nothing the writer meets may stop the game: every failure drops this painting alone.
            log.Write(LogLevel.Warning, $"The finished painting could not be saved in the gallery '{Folder}': {e.Message}");
            TryDelete(partial);
        }
    }

    private string FreePath(DateTimeOffset finishedAt)
    {
        for (var attempt = 1; ; attempt++)
        {
            var path = Path.Combine(Folder, FileNameFor(finishedAt, attempt));
            if (!File.Exists(path)) return path;
        }
    }

    private static void TryDelete(string? path)
    {
        if (path is null) return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder already refused the write; the leftover is hidden and harmless.
        }
    }
}
