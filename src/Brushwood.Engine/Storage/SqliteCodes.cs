/*
 * Turns an SQLite failure into a phrase without a final period, which callers set after a colon in
 * their own sentence.
 */
using Microsoft.Data.Sqlite;

namespace Brushwood.Engine;

/// <summary>The SQLite result codes the preference store tells apart, and their meaning in plain words.</summary>
internal static class SqliteCodes
{
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CannotOpen = 14;
    public const int NotADatabase = 26;

    /// <summary>
    /// The mask keeps the low byte, the primary code, so an extended code such as 1032 (4 * 256 +
    /// 8) still reads as ReadOnly.
    /// </summary>
    public static string Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        Busy or Locked => "another program is using it, perhaps a second copy of the game",
        ReadOnly => "it is read-only",
        Full => "no space is left on the disk",
        CannotOpen => "it cannot be opened there",
        Corrupt => "it is damaged",
        NotADatabase => "it is not a database",
        _ => e.Message.Replace("SQLite Error ", "error ", StringComparison.Ordinal).TrimEnd('.', ' '),
    };
}
