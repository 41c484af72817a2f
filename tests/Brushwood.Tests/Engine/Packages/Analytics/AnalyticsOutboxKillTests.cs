using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;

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
        var writer = Path.Combine(AppContext.BaseDirectory, "Brushwood.StoreWriter.dll");
        var random = new Random(11);
        var acknowledged = 0;
        for (var round = 0; round < 4; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, "--outbox", path])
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
            while (Volatile.Read(ref lastSeen) <= acknowledged && !process.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(5);
            Thread.Sleep(random.Next(0, 120));
            process.Kill();
            process.WaitForExit();
            Assert.True(Volatile.Read(ref lastSeen) > acknowledged, $"round {round}: the writer made no progress: {process.StandardError.ReadToEnd()}");
            acknowledged = Volatile.Read(ref lastSeen);

            using var outbox = AnalyticsOutbox.Open(path, new Log(false));
            Assert.Null(outbox.MovedAsidePath);
            var events = outbox.ReadAll();
            Assert.True(events.Count >= acknowledged, $"round {round}: {events.Count} rows < acknowledged {acknowledged}");
            Assert.Equal(Enumerable.Range(1, events.Count).Select(i => $"event-{i}"), events.Select(e => e.Name));
            acknowledged = events.Count;
        }
    }
}
