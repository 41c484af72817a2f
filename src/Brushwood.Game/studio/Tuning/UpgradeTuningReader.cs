namespace Brushwood.Game;

/// <summary>Reads the upgrades of the studio file into their records, checking that each tier rises.</summary>
public static class UpgradeTuningReader
{
    private static readonly Dictionary<string, UpgradeKind> Kinds = new()
    {
        ["walkingSpeed"] = UpgradeKind.WalkingSpeed,
        ["workshopSpeed"] = UpgradeKind.WorkshopSpeed,
        ["priceBonus"] = UpgradeKind.PriceBonus,
    };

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
        var displayName = r.DisplayName("displayName", UpgradeTuning.MaxDisplayName);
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
