using System.Globalization;
using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

/// <summary>
/// Keeps every finished canvas as a PNG file in the gallery folder of the data directory, named
/// after the UTC moment it was finished ("painting-20261224-101530-250Z.png"), so names sort by time,
/// with the record of its strokes beside it ("….strokes") for the time-lapse, and, once exported,
/// the time-lapse itself ("….timelapse.png", a name the gallery never takes for a painting).
/// <see cref="Add"/> is called on the finish path: it only copies the texels; encoding and writing
/// happen on a writer thread, one painting after the other, so a finish never stutters the frame.
/// A file appears under its name only once it is whole, the record before the picture. When the folder cannot be written (a full
/// disk, no permission, a file in the way) the painting is dropped with one log line and play goes on.
/// The writer thread keeps the program alive until the paintings handed to it are on disk.
/// </summary>
public sealed class PaintingGallery
{
    public const string FolderName = "gallery";

    /// <summary>The folder inside the gallery where deleted paintings go, so a slip of the hand loses nothing.</summary>
    public const string DeletedFolderName = "deleted";

    public const string StrokesExtension = ".strokes";
    public const string TimeLapseSuffix = ".timelapse.png";

    private const string NamePrefix = "painting-";
    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    /// <summary>Paintings waiting for the writer beyond this are dropped rather than pile up in memory.</summary>
    public const int MaxPending = 32;

    private readonly Log log;
    private readonly IWallClock clock;
    private readonly WriterThread writer = new("Gallery writer");

    private sealed class Slot
    {
        public PaintingGallery? Gallery;
    }

    // The copies handed to the writer come from here and go back once written, so a finish copies into a recycled picture.
    private readonly TextureRecycler copies;

    public PaintingGallery(string folder, Log log, IWallClock clock, TextureRecycler? copies = null)
    {
        Folder = folder;
        this.log = log;
        this.clock = clock;
        this.copies = copies ?? new TextureRecycler();
    }

    /// <summary>The world's gallery in its data directory; null for a world that keeps no files.</summary>
    public static PaintingGallery? Of(World world)
    {
        if (world.DataDirectory is not { } data) return null;
        var slot = WorldLocal<Slot>.In(world);
        return slot.Gallery ??= new PaintingGallery(Path.Combine(data, FolderName), world.Log, world.Clock, TextureRecycler.Of(world));
    }

    public string Folder { get; }

    /// <summary>
    /// Files the painting as it is now, with the record of how it was made when one is given for a
    /// canvas of its size (the caller hands the record over and records no more into it); later
    /// changes to the texture do not reach the file.
    /// </summary>
    public void Add(Texture painting, StrokeRecord? strokes = null)
    {
        var copy = copies.Take(painting.Width, painting.Height);
        copy.SetTexels(painting.Texels);
        if (strokes is not null && (strokes.Overflowed || strokes.Width != painting.Width || strokes.Height != painting.Height)) strokes = null;
        var finishedAt = clock.UtcNow;
        if (!writer.TryEnqueue(() => WriteAndRecycle(copy, strokes, finishedAt), MaxPending))
        {
            copies.HandBack(copy);
            log.Write(LogLevel.Warning, $"The gallery '{Folder}' is still writing {writer.Pending} paintings; this one is not kept.");
        }
    }

    /// <summary>Waits until every painting handed over so far is written or dropped; false when the time ran out first.</summary>
    public bool WaitUntilWritten(TimeSpan timeout) => writer.WaitUntilDone(timeout);

    /// <summary>
    /// Removes the hidden part-files of paintings (and their stroke records) whose writing was cut short (the program was killed
    /// mid-write); called at start, while this program holds the data directory, so no writer is
    /// still busy with one. Answers how many were removed.
    /// </summary>
    public int RemoveUnfinished()
    {
        if (!Directory.Exists(Folder)) return 0;
        var removed = 0;
        try
        {
            foreach (var partial in Directory.EnumerateFiles(Folder, ".painting-*.part"))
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
        var stamp = finishedAt.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture);
        return attempt == 1 ? $"{NamePrefix}{stamp}Z.png" : $"{NamePrefix}{stamp}Z-{attempt}.png";
    }

    /// <summary>
    /// The moment a painting's file name tells, and which painting of that millisecond it is; false
    /// for any name the gallery did not give a painting (its time-lapse, its record, anything else).
    /// </summary>
    public static bool TryReadName(string fileName, out DateTime finishedUtc, out int attempt)
    {
        finishedUtc = default;
        attempt = 1;
        const int stampEnd = 9 + 19;
        if (!fileName.StartsWith(NamePrefix, StringComparison.Ordinal) || !fileName.EndsWith(".png", StringComparison.Ordinal) || fileName.Length < stampEnd + 5 || fileName[stampEnd] != 'Z') return false;
        var rest = fileName.AsSpan(stampEnd + 1, fileName.Length - stampEnd - 5);
        if (rest.Length > 0 && (rest[0] != '-' || !int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out attempt) || attempt < 2)) return false;
        return DateTime.TryParseExact(fileName.AsSpan(NamePrefix.Length, 19), StampFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out finishedUtc);
    }

    /// <summary>Where the record of a painting's strokes lives: beside it, under its name.</summary>
    public static string StrokesPathFor(string paintingPath) => Path.ChangeExtension(paintingPath, StrokesExtension);

    /// <summary>Where a painting's exported time-lapse goes: beside it, under a name the gallery never lists.</summary>
    public static string TimeLapsePathFor(string paintingPath) => Path.ChangeExtension(paintingPath, null) + TimeLapseSuffix;

    /// <summary>
    /// Moves a painting, with its record and time-lapse, into the deleted folder inside the gallery,
    /// under a name of its own there; null when it went, else what stopped it (nothing is lost then:
    /// a companion that could not follow stays beside where the painting was).
    /// </summary>
    public string? Delete(string paintingPath)
    {
        try
        {
            var bin = Path.Combine(Folder, DeletedFolderName);
            Directory.CreateDirectory(bin);
            var name = Path.GetFileNameWithoutExtension(paintingPath);
            var stem = Path.Combine(bin, name);
            for (var n = 2; File.Exists(stem + ".png"); n++) stem = Path.Combine(bin, $"{name}~{n}");
            File.Move(paintingPath, stem + ".png");
            foreach (var (companion, target) in new[] { (StrokesPathFor(paintingPath), stem + StrokesExtension), (TimeLapsePathFor(paintingPath), stem + TimeLapseSuffix) })
                if (File.Exists(companion)) File.Move(companion, target, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"The painting '{Path.GetFileName(paintingPath)}' could not be moved to '{Path.Combine(Folder, DeletedFolderName)}': {e.Message}");
            return e.Message;
        }
    }

    private void WriteAndRecycle(Texture copy, StrokeRecord? strokes, DateTimeOffset finishedAt)
    {
        try
        {
            Write(copy, strokes, finishedAt);
        }
        finally
        {
            copies.HandBack(copy);
        }
    }

    private void Write(Texture painting, StrokeRecord? strokes, DateTimeOffset finishedAt)
    {
        string? partial = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = painting.EncodeTo(EEncodingType.PNG);
            var path = FreePath(finishedAt);
            if (strokes is not null) WriteWhole(StrokesPathFor(path), strokes.Encode(), ref partial);
            WriteWhole(path, bytes, ref partial);
        }
        catch (Exception e)
        {
            // Nothing the writer meets may stop the game: every failure drops this painting alone.
            log.Write(LogLevel.Warning, $"The finished painting could not be saved in the gallery '{Folder}': {e.Message}");
            TryDelete(partial);
        }
    }

    /// <summary>Writes a file of the gallery (a painting's time-lapse) whole, replacing what was there; null when it went, else why not.</summary>
    public string? SaveBeside(string path, byte[] bytes)
    {
        string? partial = null;
        try
        {
            WriteWhole(path, bytes, ref partial);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"'{Path.GetFileName(path)}' could not be saved in the gallery '{Folder}': {e.Message}");
            TryDelete(partial);
            return e.Message;
        }
    }

    /// <summary>Writes under a hidden name first, so a reader of the gallery never meets half a file.</summary>
    private void WriteWhole(string path, byte[] bytes, ref string? partial)
    {
        partial = Path.Combine(Path.GetDirectoryName(path) ?? Folder, "." + Path.GetFileName(path) + ".part");
        File.WriteAllBytes(partial, bytes);
        File.Move(partial, path, overwrite: true);
        partial = null;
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
