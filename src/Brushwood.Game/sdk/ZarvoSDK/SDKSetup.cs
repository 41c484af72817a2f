using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Brushwood.Engine.Packages.Facebook;
using Brushwood.Engine.Packages.GameAnalytics;
using Tolvane.Internal;
using Tolvane.Internal.Advertisement;
using Tolvane.Internal.Analytics;

namespace Tolvane.ZarvoSDK;

/// <summary>
/// Starts the SDK before the first scene: the objects "Appsflyer", "TolvaneSDK" and "GameAnalytics",
/// all surviving scene loads. Before them it readies what they rely on: the ad templates, the ad
/// network (this build's placeholder network), the Facebook client's app id, and the session number
/// the analytics outbox stamps on this run's events. A second call finds "TolvaneSDK" and does nothing.
/// </summary>
public static class SDKSetup
{
    public const string MainObjectName = "TolvaneSDK";
    public const string GameAnalyticsObjectName = "GameAnalytics";

    public static void SetupSDK()
    {
        var world = World.Current;
        if (world.FindByName(MainObjectName, includeInactive: true) is not null) return;

        AdTemplates.Register(world.Resources);
        // This launch is the one the launch event will count.
        world.AnalyticsOutbox.Session = world.Prefs.GetInt(GameAnalyticsManager.SessionCountKey, 0) + 1;
        if (TolvaneInternal.ConfigurationObject is { } configuration)
            FacebookClient.Configure([configuration.GetConfigurationForCurrentPlatform().FacebookAppId]);
        TolvaneInternal.Advertisement.Implementation ??= new PlaceholderAdNetwork(world.Random.Seed);

        var appsFlyer = new SceneObject(AnalyticsManager.AppsFlyerObjectName);
        appsFlyer.Add<AppsFlyerManager>();
        appsFlyer.SurviveLoads();

        var sdk = new SceneObject(MainObjectName);
        sdk.Add<TolvaneSDK>();
        sdk.SurviveLoads();

        var gameAnalytics = new SceneObject(GameAnalyticsObjectName);
        gameAnalytics.Add<GameAnalyticsBehaviour>();
        gameAnalytics.SurviveLoads();
    }
}
