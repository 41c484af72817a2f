using Brushwood.Engine;
using Brushwood.Engine.Packages.GameAnalytics;

namespace TolvaneTools.ZarvoManager;

/// <summary>The toolkit's own analytics: design events and one <see cref="LevelEvent"/> per level index, sent straight to the GameAnalytics service.</summary>
public static class Analytics
{
    private sealed class Shared
    {
        public readonly Dictionary<int, LevelEvent> LevelEvents = new();
    }

    public static Dictionary<int, LevelEvent> levelEvents => WorldLocal<Shared>.Value.LevelEvents;

    public static void CustomEvent(string eventName) => GameAnalyticsClient.NewDesignEvent(eventName);

    public static void CustomEvent(string eventName, float eventValue) => GameAnalyticsClient.NewDesignEvent(eventName, eventValue);

    /// <summary>The event object of the level, made with <paramref name="id"/> on the first request; later ids are ignored.</summary>
    public static LevelEvent GetLevel(int index, string id = "")
    {
        if (!levelEvents.TryGetValue(index, out var level)) levelEvents[index] = level = new LevelEvent(index, id);
        return level;
    }
}
