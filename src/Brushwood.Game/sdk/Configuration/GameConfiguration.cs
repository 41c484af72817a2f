namespace Tolvane.ZarvoSDK;

/// <summary>
/// One platform's identifiers and keys for the services. Keys and tokens are secrets: nothing may
/// log or show them in full (<see cref="SecretText.Mask"/>); the shipped resource leaves them empty.
/// </summary>
public sealed class GameConfiguration
{
    public string FacebookAppId = "";
    public string GameAnalyticsSecretKey = "";
    public string GameAnalyticsGameKey = "";
    public string MediationAppId = "";
    public string MediationName = "";
    public string AdMobAppId = "";
    public string AdjustToken = "";
    public string RewardedVideoId = "";
    public string InterstitialId = "";
    public string BannerId = "";
    public string AppsflyerApiKey = "";
    public string AppsFlyerAppid = "";
    public string CrossPromotionBundle = "";
}
