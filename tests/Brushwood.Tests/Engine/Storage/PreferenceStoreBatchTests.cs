using Brushwood.Engine;
using Brushwood.Tests.Fixtures;
using Microsoft.Data.Sqlite;

namespace Brushwood.Tests.Engine;

/// <summary>Values set together reach the file together: a store that cannot write keeps all of them and the file holds none, never a part.</summary>
public sealed class PreferenceStoreBatchTests : IDisposable
{
    private readonly DirectoryInfo dir = Unprivileged.OpenFolder("brushwood-store-batch-");
    private readonly Log log = new(false);

    public void Dispose() => dir.Delete(recursive: true);

    private string DbPath => Path.Combine(dir.FullName, "prefs.db");

    // What another process opening the file now would read.
    private Dictionary<string, long> OnDisk()
    {
        // Read-only, so looking changes nothing, and unpooled, so the file is closed on return and
        // the folder can be deleted.
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs WHERE kind = 0";
        using var reader = command.ExecuteReader();
        var values = new Dictionary<string, long>();
        while (reader.Read()) values[reader.GetString(0)] = reader.GetInt64(1);
        return values;
    }

    [Fact]
    public void Values_set_together_are_written_all_or_none()
    {
        using var store = PreferenceStore.Open(DbPath, log);
        store.SetInt("money", 50);

        using (var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            using (var begin = holder.CreateCommand())
            {
                // BEGIN IMMEDIATE takes the write lock straight away but still lets others read,
                // so OnDisk works while the store is shut out.
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
            }
            store.SetIntsTogether([new("money", 20), new("Orange", 1)]);
            // The new value is visible in the store although the file still holds 50.
            Assert.Equal(20, store.GetInt("money"));
            Assert.True(store.HasUnwrittenChanges);
            var disk = OnDisk();
            Assert.Equal(50, disk["money"]);
            Assert.False(disk.ContainsKey("Orange"));
        }

        // Disposing the holder ended its transaction and freed the lock, so this write can
        // succeed.
        store.Save();
        var written = OnDisk();
        Assert.Equal(20, written["money"]);
        Assert.Equal(1, written["Orange"]);
    }

    [Fact]
    public void Changes_made_together_are_one_write_even_while_the_writer_is_still_busy_with_an_earlier_one()
    {
        using var store = PreferenceStore.Open(DbPath, log);
        var writes = new System.Collections.Concurrent.ConcurrentQueue<StoreWrite>();
        store.Committed += writes.Enqueue;
        using var release = new ManualResetEventSlim();
        // The first write's commit is slow, as on a loaded machine: the set comes back before it is done.
        store.BeforeCommit = n => { if (n == 1) release.Wait(); };
        store.SetInt("other", 1);
        using (store.Together())
        {
            store.SetInt("money", 10);
            release.Set();
            // The slow write ends meanwhile, and the writer is free to take whatever it is handed.
            store.Save();
            store.SetInt("xp", 10);
        }
        store.Save();
        Assert.Equal([["other"], ["money", "xp"]], writes.Select(w => w.Set.Select(p => p.Key).Order().ToArray()));
    }
}
