using System.Globalization;
using Brushwood.Engine;
using Tolvane.Internal;

namespace Tolvane.ZarvoSDK.Analytics;

/// <summary>
/// The SDK's public analytics component on the SDK object, reached as <see cref="TolvaneSDK.Analytics"/>.
/// It forwards events to the hub and hands out one <see cref="Level"/> handle per level key, kept
/// for the whole run. It owns the list of handles.
/// </summary>
public sealed class AnalyticsManager : Component
{
    private sealed class Shared
    {
        public readonly List<Level> AnalyticsLevels = new();
    }

    private static List<Level> _analyticsLevels => WorldLocal<Shared>.Value.AnalyticsLevels;

    public void Initialize() => TolvaneInternal.Analytics.Initialize();

    public void LevelStarted(string levelName) => TolvaneInternal.Analytics.LevelStarted(levelName);

    public void LevelPassed(string levelName, int score) => TolvaneInternal.Analytics.LevelPassed(levelName, score);

    public void LevelFailed(string levelName, int score) => TolvaneInternal.Analytics.LevelFailed(levelName, score);

    public void CustomEvent(string eventName) => TolvaneInternal.Analytics.CustomEvent(eventName);

    public void CustomEvent(string eventName, float eventValue) => TolvaneInternal.Analytics.CustomEvent(eventName, eventValue);

    public ILevel GetLevel(int levelNumber) => GetLevel(levelNumber.ToString(CultureInfo.InvariantCulture));

    public ILevel GetLevel(string levelName)
    {
        var key = levelName ?? "";
        foreach (var level in _analyticsLevels)
            if (level.LevelNumber == key) return level;
        var created = new Level(key, TolvaneInternal.Analytics);
        _analyticsLevels.Add(created);
        return created;
    }
}
