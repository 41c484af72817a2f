/*
 * Starts a writer on one outbox file, lets it be killed, and reopens the file to compare its
 * events with the number the writer had acknowledged. The file is kept between the four rounds, so
 * later ones also build on what earlier kills left.
 */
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
    public void Killed_writer_leaves_a_readable_outbox_with_every_acknowledged_event_once()
    {
        var path = Path.Combine(dir.FullName, AnalyticsOutbox.FileName);
        var random = new Random(11);
        for (var round = 0; round < 4; round++)
        {
            var acknowledged = KilledWriter.RunUntilKilled(["--outbox", path, $"r{round}"], 0, random);

            using var outbox = AnalyticsOutbox.Open(path, new Log(false));
            Assert.Null(outbox.MovedAsidePath);
            var names = outbox.ReadAll().Select(e => e.Name).ToList();
            Assert.Equal(names.Count, names.Distinct().Count());
            // Events count from 1, so 3 acknowledged in round 2 demands r2-1, r2-2 and r2-3. Extra
            // events are accepted, since a kill can fall between a write and its acknowledgement.
            var missing = Enumerable.Range(1, acknowledged).Select(i => $"r{round}-{i}").Except(names).ToList();
            Assert.True(missing.Count == 0, $"round {round}: {missing.Count} acknowledged events missing, the first {missing.FirstOrDefault()}");
        }
    }
}
