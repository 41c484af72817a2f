using Microsoft.Data.Sqlite;

namespace Brushwood.Engine;

/// <summary>
/// How the program's SQLite files are opened: one unpooled connection per file, so closing it lets go
/// of the file at once, a short busy wait, and the write-ahead log with normal syncing, which keeps every
/// committed write across a crash of the program.
/// </summary>
internal static class SqliteFile
{
    /// <summary>An unopened connection to the file, created when missing.</summary>
    public static SqliteConnection Connection(string path) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        // Another process holding the file (a second copy of the game) answers within seconds, not half a minute.
        DefaultTimeout = 2,
    }.ToString());

    public static void UseWriteAheadLog(SqliteConnection connection)
    {
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;";
        pragma.ExecuteNonQuery();
    }
}
