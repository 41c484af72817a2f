using Tolvane.Internal.Analytics;
using TolvaneTools.Core.Helpers;

/// <summary>
/// The one list of the preference store's fixed keys: the game's, the toolkit's, the SDK's and the
/// settings'. The store has a single name space, so a brush colour (its id is its key) or an area (its
/// name) named like any of these would overwrite it; the studio's start-up check refuses such a name.
/// A new key gets its constant where it is used and one line here.
/// </summary>
public static class StoreKeys
{
    /// <summary>The tutorial's key: set once the first-run tutorial is done.</summary>
    public const string TutorialDone = "AlreadyLaunch";

    /// <summary>The colour manager's key: set once the colours' starting flags are stored.</summary>
    public const string ColoursStored = "firstLaunch";

    /// <summary>The desktop window's last windowed size and place, in screen pixels, and whether it filled the screen.</summary>
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowFullscreen = "WindowFullscreen";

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

    /// <summary>Every fixed key, one a line.</summary>
    public static readonly IReadOnlyList<string> Reserved =
    [
        SaveManager.c_Version,
        SaveManager.c_playerDollars,
        SaveManager.c_PlayerXp,
        SaveManager.c_PlayerLevel,
        SaveManager.c_NextLevelXp,
        SaveManager.c_PreviousLevelXp,
        SaveManager.c_LevelSave,
        SaveManager.c_GameCount,
        SaveManager.c_LastScore,
        SaveManager.c_HighScore,
        SaveManager.c_PlayerName,
        SaveManager.c_LevelTries,
        SaveManager.c_SoundEnabled,
        SaveManager.c_HapticsEnabled,
        TutorialDone,
        ColoursStored,
        WalkingSpeedUpgrade,
        WalkingSpeedUpgradeOwed,
        WorkshopSpeedUpgrade,
        WorkshopSpeedUpgradeOwed,
        PriceBonusUpgrade,
        PriceBonusUpgradeOwed,
        AppVersion.PreferenceKey,
        AnalyticsManager.AppInstallEventKey,
        GameAnalyticsManager.FirstLaunchKey,
        GameAnalyticsManager.SessionCountKey,
        GameSettings.c_MasterVolume,
        GameSettings.c_EffectsVolume,
        GameSettings.c_InterfaceSize,
        GameSettings.c_PauseOnFocusLoss,
        GameSettings.c_NextGoalHints,
        GameSettings.c_WorldResolution,
        KeyBindings.StoreKey,
        PieceFolder.SoldKey,
        PieceFolder.NumberedKey,
        WindowWidth,
        WindowHeight,
        WindowX,
        WindowY,
        WindowFullscreen,
    ];

    /// <summary>The fixed keys and the brush colours' keys: what an area's name must not be.</summary>
    public static ISet<string> Taken(IEnumerable<string> colourIds)
    {
        var keys = new HashSet<string>(Reserved, StringComparer.Ordinal);
        keys.UnionWith(colourIds);
        return keys;
    }

    public static bool IsReserved(string key) => Reserved.Contains(key, StringComparer.Ordinal);
}
