namespace Brushwood.Engine.Packages.Analytics;

/// <summary>
/// Holds the world's analytics outbox: a queue in front of "analytics.db" in the data directory
/// (written by its own thread, see <see cref="AnalyticsOutboxQueue"/>), or one in memory for a world
/// without a data directory; created on first use and closed with the world.
/// </summary>
public sealed class AnalyticsOutboxSystem : WorldSystem
{
    private AnalyticsOutboxQueue? outbox;

    public AnalyticsOutboxQueue Outbox => outbox ??= World.DataDirectory is { } directory
        ? AnalyticsOutboxQueue.ForFile(Path.Combine(directory, AnalyticsOutbox.FileName), World.Log, World.Clock)
        : AnalyticsOutboxQueue.InMemory(World.Log, World.Clock);

    protected internal override void OnWorldDisposed()
    {
        outbox?.Dispose();
        outbox = null;
    }
}
