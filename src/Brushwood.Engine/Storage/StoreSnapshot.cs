using Microsoft.Data.Sqlite;

namespace Brushwood.Engine;

/// <summary>
/// The preference store's files (the database and its write-ahead log and index) as found on disk,
/// read before anything opens them for writing. The check runs on a private copy, because SQLite
/// folds a log into its database when it closes it: checking the file in place would change the
/// very bytes a damaged store must be kept with.
/// </summary>
internal sealed class StoreSnapshot
{
    public static readonly string[] Suffixes = ["", "-wal", "-shm"];

    private readonly string path;
    private readonly byte[]?[] contents;

    private StoreSnapshot(string path, byte[]?[] contents)
    {
        this.path = path;
        this.contents = contents;
    }

    public bool DatabaseExists => contents[0] is not null;

    /// <summary>Reads the files there are; a file that cannot be read at all is a reason to stop, not damage.</summary>
    public static StoreSnapshot Take(string path) => new(path, Suffixes.Select(s => ReadIfPresent(path + s)).ToArray());

    private static byte[]? ReadIfPresent(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            throw new PreferenceStoreException($"The preference store '{file}' cannot be read: {FileErrors.Reason(e)}.", e);
        }
    }

    /// <summary>True while the files still hold what was read: a store being written by another program is not damaged, only busy.</summary>
    public bool StillAsFound() => Suffixes.Select(s => ReadIfPresent(path + s)).Zip(contents).All(p => Same(p.First, p.Second));

    private static bool Same(byte[]? a, byte[]? b) => a is null ? b is null : b is not null && a.AsSpan().SequenceEqual(b);

    /// <summary>Null for a sound store of ours (or none yet); otherwise why it cannot be used.</summary>
    public string? FindDamage(Func<SqliteConnection, string?> readValues)
    {
        if (!DatabaseExists || contents[0]!.Length == 0) return null;
        var folder = Directory.CreateTempSubdirectory("brushwood-store-check-");
        try
        {
            var copy = Path.Combine(folder.FullName, "prefs.db");
            for (var i = 0; i < Suffixes.Length; i++)
                if (contents[i] is { } bytes) File.WriteAllBytes(copy + Suffixes[i], bytes);
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var verdict = check.ExecuteScalar() as string;
            if (verdict != "ok") return $"its integrity check answered '{verdict}'";
            return ForeignLayout(connection) ?? readValues(connection);
        }
        catch (SqliteException e)
        {
            return e.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase
                ? SqliteCodes.Describe(e)
                : throw new PreferenceStoreException($"The preference store '{path}' cannot be checked: {SqliteCodes.Describe(e)}.", e);
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            // No room for the private copy: opening the store itself will tell whether it is sound.
            return null;
        }
        finally
        {
            try { folder.Delete(recursive: true); }
            catch (Exception e) when (FileErrors.IsFileFailure(e)) { }
        }
    }

    // A database whose table of values has other columns than ours, or that holds other tables
    // and none of ours, belongs to something else: it is kept whole rather than altered in place.
    private static string? ForeignLayout(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY name";
        var columns = new List<string>();
        using (var reader = command.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(0));
        if (columns.Count > 0)
            return columns.SequenceEqual(["key", "kind", "value"]) ? null : $"its table of values has the columns ({string.Join(", ", columns)}), not (key, kind, value)";
        command.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name NOT LIKE 'sqlite_%'";
        return Convert.ToInt64(command.ExecuteScalar()) == 0 ? null : "it holds another program's tables, not a table of values";
    }
}
