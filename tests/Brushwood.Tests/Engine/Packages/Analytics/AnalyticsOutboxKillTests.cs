using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Brushwood.Tests.Fixtures;

namespace Brushwood.Tests.Packages.Analytics;

/// <summary>A process killed outright while it records events never loses one it was told was written.</summary>
public sealed class AnalyticsOutboxKillTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-outbox-kill-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void Killed_writer_leaves_a_readable_outbox_with_every_acknowledged_event()
    {
        var path = Path.Combine(dir.FullName, AnalyticsOutbox.FileName);
        var random = new Random(11);
        var acknowledged = 0;
        for (var round = 0; round < 4; round++)
        {
            acknowledged = KilledWriter.RunUntilKilled(["--outbox", path], acknowledged, random);

            using var outbox = AnalyticsOutbox.Open(path, new Log(false));
            Assert.Null(outbox.MovedAsidePath);
            var events = outbox.ReadAll();
            Assert.True(events.Count >= acknowledged, $"round {round}: {events.Count} rows < acknowledged {acknowledged}");
            Assert.Equal(Enumerable.Range(1, events.Count).Select(i => $"event-{i}"), events.Select(e => e.Name));
            acknowledged = events.Count;
        }
    }
}
