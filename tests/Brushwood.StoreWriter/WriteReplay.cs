using System.Text.Json;
using Brushwood.Engine;

namespace Brushwood.StoreWriter;

/// <summary>
/// Checks a store after its writer was stopped dead against the writes the writer said had committed
/// ("store write {json}" lines, see the program's --fault switch): the file must hold exactly the
/// store it held before the run with those writes applied, nothing more and nothing less, and no
/// committed write may leave the progress torn: money and experience rise together (experience
/// earned is money earned) and the level thresholds stay on the designed sequence.
/// </summary>
public static class WriteReplay
{
    public const string LinePrefix = "store write ";

    /// <summary>The problems found (none when all is well); <paramref name="before"/> is the store's content before the run, as <see cref="Contents"/> gives it.</summary>
    public static List<string> Check(PreferenceStore store, IReadOnlyDictionary<string, string> before, IEnumerable<string> output)
    {
        var problems = new List<string>();
        var state = new Dictionary<string, string>(before, StringComparer.Ordinal);
        foreach (var line in output)
        {
            if (!line.StartsWith(LinePrefix, StringComparison.Ordinal)) continue;
            using var write = JsonDocument.Parse(line[LinePrefix.Length..]);
            var root = write.RootElement;
            var number = root.GetProperty("number").GetInt32();
            var earlier = Progress.Of(state);
            var cleared = root.GetProperty("cleared").GetBoolean();
            if (cleared) state.Clear();
            foreach (var set in root.GetProperty("set").EnumerateObject()) state[set.Name] = set.Value.GetString()!;
            foreach (var deleted in root.GetProperty("deleted").EnumerateArray()) state.Remove(deleted.GetString()!);
            var now = Progress.Of(state);
            if (!cleared && now.Problem(earlier) is { } torn) problems.Add($"write {number}: {torn}");
        }
        var found = Contents(store);
        foreach (var (key, value) in state)
            if (!found.TryGetValue(key, out var stored)) problems.Add($"\"{key}\" = {value} was committed but is missing");
            else if (stored != value) problems.Add($"\"{key}\" holds {stored}, but {value} was committed");
        foreach (var key in found.Keys.Where(k => !state.ContainsKey(k))) problems.Add($"\"{key}\" = {found[key]} is in the store but was never committed");
        if (store.IntegrityCheck() is var verdict and not "ok") problems.Add($"integrity check: {verdict}");
        return problems;
    }

    /// <summary>Every key of the store with its value as <see cref="StoreWrite.Describe"/> writes it.</summary>
    public static Dictionary<string, string> Contents(PreferenceStore store) =>
        store.Keys.ToDictionary(k => k, k => StoreWrite.Describe(store.GetValue(k)!), StringComparer.Ordinal);

    private sealed record Progress(long Money, long Xp, long Level, long? Previous, long? Next)
    {
        public static Progress Of(IReadOnlyDictionary<string, string> state)
        {
            long? Int(string key) => state.TryGetValue(key, out var v) && v.StartsWith("i:", StringComparison.Ordinal) ? long.Parse(v[2..]) : null;
            return new Progress(Int("PlayerDollars") ?? 0, Int("PlayerXp") ?? 0, Int("PlayerLevel") ?? 1, Int("c_PreviousLevelXp"), Int("NextLevelXp"));
        }

        // Experience gathered from a fresh start: the thresholds of the levels completed, then the current level's.
        private long TotalXp => ThresholdsBelow(Level).Sum + Xp;

        public string? Problem(Progress earlier)
        {
            long earned = Money - earlier.Money, gained = TotalXp - earlier.TotalXp;
            if ((earned > 0 || gained != 0) && earned != gained) return $"money went from {earlier.Money} to {Money} but experience from {earlier.TotalXp} to {TotalXp} in all";
            var (sum, previous) = ThresholdsBelow(Level);
            if (Previous is { } p && p != previous) return $"level {Level} has the completed threshold {p}, not {previous}";
            if (Next is { } n && Previous is not null && n != Level * (Level + 24) - previous) return $"level {Level} has the threshold {n}, not {Level * (Level + 24) - previous}";
            return null;
        }

        private static (long Sum, long Last) ThresholdsBelow(long level)
        {
            long sum = 0, last = 0;
            for (long l = 1; l < level; l++)
            {
                last = l * (l + 24) - last;
                sum += last;
            }
            return (sum, last);
        }
    }
}
