using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Brushwood.Engine.Packages.GameAnalytics;
using Tolvane.ZarvoSDK;
using TolvaneTools.ZarvoManager;

namespace Brushwood.Bench;

/// <summary>What the SDK costs the frame: an analytics event until its outbox row is committed, and the ad facade while a banner shows.</summary>
public static class SdkBenchmarks
{
    /// <summary>One design event from the client call to the committed row of "analytics.db" on disk.</summary>
    public static void EventToOutbox()
    {
        var directory = Directory.CreateTempSubdirectory("brushwood-bench-outbox-");
        try
        {
            using (var host = new HeadlessHost(new WorldOptions { DataDirectory = directory.FullName }))
            {
                var outbox = host.World.AnalyticsOutbox;
                var n = 0;
                Measure.Print("analytics.event-to-outbox (file, committed)", 5000, () => GameAnalyticsClient.NewDesignEvent("custom_player_perf", n++), warmup: 200, unit: "event");
                Console.WriteLine($"analytics.event-to-outbox: {outbox.ReadAll().Count} rows written");
            }
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The frame of a world with the SDK started and the banner shown, with the ad facade enabled
    /// (it polls availability every frame and runs its banner retry routine) and disabled, in
    /// alternating batches so that both see the same machine.
    /// </summary>
    public static void FacadeWithBanner()
    {
        using var host = StartedSdk();
        var ads = AdsSceneSetup.Start(host.World);
        host.Run(8f);
        if (!ads.IsBannerDisplayed) throw new InvalidOperationException("The banner did not show within 8 seconds.");
        var (with, without) = (new List<double>(), new List<double>());
        for (var batch = 0; batch < 120; batch++)
        {
            ads.Enabled = batch % 2 == 0;
            var samples = ads.Enabled ? with : without;
            for (var frame = 0; frame < 100; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                if (batch >= 20) samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
        }
        ads.Enabled = true;
        Print("ads.frame-with-facade-and-banner", with);
        Print("ads.frame-with-facade-disabled", without);
        Console.WriteLine($"ads.facade-cost: {Median(with) - Median(without):F2} us/frame (difference of the medians)");
    }

    private static void Print(string name, List<double> samples)
    {
        samples.Sort();
        Console.WriteLine($"{name}: median {Median(samples):F2} us/frame, p99 {samples[(int)(samples.Count * 0.99)]:F2} us/frame ({samples.Count} frames)");
    }

    private static double Median(List<double> samples)
    {
        var sorted = samples.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static HeadlessHost StartedSdk()
    {
        var host = new HeadlessHost(new WorldOptions { RandomSeed = 1 });
        SDKSetup.SetupSDK();
        return host;
    }
}
