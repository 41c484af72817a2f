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
                var outbox = AnalyticsOutboxSystem.Of(host.World);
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
    /// The frame with the SDK started, without and then with the ad facade showing the banner (the
    /// facade polls availability every frame and runs its banner retry routine).
    /// </summary>
    public static void FacadeWithBanner()
    {
        using (var without = StartedSdk())
        {
            without.Run(8f);
            Measure.Print("ads.frame-sdk-without-facade", 5000, () => without.Step(), warmup: 300, unit: "frame");
        }
        using var with = StartedSdk();
        var ads = AdsSceneSetup.Start(with.World);
        with.Run(8f);
        if (!ads.IsBannerDisplayed) throw new InvalidOperationException("The banner did not show within 8 seconds.");
        Measure.Print("ads.frame-sdk-with-facade-and-banner", 5000, () => with.Step(), warmup: 300, unit: "frame");
    }

    private static HeadlessHost StartedSdk()
    {
        var host = new HeadlessHost(new WorldOptions { RandomSeed = 1 });
        SDKSetup.SetupSDK();
        return host;
    }
}
