using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Brushwood.Engine.Packages.GameAnalytics;
using Brushwood.Game;

namespace Brushwood.Tests.Sdk;

/// <summary>Worlds for the SDK's tests, on a pinned wall clock, and readers of what reached the analytics outbox.</summary>
internal static class SdkWorld
{
    public static readonly DateTimeOffset Start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public static HeadlessHost Host(FixedWallClock? clock = null, string? dataDirectory = null, string? assetsDirectory = null) =>
        new(GameBoot.CreateWorld(new WorldOptions
        {
            RandomSeed = 5,
            RethrowComponentErrors = true,
            DataDirectory = dataDirectory,
            AssetsDirectory = assetsDirectory,
            Clock = clock ?? new FixedWallClock(Start),
        }));

    public static List<OutboxEvent> Events(World world) => world.AnalyticsOutbox.ReadAll();

    /// <summary>The names of the events of one service (and kind), oldest first.</summary>
    public static List<string> Names(World world, string service = GameAnalyticsClient.Service, string? kind = null) =>
        Events(world).Where(e => e.Service == service && (kind is null || e.Kind == kind)).Select(e => e.Name).ToList();

    /// <summary>Design event names sent to GameAnalytics, oldest first.</summary>
    public static List<string> Designs(World world) => Names(world, GameAnalyticsClient.Service, "design");

    /// <summary>Collects every log line of the world.</summary>
    public static List<string> CaptureLog(World world)
    {
        var lines = new List<string>();
        world.Log.Written += e => lines.Add(e.Message);
        return lines;
    }
}
