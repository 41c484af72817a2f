/*
 * Contract through which ad, install, session, level and custom events reach an analytics service.
 * Every method returns void, so a caller gets no result from a call; the only state it can read
 * back is IsInitialized, which callers may also set.
 */
namespace Tolvane.Internal.Analytics;

/// <summary>One analytics service as the hub sees it.</summary>
public interface IAnalyticsManager
{
    bool IsInitialized { get; set; }

    void Initialize();

    void InterstitialShowed(string impressionData, string adUnit, string countryCode, string networkName);

    void RewardVideoValidated(string impressionData, string adUnit, string countryCode, string networkName);

    void BannerLoaded(string impressionData, string adUnit, string countryCode, string networkName);

    void ApplicationInstalled();

    void ApplicationSession();

    void SendAttResult(string eventName);

    void LevelStarted(string levelName);

    void LevelPassed(string levelName, int score);

    void LevelFailed(string levelName, int score);

    void CustomEvent(string eventName);

    void CustomEvent(string eventName, float eventValue);
}
