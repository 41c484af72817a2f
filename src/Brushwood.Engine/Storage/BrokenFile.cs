using System.Globalization;

namespace Brushwood.Engine;

/// <summary>Moves a damaged file out of the way, with a store's SQLite side files, so that nothing in it is ever overwritten.</summary>
public static class BrokenFile
{
    /// <summary>Renames the file to "&lt;name&gt;.broken-&lt;UTC time&gt;" (numbered when that exists); returns the new path.</summary>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.broken-{stamp}-{n}";
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }
}
