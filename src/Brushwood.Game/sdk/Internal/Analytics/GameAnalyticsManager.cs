/*
 * Turns the hub's calls into GameAnalytics events and keeps a first-launch flag and a launch
 * counter in the preferences. Initialize sets the flag that level and custom events test; before
 * it, those are dropped without a log line. Install, session and ad events go out without that
 * test, so they rely on the hub initialising its adapters first.
 */
using Brushwood.Engine;
using Brushwood.Engine.Packages.GameAnalytics;

namespace Tolvane.Internal.Analytics;

/// <summary>
/// The GameAnalytics adapter: install and launch counting, progression and design events (dropped
/// until it is initialised), and an ad event per shown ad.
/// </summary>
public sealed class GameAnalyticsManager : IAnalyticsManager
{
    public const string FirstLaunchKey = "FirstLaunch";
    public const string SessionCountKey = "SessionCount";
    private const string DefaultAdValue = "default";

    public bool IsInitialized { get; set; }

    /// <summary>
    /// Looked up at each use, so it follows World.Current if that changes.
    /// </summary>
    private static PreferenceStore Prefs => World.Current.Prefs;

    public void Initialize()
    {
        // The test makes a repeated call harmless: the client is initialised once per adapter.
        if (!IsInitialized) GameAnalyticsClient.Initialize();
        IsInitialized = true;
    }

    public void ApplicationInstalled()
    {
        // A missing key reads as 1, meaning not yet reported, and 0 is stored after the event.
        // This flag is separate from the hub's, so if the hub reports the install again, nothing
        // more is sent here.
        if (Prefs.GetInt(FirstLaunchKey, 1) != 1) return;
        GameAnalyticsClient.NewDesignEvent("FirstAppLaunch");
        Prefs.SetInt(FirstLaunchKey, 0);
    }

    public void ApplicationSession()
    {
        // The new count is both sent and stored: with nothing stored, the first launch sends 1 and
        // the next sends 2.
        var session = Prefs.GetInt(SessionCountKey, 0) + 1;
        GameAnalyticsClient.NewDesignEvent("AppLaunch", session);
        Prefs.SetInt(SessionCountKey, session);
    }

    public void LevelStarted(string levelName)
    {
        if (IsInitialized) GameAnalyticsClient.NewProgressionEvent(ProgressionStatus.Start, levelName);
    }

    public void LevelPassed(string levelName, int score)
    {
        if (IsInitialized) GameAnalyticsClient.NewProgressionEvent(ProgressionStatus.Complete, levelName, score: score);
    }

    public void LevelFailed(string levelName, int score)
    {
        if (IsInitialized) GameAnalyticsClient.NewProgressionEvent(ProgressionStatus.Fail, levelName, score: score);
    }

    public void CustomEvent(string eventName)
    {
        if (IsInitialized) GameAnalyticsClient.NewDesignEvent(eventName);
    }

    public void CustomEvent(string eventName, float eventValue)
    {
        if (IsInitialized) GameAnalyticsClient.NewDesignEvent(eventName, eventValue);
    }

    /// <summary>
    /// The arguments are ignored in the three ad methods; both text fields carry "default", so only
    /// the ad type differs between their events.
    /// </summary>
    public void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName) =>
        GameAnalyticsClient.NewAdEvent(AdAction.Show, AdType.Interstitial, DefaultAdValue, DefaultAdValue);

    public void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName) =>
        GameAnalyticsClient.NewAdEvent(AdAction.Show, AdType.RewardedVideo, DefaultAdValue, DefaultAdValue);

    public void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName) =>
        GameAnalyticsClient.NewAdEvent(AdAction.Show, AdType.Banner, DefaultAdValue, DefaultAdValue);

    /// <summary>
    /// Required by the interface; an ATT result produces no GameAnalytics event.
    /// </summary>
    public void SendAttResult(string eventName) { }
}
