using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Brushwood.Game;
using Menus;

/// <summary>
/// The counter where an upgrade is bought, tier after tier: a patch paid coin by coin as an area is,
/// whose price and level requirement are those of the next tier. When a tier's last coin lands the
/// tier is stored as bought together with what the next one owes, the counter celebrates, and its sign
/// shows the next tier; the avatar steps off and on again to pay for that one. With every tier bought
/// the patch goes and the sign says so. The engine calls it as it calls an area (start, trigger
/// handlers, the payment routine); it owns its sign's texts and pips.
/// </summary>
public sealed class UpgradeCounter : UnlockScript
{
    public UpgradeTuning? _upgrade;
    /// <summary>One pip per tier, lit once the tier is bought.</summary>
    public Image[] _tierPips = [];
    /// <summary>What the next tier gives, or that the upgrade is complete.</summary>
    public Text? _effectText;
    public Color _pipLit = StudioLook.CoinGold;
    public Color _pipDim = Color.FromHex("#E4D6C2");

    /// <summary>Tiers bought so far.</summary>
    public int TiersBought => _upgrade is null ? 0 : Math.Clamp(World.Prefs.GetInt(_name, 0), 0, _upgrade.Tiers.Count);

    /// <summary>The tier bought last in this run, by its name ("Quicker steps 2") and price; empty before one.</summary>
    public (string Name, int Price) LastBought { get; private set; } = ("", 0);

    protected override void Init()
    {
        if (_upgrade is null || SaveManager.Instance is not { } save)
        {
            World.Log.Error($"{this}: no upgrade or no store; the counter takes nothing.");
            return;
        }
        SelectTier();
        CheckUnlock();
        if (!_unlock)
        {
            _currentPrice = save.GetInt(PriceKey, _unlockData._unlockPrice);
            // Paid in full before the last coin landed (the game closed in between): the tier is bought.
            if (_currentPrice <= 0)
            {
                var tier = CompleteTier(save);
                World.Log.Info($"Upgrade {_upgrade.TierName(tier)} was paid in full before the restart; it is bought.");
            }
        }
        ShowTier();
    }

    protected override void CheckUnlock()
    {
        _unlock = _upgrade is not null && TiersBought >= _upgrade.Tiers.Count;
        _groundDisplay?.SetActive(!_unlock);
    }

    protected override void Unlock()
    {
        if (_upgrade is null || SaveManager.Instance is not { } save) return;
        // No payment towards the next tier until the avatar steps on again.
        _playerEnter = false;
        StopAllRoutines();
        var tier = CompleteTier(save);
        Celebrate();
        World.Log.Info($"Upgrade {_upgrade.TierName(tier)} bought after {World.Time.Time.ToString("0.0", CultureInfo.InvariantCulture)} s of play");
        RaisePaid();
    }

    // The next tier stored as bought with the whole price of the one after it still owed, in one write.
    private int CompleteTier(SaveManager save)
    {
        var upgrade = _upgrade!;
        var bought = TiersBought + 1;
        var paid = upgrade.Tiers[bought - 1].Price;
        var owed = bought < upgrade.Tiers.Count ? upgrade.Tiers[bought].Price : 0;
        save.SetIntsTogether([new(_name, bought), new(PriceKey, owed)]);
        LastBought = (upgrade.TierName(bought), paid);
        _currentPrice = owed;
        SelectTier();
        CheckUnlock();
        ShowTier();
        return bought;
    }

    // The patch asks for the next tier, or keeps the last one's details once all are bought.
    private void SelectTier()
    {
        var tiers = _upgrade!.Tiers;
        var next = tiers[Math.Min(TiersBought, tiers.Count - 1)];
        _unlockData = new UnlockDetails { _levelRequired = next.Level, _unlockPrice = next.Price, _prefab = _unlockData._prefab };
        CheckLevel();
    }

    private void ShowTier()
    {
        if (_upgrade is null) return;
        var bought = TiersBought;
        for (var i = 0; i < _tierPips.Length; i++) _tierPips[i].Color = i < bought ? _pipLit : _pipDim;
        if (_currentLevelText is not null) _currentLevelText.Content = "LEVEL " + _unlockData._levelRequired.ToString(CultureInfo.InvariantCulture);
        if (_effectText is not null)
            _effectText.Content = _unlock
                ? "All bought: " + Times(_upgrade.Tiers[^1].Value)
                : "Next: " + Times(_upgrade.Tiers[bought].Value);
        ShowPrice();
    }

    private static string Times(float value) => "x" + value.ToString("0.##", CultureInfo.InvariantCulture);
}
