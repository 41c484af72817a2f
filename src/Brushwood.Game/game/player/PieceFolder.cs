using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

/// <summary>
/// Keeps the pieces the avatar carries and those on display at a stand in the folder "pieces" of the
/// data directory, one file per piece ("piece-000012.json": what it is, its painting time, whether a
/// workshop made it, the stand it stands at and its picture as PNG), so quitting loses none of them.
/// The frame only hands the piece over; encoding and writing run on a writer thread, one
/// change after the other, in the order they were made. Each file is written whole beside its place,
/// then moved there, so a kill leaves the old file or the new one, never a torn one. <see cref="Load"/>
/// reads them back at start; a file that cannot be read is moved aside with one log line. A world
/// without a data directory keeps nothing. The world waits for the writer when it is disposed.
/// A sold piece's end is stored with the sale: its number joins the store's list of sold pieces in
/// the sale's own transaction (<see cref="Sold"/>), and its file is removed only once that list is in
/// the store, then the number leaves the list. A kill anywhere in between keeps the sale and the
/// piece's end together: a sale the store holds never brings its piece back (the next start removes
/// what the list names), and a piece whose sale the store never got comes back with the money unpaid.
/// </summary>
public sealed class PieceFolder : WorldSystem
{
    public const string FolderName = "pieces";
    public const int FormatVersion = 1;

    /// <summary>The largest picture side a stored piece may have.</summary>
    public const int MaxPictureSize = 4096;

    private const string Prefix = "piece-";
    private const string Extension = ".json";
    private const string PartialSuffix = ".part";

    /// <summary>The store key listing the numbers of sold pieces whose files may still be on disk ("12,15").</summary>
    public const string SoldKey = "SoldPieces";

    /// <summary>The store key of the highest number given to a piece when the sold list was last stored, so no number is given twice.</summary>
    public const string NumberedKey = "PiecesNumbered";

    private readonly WriterThread writer = new("Piece writer");
    private readonly object gate = new();
    // What is on disk, for rewriting a piece when it moves without encoding its picture again.
    private readonly Dictionary<int, Entry> written = new();
    private int nextId;

    // The sold pieces whose files are not known to be gone, as the store's list holds them (the frame's).
    private readonly List<int> sold = new();
    // Sold pieces whose removal is handed to the writer (under `gate`), and those the writer removed, for the frame.
    private readonly HashSet<int> removing = new();
    private readonly ConcurrentQueue<int> removed = new();
    private bool soldListMisread;

    /// <summary>Raised on the writer thread once a new piece's file is in place, with its number: from then on a kill cannot lose it.</summary>
    public event Action<int>? Written;

    /// <summary>Raised by <see cref="Load"/> with the numbers of the pieces it read back.</summary>
    public event Action<IReadOnlyList<int>>? Loaded;

    /// <summary>The folder, or null for a world that keeps no files.</summary>
    public string? Folder => World.DataDirectory is { } data ? Path.Combine(data, FolderName) : null;

    /// <summary>The file of the piece kept under <paramref name="id"/>.</summary>
    public static string FileNameFor(int id) => Prefix + id.ToString("000000", CultureInfo.InvariantCulture) + Extension;

    /// <summary>
    /// Every kept piece, by the order they were made; leftovers of a write cut short and the files of
    /// pieces the store lists as sold are removed (and the list cleared of them), and a file that cannot
    /// be read is moved aside as "&lt;name&gt;.broken-&lt;UTC time&gt;" with one log line.
    /// </summary>
    public IReadOnlyList<KeptPiece> Load()
    {
        var pieces = new List<KeptPiece>();
        if (Folder is not { } folder) return pieces;
        var soldBefore = StoredSold();
        if (Directory.Exists(folder))
            pieces = ReadFolder(folder, soldBefore);
        // Numbered while the store still names the sold pieces whose files just went.
        if (nextId == 0) nextId = FirstFreeId();
        // The list named pieces whose files are gone now: it keeps only those that could not be removed.
        if (soldBefore.Count > 0)
        {
            sold.Clear();
            sold.AddRange(soldBefore.Where(id => File.Exists(Path.Combine(folder, FileNameFor(id)))));
            StoreSold();
        }
        Loaded?.Invoke(pieces.Select(p => p.Id).ToList());
        return pieces;
    }

    private List<KeptPiece> ReadFolder(string folder, IReadOnlySet<int> soldBefore)
    {
        var pieces = new List<KeptPiece>();
        foreach (var path in ScanFolder(folder))
        {
            var name = Path.GetFileName(path);
            if (name.EndsWith(PartialSuffix, StringComparison.Ordinal))
            {
                TryDelete(path);
                continue;
            }
            if (IdOf(name) is not { } id || !name.EndsWith(Extension, StringComparison.Ordinal)) continue;
            // Sold, but killed before its file went: it stays sold.
            if (soldBefore.Contains(id))
            {
                TryDelete(path);
                continue;
            }
            try
            {
                var bytes = File.ReadAllBytes(path);
                var (piece, entry) = Parse(id, bytes);
                pieces.Add(piece);
                lock (gate) written[id] = entry;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException)
            {
                MoveAside(path, "it cannot be read: " + e.Message.TrimEnd('.'));
            }
        }
        pieces.Sort((a, b) => a.Id.CompareTo(b.Id));
        return pieces;
    }

    /// <summary>Keeps a new piece as carried; answers the number it is kept under, or 0 when nothing is kept.</summary>
    public int Keep(ArtData piece)
    {
        if (Folder is null || piece._texture is not { } picture) return 0;
        var id = NextId();
        var sculpture = piece._artType == ArtType.SCULPTURE ? piece._prefab?.Name : null;
        // The writer reads the picture itself: a piece's picture is never painted again once it is carried
        // (the easel and the sculpture station go on with fresh ones), so no copy is made on the frame.
        var kept = new KeptPiece(id, piece._artType, piece._drawTime, piece._fromWorkshop, sculpture, null, picture);
        writer.Enqueue(() => WriteNew(kept));
        return id;
    }

    /// <summary>The piece now stands on display at the stand named <paramref name="stand"/>.</summary>
    public void Display(int id, string stand) => Move(id, stand);

    /// <summary>The piece is back on the avatar.</summary>
    public void Carry(int id) => Move(id, null);

    /// <summary>
    /// The piece is sold: its number joins the store's list of sold pieces, in the transaction of the
    /// caller's <see cref="PreferenceStore.Together"/> when the sale holds one (its money and experience),
    /// and its file is removed once the store holds the list.
    /// </summary>
    public void Sold(int id)
    {
        if (id <= 0 || Folder is null || sold.Contains(id)) return;
        sold.Add(id);
        StoreSold();
    }

    /// <summary>
    /// Runs <paramref name="then"/> once the writer is done with every piece handed to it so far (at
    /// once when nothing is kept): a sold piece's picture is reused only after its file was written
    /// from it.
    /// </summary>
    public void AfterWrites(Action then)
    {
        if (Folder is null) then();
        else writer.Enqueue(then);
    }

    /// <summary>The piece is gone without a sale: its file is removed.</summary>
    public void Forget(int id)
    {
        if (id <= 0 || Folder is not { } folder) return;
        writer.Enqueue(() =>
        {
            lock (gate) written.Remove(id);
            Attempt(id, () => File.Delete(Path.Combine(folder, FileNameFor(id))));
        });
    }

    /// <summary>A kept piece the studio cannot bring back: its file is moved aside, with one log line saying why.</summary>
    public void SetAside(int id, string reason)
    {
        if (id <= 0 || Folder is not { } folder) return;
        writer.Enqueue(() =>
        {
            lock (gate) written.Remove(id);
            var path = Path.Combine(folder, FileNameFor(id));
            if (File.Exists(path)) MoveAside(path, reason);
        });
    }

    /// <summary>Waits until every change handed over so far is on disk (or dropped); false when the time ran out first.</summary>
    public bool WaitUntilWritten(TimeSpan timeout) => writer.WaitUntilDone(timeout);

    protected override void OnAttached()
    {
        if (Folder is not null) World.Prefs.Committed += RemoveWhenSold;
    }

    // The frame takes the numbers of removed files off the store's list.
    protected override void EndFrame()
    {
        var changed = false;
        while (removed.TryDequeue(out var id))
        {
            changed |= sold.Remove(id);
            lock (gate) removing.Remove(id);
        }
        if (changed) StoreSold();
    }

    protected override void OnWorldDisposed()
    {
        // What the store commits while it closes stays listed; the next start removes those files.
        World.Prefs.Committed -= RemoveWhenSold;
        if (!WaitUntilWritten(TimeSpan.FromSeconds(10)))
            World.Log.Write(LogLevel.Warning, $"The pieces were still being written to '{Folder}' when the game closed.");
    }

    private void Move(int id, string? stand)
    {
        if (id <= 0 || Folder is null) return;
        writer.Enqueue(() =>
        {
            Entry moved;
            lock (gate)
            {
                if (!written.TryGetValue(id, out var entry)) return;
                written[id] = moved = entry with { Stand = stand };
            }
            Write(id, moved);
        });
    }

    private void WriteNew(KeptPiece piece)
    {
        byte[] png;
        try
        {
            png = piece.Picture.EncodeTo(EEncodingType.PNG);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            World.Log.Write(LogLevel.Warning, $"A kept piece could not be encoded for '{Folder}' and will not come back after a restart: {e.Message}");
            return;
        }
        // The entry keeps the PNG, not the picture.
        var entry = new Entry(piece.Kind, piece.DrawTime, piece.FromWorkshop, piece.Sculpture, piece.Stand, png);
        lock (gate) written[piece.Id] = entry;
        if (Write(piece.Id, entry)) Written?.Invoke(piece.Id);
    }

    private bool Write(int id, Entry entry)
    {
        var folder = Folder!;
        // A data directory that is gone (the game is closing, or a test cleaned up) is not made again for one file.
        if (World.DataDirectory is not { } data || !Directory.Exists(data)) return false;
        var path = Path.Combine(folder, FileNameFor(id));
        var partial = Path.Combine(folder, "." + FileNameFor(id) + PartialSuffix);
        var ok = Attempt(id, () =>
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Serialize(entry));
                file.Flush(flushToDisk: true);
            }
            File.Move(partial, path, overwrite: true);
        });
        if (!ok) TryDelete(partial);
        return ok;
    }

    // Nothing the writer meets may stop the game: a failure costs this one change, with a line in the log.
    private bool Attempt(int id, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Write(LogLevel.Warning, $"The kept piece {FileNameFor(id)} could not be saved in '{Folder}': {e.Message}");
            return false;
        }
    }

    private int NextId()
    {
        if (nextId == 0) nextId = FirstFreeId();
        return nextId++;
    }

    // Numbers go on from the highest found in the folder, broken files included, or named by the store
    // (sold pieces whose files are gone), so no name is ever used twice.
    private int FirstFreeId()
    {
        var highest = Math.Max(World.Prefs.GetInt(NumberedKey), StoredSold().DefaultIfEmpty().Max());
        if (Folder is { } folder && Directory.Exists(folder))
            foreach (var path in ScanFolder(folder))
                if (IdOf(Path.GetFileName(path).TrimStart('.')) is { } id) highest = Math.Max(highest, id);
        return highest + 1;
    }

    // The list of sold pieces in the store, with the highest number given so far; an empty list is no key.
    private void StoreSold()
    {
        var prefs = World.Prefs;
        if (nextId == 0) nextId = FirstFreeId();
        using (prefs.Together())
        {
            if (sold.Count == 0) prefs.DeleteKey(SoldKey);
            else prefs.SetString(SoldKey, string.Join(',', sold.Select(id => id.ToString(CultureInfo.InvariantCulture))));
            prefs.SetInt(NumberedKey, nextId - 1);
        }
    }

    private HashSet<int> StoredSold()
    {
        var prefs = World.Prefs;
        if (!prefs.HasKey(SoldKey)) return [];
        var (ids, unreadable) = SoldIn(prefs.GetString(SoldKey));
        if (unreadable.Length > 0 && !soldListMisread)
        {
            soldListMisread = true;
            World.Log.Write(LogLevel.Warning, $"The preference store's \"{SoldKey}\" holds '{unreadable}', which is not a piece's number; it is left out.");
        }
        return ids;
    }

    // The numbers of a stored list of sold pieces, and what of it is not a number.
    private static (HashSet<int> Ids, string Unreadable) SoldIn(string list)
    {
        var ids = new HashSet<int>();
        var unreadable = new List<string>();
        foreach (var part in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0) ids.Add(id);
            else unreadable.Add(part);
        return (ids, string.Join(',', unreadable));
    }

    // On the store's writer thread: a committed list of sold pieces hands each file's removal to the writer.
    private void RemoveWhenSold(StoreWrite write)
    {
        if (Folder is not { } folder) return;
        foreach (var (key, value) in write.Set)
        {
            if (key != SoldKey || value is not string list) continue;
            foreach (var id in SoldIn(list).Ids)
            {
                bool first;
                lock (gate) first = removing.Add(id);
                if (!first) continue;
                writer.Enqueue(() =>
                {
                    lock (gate) written.Remove(id);
                    var path = Path.Combine(folder, FileNameFor(id));
                    if (!File.Exists(path) || Attempt(id, () => File.Delete(path))) removed.Enqueue(id);
                });
            }
        }
    }

    private string[] ScanFolder(string folder)
    {
        try
        {
            return Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Write(LogLevel.Warning, $"The kept pieces in '{folder}' could not be listed: {e.Message}");
            return [];
        }
    }

    private static int? IdOf(string name)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(Prefix.Length);
        var end = 0;
        while (end < digits.Length && char.IsAsciiDigit(digits[end])) end++;
        return end > 0 && int.TryParse(digits[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : null;
    }

    private void MoveAside(string path, string reason)
    {
        var aside = "";
        try
        {
            aside = $"; it is kept aside as {Path.GetFileName(BrokenFile.MoveAside(path, World.Clock.UtcNow))}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = $"; it could not be moved aside ({e.Message})";
        }
        World.Log.Write(LogLevel.Warning, $"The kept piece {Path.GetFileName(path)} is skipped, {reason}{aside}.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover the folder refuses to give up is hidden and harmless; the next start tries again.
        }
    }

    /// <summary>A piece as its file holds it: the picture stays encoded.</summary>
    private sealed record Entry(ArtType Kind, float DrawTime, bool FromWorkshop, string? Sculpture, string? Stand, byte[] Png);

    // The file: one JSON object, the picture as base64 PNG.
    private static byte[] Serialize(Entry piece)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("format", FormatVersion);
            json.WriteString("kind", piece.Kind == ArtType.SCULPTURE ? "sculpture" : "canvas");
            json.WriteNumber("drawTime", piece.DrawTime);
            json.WriteBoolean("fromWorkshop", piece.FromWorkshop);
            if (piece.Sculpture is { } sculpture) json.WriteString("sculpture", sculpture);
            if (piece.Stand is { } stand) json.WriteString("stand", stand);
            json.WriteBase64String("picture", piece.Png);
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    private static (KeptPiece Piece, Entry Entry) Parse(int id, byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        if (Number(root, "format") != FormatVersion) throw new FormatException($"format {root.GetProperty("format")} is not {FormatVersion}");
        var kind = Text(root, "kind") switch
        {
            "canvas" => ArtType.PAINTING,
            "sculpture" => ArtType.SCULPTURE,
            var other => throw new FormatException($"\"kind\" is \"{other}\", not \"canvas\" or \"sculpture\""),
        };
        var drawTime = Number(root, "drawTime");
        if (!double.IsFinite(drawTime) || drawTime < 0 || drawTime > 1e7) throw new FormatException($"\"drawTime\" {drawTime} is not a painting time");
        var fromWorkshop = Flag(root, "fromWorkshop");
        var sculpture = Optional(root, "sculpture");
        if (kind == ArtType.SCULPTURE && string.IsNullOrEmpty(sculpture)) throw new FormatException("a sculpture without \"sculpture\"");
        var stand = Optional(root, "stand");
        if (!root.TryGetProperty("picture", out var picture) || picture.ValueKind != JsonValueKind.String || !picture.TryGetBytesFromBase64(out var decoded))
            throw new FormatException("\"picture\" is missing or not base64");
        var texture = Texture2DX.Decode(decoded, EEncodingType.PNG, FileNameFor(id)) ?? throw new FormatException("\"picture\" is not a PNG image");
        if (texture.Width > MaxPictureSize || texture.Height > MaxPictureSize) throw new FormatException($"the picture is {texture.Width} x {texture.Height}, larger than {MaxPictureSize}");
        var piece = new KeptPiece(id, kind, (float)drawTime, fromWorkshop, sculpture, stand, texture);
        return (piece, new Entry(kind, piece.DrawTime, fromWorkshop, sculpture, stand, decoded));
    }

    private static double Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw new FormatException($"\"{name}\" is missing or not a number");

    private static bool Flag(JsonElement root, string name) =>
        !root.TryGetProperty(name, out var value) ? false
        : value.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw new FormatException($"\"{name}\" is not true or false") };

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new FormatException($"\"{name}\" is missing or not text");

    private static string? Optional(JsonElement root, string name) =>
        !root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null ? null
        : value.ValueKind == JsonValueKind.String ? value.GetString() : throw new FormatException($"\"{name}\" is not text");
}
