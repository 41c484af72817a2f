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

    /// <summary>The key of the number of tiers bought; what the next tier still owes is under this key and <see cref="UnlockScript.PriceSuffix"/>.</summary>
    public string StoreKey => StoreKeys.Upgrade(Kind);

    /// <summary>The name of tier <paramref name="tier"/> (1 for the first) as a player reads it: "Quicker steps 2".</summary>
    public string TierName(int tier) => $"{DisplayName} {tier}";
}
