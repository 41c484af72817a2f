/*
 * Passes each analytics call to a list of adapters, one after another in list order. The list
 * starts with the GameAnalytics adapter; Initialize appends the AppsFlyer component if it finds
 * one, so calls made before that reach GameAnalytics alone. Initialize then sets up the adapters,
 * reports install and session, and activates Facebook, which is not an adapter and gets none of
 * the events. Ad calls come from the ad network, level and custom events from the public component
 * and the Level handles.
 */
using Brushwood.Engine;
using Brushwood.Engine.Packages.Facebook;

namespace Tolvane.Internal.Analytics;

/// <summary>
/// The SDK's analytics hub: every operation goes to each service adapter in turn (GameAnalytics
/// first, then AppsFlyer once <see cref="Initialize"/> has added it). At start-up it reports the
/// first install once per installation and a launch every time, and activates Facebook.
/// </summary>
public sealed class AnalyticsManager
{
    public const string AppInstallEventKey = "AppInstalledEventFired";
    public const string AppsFlyerObjectName = "Appsflyer";

    private readonly List<IAnalyticsManager> _analyticsManagers = [new GameAnalyticsManager()];

    public IReadOnlyList<IAnalyticsManager> Adapters => _analyticsManagers;

    /// <summary>
    /// An absent flag reads as 0, so a fresh installation counts as not yet reported.
    /// </summary>
    public bool AppInstalledFired() => World.Current.Prefs.GetInt(AppInstallEventKey, 0) == 1;

    /// <summary>
    /// Expects one call per run, since each call appends the adapter it finds and reports a
    /// session.
    /// </summary>
    public void Initialize()
    {
        var world = World.Current;
        if (world.FindByName(AppsFlyerObjectName, includeInactive: true)?.Get<AppsFlyerManager>() is { } appsFlyer)
            _analyticsManagers.Add(appsFlyer);
        else
            world.Log.Write(LogLevel.Warning, $"No \"{AppsFlyerObjectName}\" object with its adapter exists; AppsFlyer receives nothing this run.");
        // Must follow the append above, so that AppsFlyer is set up too, and come before the
        // install and session events.
        ForEach(a => a.Initialize());
        if (!AppInstalledFired())
        {
            ApplicationInstalled();
            // Stored after the sends, so if an adapter throws, the flag stays unset and the next
            // start reports the install again.
            world.Prefs.SetInt(AppInstallEventKey, 1);
        }
        ApplicationSession();
        ActivateFacebook(world);
    }

    private static void ActivateFacebook(World world)
    {
        if (FacebookClient.IsInitialized)
        {
            FacebookClient.ActivateApp();
            return;
        }
        FacebookClient.Init(() =>
        {
            // Being called back does not by itself mean success, so the flag is tested again; a
            // failure costs only a warning.
            if (FacebookClient.IsInitialized) FacebookClient.ActivateApp();
            else world.Log.Write(LogLevel.Warning, "Failed to initialize facebook sdk");
        });
    }

    public void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName) =>
        ForEach(a => a.InterstitialShowed(impressionData, adUnit, countryCode, networkName));

    public void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName) =>
        ForEach(a => a.RewardVideoValidated(impressionData, adUnit, countryCode, networkName));

    public void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName) =>
        ForEach(a => a.BannerLoaded(impressionData, adUnit, countryCode, networkName));

    public void ApplicationInstalled() => ForEach(a => a.ApplicationInstalled());

    public void ApplicationSession() => ForEach(a => a.ApplicationSession());

    public void SendAttResult(string eventName) => ForEach(a => a.SendAttResult(eventName));

    /// <summary>
    /// Null names become empty text here because the GameAnalytics adapter passes level and event
    /// names on unchanged.
    /// </summary>
    public void LevelStarted(string levelName) => ForEach(a => a.LevelStarted(levelName ?? ""));

    public void LevelPassed(string levelName, int score) => ForEach(a => a.LevelPassed(levelName ?? "", score));

    public void LevelFailed(string levelName, int score) => ForEach(a => a.LevelFailed(levelName ?? "", score));

    public void CustomEvent(string eventName) => ForEach(a => a.CustomEvent(eventName ?? ""));

    public void CustomEvent(string eventName, float eventValue) => ForEach(a => a.CustomEvent(eventName ?? "", eventValue));

    /// <summary>
    /// Nothing is caught here: an exception from one adapter goes to the caller, and the adapters
    /// after it miss the call.
    /// </summary>
    private void ForEach(Action<IAnalyticsManager> call)
    {
        foreach (var adapter in _analyticsManagers) call(adapter);
    }
}
