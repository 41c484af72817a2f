/*
 * Translates the hub's calls into AppsFlyer events, each an event name with a list of text pairs.
 * Initialize reads the key from the registry's configuration and starts the client; the sending
 * methods do not test IsInitialized, so they rely on the hub initialising its adapters first.
 * Install, session and consent go through Send with one pair, and the ad events through SendAd,
 * which adds revenue details only when impression data is given.
 */
using System.Text.RegularExpressions;
using Brushwood.Engine;
using Brushwood.Engine.Packages.AppsFlyer;
using Tolvane.ZarvoSDK;

namespace Tolvane.Internal.Analytics;

/// <summary>
/// The AppsFlyer adapter, a component on the SDK's "Appsflyer" object. The hub initialises it once
/// at start-up; it then sends install, session, ad and consent events. Level and custom events are
/// not used by this service. It owns the key it read from the configuration, which it never logs.
/// </summary>
public sealed partial class AppsFlyerManager : Component, IAnalyticsManager
{
    private const string NotUsed = "Event us not used in AppsFlyer";

    private GameInfos? _configuration;
    private string _appsFlyerkey = "";

    public bool IsInitialized { get; set; }

    public void Initialize()
    {
        _configuration = TolvaneInternal.ConfigurationObject;
        // Without a configuration object the key keeps its initial value, and the client is
        // initialised and started all the same.
        if (_configuration is not null) _appsFlyerkey = _configuration.GetConfigurationForCurrentPlatform().AppsflyerApiKey ?? "";
        AppsFlyerClient.InitSDK(_appsFlyerkey, null);
        AppsFlyerClient.StartSDK();
        IsInitialized = true;
    }

    public void ApplicationInstalled() => Send("af_app_install2", ("af_install", ""));

    public void ApplicationSession() => Send("af_app_session", ("af_session", ""));

    /// <summary>
    /// Interstitials and rewarded videos share one event name and are told apart by af_placement;
    /// banners have an event name of their own.
    /// </summary>
    public void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName) =>
        SendAd("af_ads_watched", "INTERSTITIAL", impressionData, adUnit, countryCode, networkName);

    public void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName) =>
        SendAd("af_ads_watched", "REWARD_VIDEO", impressionData, adUnit, countryCode, networkName);

    public void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName) =>
        SendAd("af_ads_banner_watched", "BANNER", impressionData, adUnit, countryCode, networkName);

    public void SendAttResult(string eventName)
    {
        World.Log.Write(LogLevel.Info, "Send ATT result to Appsflyer");
        // The event name here is fixed; the caller's text travels as the value of af_value.
        Send("af_optin_att2", ("af_value", eventName));
    }

    /// <summary>
    /// The interface requires the level and custom methods, but here they ignore their arguments
    /// and only write a log line.
    /// </summary>
    public void LevelStarted(string levelName) => World.Log.Write(LogLevel.Info, NotUsed);

    public void LevelPassed(string levelName, int score) => World.Log.Write(LogLevel.Info, NotUsed);

    public void LevelFailed(string levelName, int score) => World.Log.Write(LogLevel.Info, NotUsed);

    public void CustomEvent(string eventName) => World.Log.Write(LogLevel.Info, NotUsed);

    public void CustomEvent(string eventName, float eventValue) => World.Log.Write(LogLevel.Info, NotUsed);

    /// <summary>The text without any run of characters other than letters, digits, '_' and '.'.</summary>
    public static string RemoveSpecialCharacters(string text) => SpecialCharacters().Replace(text ?? "", "");

    /// <summary>
    /// The + matches a whole run at once, and RemoveSpecialCharacters replaces it with nothing:
    /// "Level 1-a" becomes "Level1a".
    /// </summary>
    [GeneratedRegex("[^a-zA-Z0-9_.]+")]
    private static partial Regex SpecialCharacters();

    private static void SendAd(string eventName, string placement, string impressionData, string adUnit, string countryCode, string networkName)
    {
        var values = new List<KeyValuePair<string, string>> { new("af_placement", placement) };
        // The placeholder network passes empty impression data, so its interstitial sends the
        // single pair af_placement=INTERSTITIAL, and its ad unit and network name are left out.
        if (!string.IsNullOrEmpty(impressionData))
        {
            // The impression data goes out as the revenue text just as it came, without parsing.
            values.Add(new("af_revenue", impressionData));
            values.Add(new("af_ad_unit_identifier", adUnit ?? ""));
            values.Add(new("af_country_code", countryCode ?? ""));
            values.Add(new("af_network_name", networkName ?? ""));
        }
        AppsFlyerClient.SendEvent(eventName, values);
    }

    /// <summary>
    /// A null value is sent as empty text, so the pair is present in the event either way.
    /// </summary>
    private static void Send(string eventName, (string Key, string Value) value) =>
        AppsFlyerClient.SendEvent(eventName, [new KeyValuePair<string, string>(value.Key, value.Value ?? "")]);
}
