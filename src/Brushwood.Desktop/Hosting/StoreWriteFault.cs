using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The hidden switch <c>--fault stop-at-write:N</c>, for tests only: every write of the world's store
/// that commits is printed as one "store write {json}" line, and the process is killed outright (as a
/// crash or a power cut would end it) just before write N commits (1 is the run's first), so a test
/// can compare what the file kept with what was promised. Each kept piece whose file is in place is
/// printed too ("piece written N"), so the test can tell a piece that vanished from one never saved,
/// and so are the pieces read back at start ("pieces back 3,8").
/// </summary>
public static class StoreWriteFault
{
    public const string Kind = "stop-at-write";
    public const string LinePrefix = "store write ";
    public const string PiecePrefix = "piece written ";
    public const string PiecesBackPrefix = "pieces back ";

    /// <summary>N of "stop-at-write:N"; a usage error for anything else.</summary>
    public static int Parse(string text) =>
        text.Split(':', 2) is [Kind, var n] && int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0
            ? number
            : throw new UsageException($"--fault knows {Kind}:N (N a whole number above zero), not '{text}'.");

    public static void Install(World world, int? stopAt)
    {
        if (stopAt is not { } last) return;
        var store = world.Prefs;
        if (world.PieceFolder is { } pieces)
        {
            pieces.Written += id => Console.Out.WriteLine(PiecePrefix + id.ToString(CultureInfo.InvariantCulture));
            pieces.Loaded += ids => Console.Out.WriteLine(PiecesBackPrefix + string.Join(',', ids.Select(id => id.ToString(CultureInfo.InvariantCulture))));
        }
        store.Committed += write => Console.Out.WriteLine(LinePrefix + Json(write));
        store.BeforeCommit = number =>
        {
            if (number < last) return;
            Console.Out.Flush();
            Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        };
    }

    private static string Json(StoreWrite write)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("number", write.Number);
            json.WriteBoolean("cleared", write.Cleared);
            json.WriteStartObject("set");
            foreach (var (key, value) in write.Set) json.WriteString(key, StoreWrite.Describe(value));
            json.WriteEndObject();
            json.WriteStartArray("deleted");
            foreach (var key in write.Deleted) json.WriteStringValue(key);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
