using System.Numerics;

/// <summary>One tier of an upgrade: its price, the level from which it can be paid, and the multiplier it gives once bought.</summary>
public sealed record UpgradeTier(int Price, int Level, float Value);

/// <summary>
/// One upgrade of the studio file, keyed by what it improves: the name a player reads, the counter it
/// is paid at (a patch of floor, paid coin by coin like an area) and its tiers in order, each dearer,
/// never asking a lower level and giving more than the one before.
/// </summary>
public sealed record UpgradeTuning(UpgradeKind Kind, string DisplayName, Vector2 Pad, Vector2 PadSize, float Facing, IReadOnlyList<UpgradeTier> Tiers)
{
    /// <summary>The longest display name, so it fits on the counter's sign.</summary>
    public const int MaxDisplayName = 18;

    private static readonly Dictionary<string, UpgradeKind> Kinds = new()
    {
        ["walkingSpeed"] = UpgradeKind.WalkingSpeed,
        ["workshopSpeed"] = UpgradeKind.WorkshopSpeed,
        ["priceBonus"] = UpgradeKind.PriceBonus,
    };

    /// <summary>The key of the number of tiers bought; what the next tier still owes is under this key and <see cref="UnlockScript.PriceSuffix"/>.</summary>
    public string StoreKey => StoreKeys.Upgrade(Kind);

    /// <summary>The name of tier <paramref name="tier"/> (1 for the first) as a player reads it: "Quicker steps 2".</summary>
    public string TierName(int tier) => $"{DisplayName} {tier}";

    /// <summary>
    /// Reads the upgrades of an object keyed by what they improve, their counters on the floor that
    /// <paramref name="floor"/> describes; each kind is used once in the whole file, and a key that
    /// names no kind is refused with the unknown keys.
    /// </summary>
    public static IReadOnlyList<UpgradeTuning> ReadAll(TuningReader upgrades, FloorArea floor, ISet<UpgradeKind> taken)
    {
        var list = new List<UpgradeTuning>();
        foreach (var (name, kind) in Kinds)
        {
            if (!upgrades.Has(name)) continue;
            if (!taken.Add(kind)) throw upgrades.Fault(name, "is given twice; each upgrade has one counter");
            list.Add(Read(kind, upgrades.Section(name), floor));
        }
        return list;
    }

    private static UpgradeTuning Read(UpgradeKind kind, TuningReader r, FloorArea floor)
    {
        var displayName = r.DisplayName("displayName", MaxDisplayName);
        var pad = floor.ReadPoint(r, "pad");
        var padSize = r.Vector2("padSize", 0.8f, 6f);
        var facing = r.Float("facing", -360f, 360f);
        var tiers = new List<UpgradeTier>();
        foreach (var t in r.Items("tiers", 1, 20))
        {
            var tier = new UpgradeTier(t.Int("price", 1, 1_000_000), t.Int("level", 1, 1000), t.Float("value", 1.01f, 10f));
            if (tiers.Count > 0 && tiers[^1] is var before)
            {
                var place = tiers.Count;
                if (tier.Price <= before.Price) throw t.Fault("price", $"must be above the price of tier {place} ({before.Price})");
                if (tier.Level < before.Level) throw t.Fault("level", $"must be at least the level of tier {place} ({before.Level})");
                if (tier.Value <= before.Value) throw t.Fault("value", $"must be above the value of tier {place} ({before.Value})");
            }
            tiers.Add(tier);
        }
        return new UpgradeTuning(kind, displayName, pad, padSize, facing, tiers);
    }
}
