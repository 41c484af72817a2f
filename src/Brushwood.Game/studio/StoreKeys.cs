using System.Reflection;
using Tolvane.Internal.Analytics;
using TolvaneTools.Core.Helpers;

namespace Brushwood.Game;

/// <summary>The preference store's keys other than the areas' own, which an area's name must not take.</summary>
public static class StoreKeys
{
    /// <summary>The tutorial's key: set once the first-run tutorial is done.</summary>
    public const string TutorialDone = "AlreadyLaunch";

    /// <summary>The colour manager's key: set once the colours' starting flags are stored.</summary>
    public const string ColoursStored = "firstLaunch";

    /// <summary>Tiers of the walking-speed upgrade bought, and what its next tier still owes.</summary>
    public const string WalkingSpeedUpgrade = "UpgradeWalkingSpeed";
    public const string WalkingSpeedUpgradeOwed = WalkingSpeedUpgrade + UnlockScript.PriceSuffix;

    /// <summary>Tiers of the workshop-speed upgrade bought, and what its next tier still owes.</summary>
    public const string WorkshopSpeedUpgrade = "UpgradeWorkshopSpeed";
    public const string WorkshopSpeedUpgradeOwed = WorkshopSpeedUpgrade + UnlockScript.PriceSuffix;

    /// <summary>Tiers of the price-bonus upgrade bought, and what its next tier still owes.</summary>
    public const string PriceBonusUpgrade = "UpgradePriceBonus";
    public const string PriceBonusUpgradeOwed = PriceBonusUpgrade + UnlockScript.PriceSuffix;

    /// <summary>The key of the tiers bought of an upgrade.</summary>
    public static string Upgrade(UpgradeKind kind) => kind switch
    {
        UpgradeKind.WalkingSpeed => WalkingSpeedUpgrade,
        UpgradeKind.WorkshopSpeed => WorkshopSpeedUpgrade,
        UpgradeKind.PriceBonus => PriceBonusUpgrade,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such upgrade"),
    };

    /// <summary>The game's keys, the installation's, the settings' and the brush colours' (each colour's id is its key).</summary>
    public static ISet<string> Taken(IEnumerable<string> colourIds)
    {
        var keys = typeof(SaveManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);
        keys.UnionWith([TutorialDone, ColoursStored,
            WalkingSpeedUpgrade, WalkingSpeedUpgradeOwed, WorkshopSpeedUpgrade, WorkshopSpeedUpgradeOwed, PriceBonusUpgrade, PriceBonusUpgradeOwed,
            AppVersion.PreferenceKey,
            AnalyticsManager.AppInstallEventKey, GameAnalyticsManager.FirstLaunchKey, GameAnalyticsManager.SessionCountKey]);
        // The player's settings.
        keys.UnionWith([
            GameSettings.c_MasterVolume,
            GameSettings.c_EffectsVolume,
            GameSettings.c_InterfaceSize,
            GameSettings.c_PauseOnFocusLoss,
            GameSettings.c_NextGoalHints,
            GameSettings.c_WorldResolution,
            KeyBindings.StoreKey,
        ]);
        keys.UnionWith(colourIds);
        return keys;
    }
}
