using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Brushwood.Engine;

namespace Brushwood.StoreWriter;

/// <summary>
/// Checks the kept pieces after the game was stopped dead, against what the run said: "piece written N"
/// lines (a piece's file was in place) and the committed store writes that listed N among the sold
/// pieces. What the next start brings back is every piece file the store's list of sold pieces does
/// not name; it must hold every piece kept so far that was never sold, and no piece that ever was.
/// A run that got as far as reading the pieces back ("pieces back 3,8") must have read exactly
/// those the check before it found.
/// </summary>
public static partial class PieceReplay
{
    public const string WrittenPrefix = "piece written ";
    public const string BackPrefix = "pieces back ";
    public const string SoldKey = "SoldPieces";

    /// <summary>The pieces the next start brings back, and every piece sold in any run so far.</summary>
    public sealed record Ledger(SortedSet<int> Live, SortedSet<int> Sold)
    {
        public static Ledger Empty => new([], []);
    }

    /// <summary>The problems found (none when all is well) and the ledger for the next round.</summary>
    public static (List<string> Problems, Ledger After) Check(string folder, PreferenceStore store, Ledger before, IEnumerable<string> output)
    {
        var problems = new List<string>();
        var written = new SortedSet<int>();
        var sold = new SortedSet<int>(before.Sold);
        foreach (var line in output)
        {
            if (line.StartsWith(WrittenPrefix, StringComparison.Ordinal))
            {
                var id = int.Parse(line[WrittenPrefix.Length..], CultureInfo.InvariantCulture);
                if (before.Sold.Contains(id)) problems.Add($"piece {id} was sold in an earlier run, yet its number was given to a new piece");
                written.Add(id);
            }
            else if (line.StartsWith(BackPrefix, StringComparison.Ordinal))
            {
                var back = Numbers(line[BackPrefix.Length..]);
                if (!back.SetEquals(before.Live))
                    problems.Add($"the start brought back the pieces [{string.Join(',', back)}], not the unsold pieces kept [{string.Join(',', before.Live)}]");
            }
            else if (line.StartsWith(WriteReplay.LinePrefix, StringComparison.Ordinal))
            {
                using var write = JsonDocument.Parse(line[WriteReplay.LinePrefix.Length..]);
                if (write.RootElement.GetProperty("set").TryGetProperty(SoldKey, out var list)) sold.UnionWith(Numbers(list.GetString()![2..]));
            }
        }
        var files = PieceFiles(folder, problems);
        var listed = store.HasKey(SoldKey) ? Numbers(store.GetString(SoldKey)) : [];
        var comesBack = new SortedSet<int>(files.Where(id => !listed.Contains(id)));
        foreach (var id in before.Live.Union(written).Where(id => !sold.Contains(id) && !comesBack.Contains(id)))
            problems.Add($"piece {id} was kept and never sold, but the next start would not bring it back");
        foreach (var id in comesBack.Where(sold.Contains))
            problems.Add($"piece {id} was sold, but the next start would bring it back");
        return (problems, new Ledger(comesBack, sold));
    }

    private static SortedSet<int> Numbers(string list) =>
        new(list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => int.Parse(n, CultureInfo.InvariantCulture)));

    private static SortedSet<int> PieceFiles(string folder, List<string> problems)
    {
        var ids = new SortedSet<int>();
        if (!Directory.Exists(folder)) return ids;
        foreach (var path in Directory.GetFiles(folder))
        {
            var name = Path.GetFileName(path);
            if (name.Contains(".broken-", StringComparison.Ordinal)) problems.Add($"the piece file {name} was moved aside");
            else if (PieceName().Match(name) is { Success: true } match) ids.Add(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        return ids;
    }

    [GeneratedRegex(@"^piece-(\d+)\.json$")]
    private static partial Regex PieceName();
}
