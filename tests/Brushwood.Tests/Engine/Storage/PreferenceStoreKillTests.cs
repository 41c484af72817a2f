/*
 * Runs a writer process against one database file for six rounds, each ending in a kill, and after
 * every round reopens the file here to check its integrity and its counter.
 */
using Brushwood.Engine;
using Brushwood.Tests.Fixtures;

namespace Brushwood.Tests.Engine;

/// <summary>A writer process killed outright, again and again, never costs a value it was told was set.</summary>
public sealed class PreferenceStoreKillTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-kill-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void Killed_writer_leaves_a_sound_store_with_every_acknowledged_value()
    {
        var path = Path.Combine(dir.FullName, "prefs.db");
        var random = new Random(7);
        var acknowledged = 0;
        for (var round = 0; round < 6; round++)
        {
            acknowledged = KilledWriter.RunUntilKilled([path], acknowledged, random);

            using var store = PreferenceStore.Open(path, new Log(false));
            Assert.Null(store.MovedAsidePath);
            Assert.Equal("ok", store.IntegrityCheck());
            Assert.True(store.GetInt("counter") >= acknowledged, $"round {round}: stored {store.GetInt("counter")} < acknowledged {acknowledged}");
            // The stored counter may be ahead of the acknowledged one, since the check allows
            // more, so the next round continues from what the file holds.
            acknowledged = store.GetInt("counter");
        }
    }
}
