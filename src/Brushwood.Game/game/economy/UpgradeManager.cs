using Brushwood.Game;

/// <summary>
/// The studio's upgrades: how many tiers of each are bought (kept in the preference store under the
/// upgrade's key) and the multiplier that gives. The avatar's walking, the workshops' pace and the
/// customers' offers read their multiplier here: 1 for an upgrade the studio lacks or has not bought
/// yet. The counters where the tiers are paid (<see cref="UpgradeCounter"/>) store each tier bought.
/// The engine calls nothing of it but its registration; it owns the upgrades' tuning.
/// </summary>
public sealed class UpgradeManager : SingletonMB<UpgradeManager>
{
    public IReadOnlyList<UpgradeTuning> _upgrades = [];

    /// <summary>The multiplier <paramref name="kind"/> gives now; 1 without an upgrade manager.</summary>
    public static float Factor(UpgradeKind kind) => Instance?.FactorOf(kind) ?? 1f;

    public UpgradeTuning? Of(UpgradeKind kind)
    {
        // By index: asked every frame, and a foreach over the list's interface would allocate its enumerator each time.
        for (var i = 0; i < _upgrades.Count; i++)
            if (_upgrades[i].Kind == kind) return _upgrades[i];
        return null;
    }

    /// <summary>Tiers bought, from 0 to the number of tiers; a stored count out of that range is read as its nearest end.</summary>
    public int TiersBought(UpgradeKind kind) => Of(kind) is { } upgrade ? TiersBought(upgrade) : 0;

    public float FactorOf(UpgradeKind kind)
    {
        if (Of(kind) is not { } upgrade) return 1f;
        var bought = TiersBought(upgrade);
        return bought == 0 ? 1f : upgrade.Tiers[bought - 1].Value;
    }

    // Read without writing a default: the walking and the workshops ask every frame.
    private int TiersBought(UpgradeTuning upgrade) => Math.Clamp(World.Prefs.GetInt(upgrade.StoreKey, 0), 0, upgrade.Tiers.Count);
}
