using Microsoft.Data.Sqlite;

namespace Brushwood.Engine.Packages.Analytics;

/// <summary>
/// Holds the world's analytics outbox: opened on first use in the data directory (in memory for a
/// world without one) and closed with the world. An outbox file that is busy or unwritable does not
/// stop the game: the run records into memory and the log says so once.
/// </summary>
public sealed class AnalyticsOutboxSystem : WorldSystem
{
    private AnalyticsOutbox? outbox;

    public AnalyticsOutbox Outbox => outbox ??= OpenOutbox();

    private AnalyticsOutbox OpenOutbox()
    {
        if (World.DataDirectory is not { } directory) return AnalyticsOutbox.InMemory(World.Clock, World.Log);
        var path = Path.Combine(directory, AnalyticsOutbox.FileName);
        try
        {
            return AnalyticsOutbox.Open(path, World.Log, World.Clock);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            World.Log.Write(LogLevel.Error, $"The analytics outbox '{path}' cannot be opened ({e.Message}); this run's analytics events are kept in memory only.");
            return AnalyticsOutbox.InMemory(World.Clock, World.Log);
        }
    }

    protected internal override void OnWorldDisposed()
    {
        outbox?.Checkpoint();
        outbox?.Dispose();
        outbox = null;
    }
}
