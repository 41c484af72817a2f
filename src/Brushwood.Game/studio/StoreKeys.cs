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

    /// <summary>The next-goal hint's switch: 1 (the default) shows it once the tutorial is done, 0 keeps it off.</summary>
    public const string NextGoalHints = "NextGoalHints";

    /// <summary>The game's keys, the installation's and the brush colours' (each colour's id is its key).</summary>
    public static ISet<string> Taken(IEnumerable<string> colourIds)
    {
        var keys = typeof(SaveManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);
        keys.UnionWith([TutorialDone, ColoursStored, NextGoalHints, AppVersion.PreferenceKey,
            AnalyticsManager.AppInstallEventKey, GameAnalyticsManager.FirstLaunchKey, GameAnalyticsManager.SessionCountKey]);
        keys.UnionWith(colourIds);
        return keys;
    }
}
