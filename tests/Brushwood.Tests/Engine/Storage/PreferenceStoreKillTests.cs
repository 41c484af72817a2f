using System.Diagnostics;
using Brushwood.Engine;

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
        var writer = Path.Combine(AppContext.BaseDirectory, "Brushwood.StoreWriter.dll");
        var random = new Random(7);
        var acknowledged = 0;
        for (var round = 0; round < 6; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, path])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            var lastSeen = 0;
            process.OutputDataReceived += (_, e) =>
            {
                if (int.TryParse(e.Data, out var n)) Volatile.Write(ref lastSeen, n);
            };
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(30);
            // Wait for the first acknowledged set, then let it run a little longer before the kill.
            while (Volatile.Read(ref lastSeen) <= acknowledged && !process.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(5);
            Thread.Sleep(random.Next(0, 120));
            process.Kill();
            process.WaitForExit();
            Assert.True(Volatile.Read(ref lastSeen) > acknowledged, $"round {round}: the writer made no progress: {process.StandardError.ReadToEnd()}");
            acknowledged = Volatile.Read(ref lastSeen);

            using var store = PreferenceStore.Open(path, new Log(false));
            Assert.Null(store.MovedAsidePath);
            Assert.Equal("ok", store.IntegrityCheck());
            Assert.True(store.GetInt("counter") >= acknowledged, $"round {round}: stored {store.GetInt("counter")} < acknowledged {acknowledged}");
            acknowledged = store.GetInt("counter");
        }
    }
}
