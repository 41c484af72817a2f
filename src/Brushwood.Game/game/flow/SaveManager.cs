using Brushwood.Engine;
using TolvaneTools.Core.Helpers;

/// <summary>Listener of the player's level-ups.</summary>
public delegate void OnLevelUpEvent();

/// <summary>
/// The game's facade over the preference store: typed access to the player's money, experience,
/// level and settings, generic access for keys other parts own, the experience-to-next-level
/// arithmetic and the level-up event. Reading a missing key through a getter stores its default.
/// Booleans are stored as 1 or 0 and read true only for exactly 1. At scene start the store is wiped
/// when its save version differs from <see cref="m_saveVersion"/> (the installation's own keys stay).
/// </summary>
public sealed class SaveManager : SingletonMB<SaveManager>
{
    public const string c_Version = "v";
    public const string c_playerDollars = "PlayerDollars";
    public const string c_PlayerXp = "PlayerXp";
    public const string c_PlayerLevel = "PlayerLevel";
    public const string c_NextLevelXp = "NextLevelXp";
    public const string c_PreviousLevelXp = "c_PreviousLevelXp";
    public const string c_LevelSave = "Level";
    public const string c_GameCount = "GameCount";
    public const string c_LastScore = "LastScore";
    public const string c_HighScore = "HighScore";
    public const string c_PlayerName = "PlayerName";
    public const string c_LevelTries = "LevelTries";
    public const string c_SoundEnabled = "SoundEnabled";
    public const string c_HapticsEnabled = "HapticsEnabled";

    /// <summary>The save format this build expects; a store written under another version is erased at start.</summary>
    public string m_saveVersion = "1.0";

    /// <summary>Raised after the player's level rose.</summary>
    public event OnLevelUpEvent? OnLevelUp;

    private static PreferenceStore Store => World.Current.Prefs;

    protected override void OnStart()
    {
        var stored = Store.HoldsInt(c_Version) ? Store.GetInt(c_Version).ToString(System.Globalization.CultureInfo.InvariantCulture) : Store.GetString(c_Version, "");
        if (stored != m_saveVersion)
        {
            // The wipe is the design (a new save format), but what it erases is kept in a copy:
            // a version edited by hand, or a build given the wrong one, must not cost a player's studio.
            if (stored.Length > 0 || Store.HasKey(c_playerDollars) || Store.HasKey(c_PlayerLevel))
            {
                var copy = Store.CopyAside("wiped", World.Clock.UtcNow);
                World.Log.Write(LogLevel.Warning, $"The preference store held save version '{stored}', not '{m_saveVersion}': its progress is erased for this version"
                    + (copy is null ? " (no copy could be kept)." : $"; a copy of it was kept as '{copy}'."));
            }
            ClearSave();
        }
        if (SoundManager.Instance is { } sound) sound.SetSoundActive(GetSoundEnabled());
    }

    // Generic accessors: a missing key is created with its default.

    public int GetInt(string id, int defaultValue)
    {
        if (Store.HasKey(id)) return Store.GetInt(id, defaultValue);
        Store.SetInt(id, defaultValue);
        return defaultValue;
    }

    public string GetString(string id, string defaultValue)
    {
        if (Store.HasKey(id)) return Store.GetString(id, defaultValue);
        Store.SetString(id, defaultValue);
        return defaultValue;
    }

    public bool GetBool(string id, bool defaultValue)
    {
        if (Store.HasKey(id)) return Store.GetInt(id, 0) == 1;
        SetBool(id, defaultValue);
        return defaultValue;
    }

    public void SetInt(string id, int value) => Store.SetInt(id, value);

    public void SetString(string id, string value) => Store.SetString(id, value);

    public void SetBool(string id, bool value) => Store.SetInt(id, value ? 1 : 0);

    /// <summary>Until the scope ends, what is set here is held back and then written as one transaction (a sale and its level-up).</summary>
    public IDisposable Together() => Store.Together();

    /// <summary>Adds money or experience: a sum beyond the largest whole number stays at the largest, never wraps below zero.</summary>
    public static int SaturatingSum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>
    /// Takes <paramref name="price"/> from the money and sets the flag <paramref name="unlockedId"/> in
    /// one write, so a crash keeps both the money and what it bought, or neither; returns the money left.
    /// </summary>
    public int SpendOnUnlock(string unlockedId, int price)
    {
        var money = GetPlayerDollars() - price;
        Store.SetIntsTogether([new(c_playerDollars, money), new(unlockedId, 1)]);
        return money;
    }

    /// <summary>
    /// Stores the money left after a payment and what the thing paid for still owes, under
    /// <paramref name="owedId"/>, in one write: a crash keeps both or neither.
    /// </summary>
    public void SpendTowards(string owedId, int owed, int moneyLeft) =>
        Store.SetIntsTogether([new(c_playerDollars, moneyLeft), new(owedId, owed)]);

    /// <summary>Stores several whole numbers in one write: a crash keeps all of them or none.</summary>
    public void SetIntsTogether(IReadOnlyList<KeyValuePair<string, int>> values) => Store.SetIntsTogether(values);

    // The game's keys.

    public int GetPlayerDollars() => GetInt(c_playerDollars, 0);
    public void SetPlayerDollars(int value) => SetInt(c_playerDollars, value);

    public int GetPlayerExp() => GetInt(c_PlayerXp, 0);
    public void SetPlayerExp(int value) => SetInt(c_PlayerXp, value);

    public int GetPlayerLevel() => GetInt(c_PlayerLevel, 1);

    public int GetNextLevelExp() => GetInt(c_NextLevelXp, 0);

    public int GetLevel() => GetInt(c_LevelSave, 1);
    public void SetLevel(int level) => SetInt(c_LevelSave, level);
    public void ForceLevel(int level) => SetInt(c_LevelSave, level);
    public void GoToNextLevel() => SetInt(c_LevelSave, GetPlayerLevel());
    public void GoToPrevLevel() => SetInt(c_LevelSave, Math.Max(GetLevel() - 1, 1));

    public int GetGameCount() => GetInt(c_GameCount, 0);
    public void SetGameCount(int value) => SetInt(c_GameCount, value);
    public void CountNewGame() => SetInt(c_GameCount, GetGameCount() + 1);

    public int GetLastScore() => GetInt(c_LastScore, 0);
    public void SetLastScore(int value) => SetInt(c_LastScore, value);

    public int GetHighScore() => GetInt(c_HighScore, 0);
    public void SetHighScore(int value) => SetInt(c_HighScore, value);

    public string GetPlayerName() => GetString(c_PlayerName, "Player");
    public void SetPlayerName(string value) => SetString(c_PlayerName, value);

    public int GetLevelTries() => GetInt(c_LevelTries, 0);
    public void AddLevelTry() => SetInt(c_LevelTries, GetLevelTries() + 1);
    public void ResetLevelTries() => SetInt(c_LevelTries, 0);

    public bool GetSoundEnabled() => GetBool(c_SoundEnabled, true);
    public void SetSoundEnabled(bool value) => SetBool(c_SoundEnabled, value);

    public bool GetHapticsEnabled() => GetBool(c_HapticsEnabled, true);
    public void SetHapticsEnabled(bool value) => SetBool(c_HapticsEnabled, value);

    /// <summary>Level-up: next level, the completed threshold remembered, the new threshold computed, then the event.</summary>
    public void SetPlayerLevel()
    {
        SetInt(c_PlayerLevel, GetPlayerLevel() + 1);
        SetInt(c_PreviousLevelXp, GetNextLevelExp());
        SetNextLevelExp();
        OnLevelUp?.Invoke();
    }

    /// <summary>Experience to complete the current level: L × (L + 24) − the previous threshold.</summary>
    public void SetNextLevelExp()
    {
        var level = GetPlayerLevel();
        var previous = GetInt(c_PreviousLevelXp, 0);
        SetInt(c_NextLevelXp, unchecked(level * (level + 24) - previous));
    }

    /// <summary>Developer level change: only the level key moves.</summary>
    public void SetPlayerDebugLevel(int _level) => SetInt(c_PlayerLevel, _level);

    /// <summary>"Level_" and the level with at least four digits.</summary>
    public static string GetLevelParse(int _level) => "Level_" + _level.ToString("D4", System.Globalization.CultureInfo.InvariantCulture);

    public void ForceSave() => Store.Save();

    // Keys that describe the installation rather than the player's progress. They are written before
    // the scene starts, so a wipe that took them would make the next start look like an update.
    private static readonly string[] c_KeptByClear = [AppVersion.PreferenceKey];

    internal void ClearSave()
    {
        // One write: a crash during the wipe leaves the old store or the new one, never a store
        // without its version (which would wipe again) or without the installation's counters.
        using var _ = Store.Together();
        // The SDK's launch counters describe the installation, not the save format. The first launch
        // always wipes (its store has no version yet), after the SDK counted that launch: without
        // them kept, the next start would report the install again and count launches from one.
        var keptTexts = c_KeptByClear.Where(Store.HasKey).Select(key => (key, value: Store.GetString(key))).ToList();
        var keptCounters = KeptAcrossWipes.Where(Store.HasKey).Select(key => (key, value: Store.GetInt(key))).ToList();
        Store.DeleteAll();
        foreach (var (key, value) in keptTexts) Store.SetString(key, value);
        Store.SetString(c_Version, m_saveVersion);
        foreach (var (key, value) in keptCounters) Store.SetInt(key, value);
    }

    private static readonly string[] KeptAcrossWipes =
    [
        Tolvane.Internal.Analytics.AnalyticsManager.AppInstallEventKey,
        Tolvane.Internal.Analytics.GameAnalyticsManager.FirstLaunchKey,
        Tolvane.Internal.Analytics.GameAnalyticsManager.SessionCountKey,
    ];
}
