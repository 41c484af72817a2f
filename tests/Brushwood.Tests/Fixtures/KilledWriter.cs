using System.Diagnostics;

namespace Brushwood.Tests.Fixtures;

/// <summary>
/// Starts the store writer helper program, waits until it acknowledges more than the caller has seen,
/// lets it run a random little while longer and kills it outright, the way a crash or a power cut would.
/// </summary>
internal static class KilledWriter
{
    /// <summary>The last number the writer printed (each one acknowledges a committed write) before it died.</summary>
    public static int RunUntilKilled(string[] arguments, int acknowledged, Random random)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Brushwood.StoreWriter.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, .. arguments])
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
        var last = Volatile.Read(ref lastSeen);
        Assert.True(last > acknowledged, $"the writer made no progress: {process.StandardError.ReadToEnd()}");
        return last;
    }
}
