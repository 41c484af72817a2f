using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.ZarvoManager.Analyticss;

/// <summary>
/// The play-time clock of the toolkit's level events, created before the first scene. The engine
/// calls it once per frame; it adds the device-clock time since the previous frame, at most one
/// second per frame, so time paused or in the background counts as at most a second. It owns that total.
/// </summary>
public sealed class AnalyticsTime : SingletonAutoInitialize<AnalyticsTime>
{
    private DateTimeOffset previousDateTimeNow;
    private TimeSpan timeSpan;
    private float sessionPlaytime;

    /// <summary>Seconds of play since the application started.</summary>
    public static float SessionPlaytime => Instance?.sessionPlaytime ?? 0f;

    protected override void OnCreate()
    {
        base.OnCreate();
        previousDateTimeNow = World.Clock.UtcNow;
    }

    protected override void OnFrame()
    {
        var now = World.Clock.UtcNow;
        timeSpan = now - previousDateTimeNow;
        previousDateTimeNow = now;
        // A clock set back must not take play time away.
        sessionPlaytime += (float)Math.Clamp(timeSpan.TotalSeconds, 0d, 1d);
    }
}
