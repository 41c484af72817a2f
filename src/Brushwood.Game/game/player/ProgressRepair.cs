using Brushwood.Engine;

/// <summary>
/// Checks the player's stored progress before the game reads it. The preference file can be edited
/// by hand or damaged: money below zero, a level of 0 or a billion, experience below zero, a text or
/// a fraction where a whole number belongs. Each unsound value is replaced by the nearest sound one
/// (or its default), and the log says what was corrected; sound values are left alone.
/// </summary>
public static class ProgressRepair
{
    /// <summary>Far beyond any real play, and low enough that the level arithmetic stays in 32 bits.</summary>
    public const int MaxLevel = 9999;

    public static void Run(PreferenceStore store, Log log)
    {
        Check(store, log, SaveManager.c_playerDollars, 0, 0, int.MaxValue);
        var level = Check(store, log, SaveManager.c_PlayerLevel, 1, 1, MaxLevel);
        Check(store, log, SaveManager.c_PlayerXp, 0, 0, int.MaxValue);
        // The completed threshold must leave a positive one for the current level; a developer's level
        // change may leave it off the usual sequence, which is fine as long as that holds.
        var previous = Check(store, log, SaveManager.c_PreviousLevelXp, 0, 0, int.MaxValue);
        if (store.HasKey(SaveManager.c_PreviousLevelXp) && level * (level + 24) - previous <= 0)
        {
            var sound = ThresholdBefore(level);
            log.Write(LogLevel.Warning, $"Stored progress: \"{SaveManager.c_PreviousLevelXp}\" was {previous}, which leaves no experience to gain at level {level}; set to {sound}.");
            store.SetInt(SaveManager.c_PreviousLevelXp, sound);
        }
        Check(store, log, SaveManager.c_NextLevelXp, 0, 0, int.MaxValue);
    }

    /// <summary>The experience that completed the level below <paramref name="level"/>, from a fresh start.</summary>
    public static int ThresholdBefore(int level)
    {
        var threshold = 0;
        for (var l = 1; l < level; l++) threshold = l * (l + 24) - threshold;
        return threshold;
    }

    // Returns the value the game will read from now on.
    private static int Check(PreferenceStore store, Log log, string key, int fallback, int min, int max)
    {
        if (!store.HasKey(key)) return fallback;
        if (!store.HoldsInt(key))
        {
            var shown = store.GetString(key, "");
            if (shown.Length > 40) shown = shown[..40] + "...";
            log.Write(LogLevel.Warning, $"Stored progress: \"{key}\" held {(shown.Length > 0 ? $"the text '{shown}'" : "a value that is not a whole number")}; set to {fallback}.");
            store.SetInt(key, fallback);
            return fallback;
        }
        var a = store.GetInt(key, fallback);
        if (a >= min && a <= max) return a;
        var corrected = Math.Clamp(a, min, max);
        log.Write(LogLevel.Warning, $"Stored progress: \"{key}\" was {a}, outside {min} to {max}; set to {corrected}.");
        store.SetInt(key, corrected);
        return corrected;
    }
}
