using Brushwood.Engine;
using Brushwood.Engine.Packages.AppsFlyer;
using Brushwood.Engine.Packages.Facebook;
using Brushwood.Engine.Packages.GameAnalytics;
using Tolvane.Internal;
using Tolvane.ZarvoSDK;

namespace TolvaneTools.ZarvoManager;

/// <summary>
/// The integration panel: whether the SDK and the analytics services are configured and running.
/// It is filled with current values each time it is shown and emptied when hidden. Keys and
/// tokens appear only masked: that a value is set and its last four characters at most. The engine
/// calls nothing; <see cref="IntegrationChecker"/> shows and hides it. It owns its rows.
/// </summary>
public sealed class Panel : Component
{
    public Title? defaultTitle;
    public Info? defaultInfo;
    private bool isActivated;

    public bool IsActivated => isActivated;

    public void SetActive(bool _value)
    {
        if (_value == isActivated) return;
        isActivated = _value;
        if (_value)
        {
            Object.SetActive(true);
            Fill();
        }
        else
        {
            Object.SetActive(false);
            defaultTitle?.UncloneAll();
            defaultInfo?.UncloneAll();
        }
    }

    private void Fill()
    {
        var configuration = TolvaneInternal.ConfigurationObject;
        var platform = configuration?.GetConfigurationForCurrentPlatform();

        AddTitle("ZARVO");
        if (configuration is null) AddInfo("Configuration", SecretText.Missing);
        AddInfo("Studio Name", SecretText.OrMissing(configuration?.StudioName));
        AddInfo("Game Name", SecretText.OrMissing(configuration?.GameName));
        AddInfo("State", configuration?.GameStateName ?? SecretText.Missing);

        AddTitle("FACEBOOK");
        AddInfo("Initialized", FacebookClient.IsInitialized ? "Yes" : "No");
        AddInfo("App ID", FacebookClient.AppIds.Count > 0 ? FacebookClient.AppIds[0] : "");

        AddTitle("GAME ANALYTICS");
        AddInfo("Initialized", GameAnalyticsClient.IsInitialized ? "Yes" : "No");
        AddInfo("Game Key", SecretText.Mask(platform?.GameAnalyticsGameKey));
        AddInfo("Secret Key", SecretText.Mask(platform?.GameAnalyticsSecretKey));

        AddTitle("APP FLYER");
        AddInfo("Initialized", AppsFlyerClient.IsStopped ? "No" : "Yes");
        AddInfo("App Key", SecretText.Mask(platform?.AppsflyerApiKey));
        AddInfo("App ID", SecretText.OrMissing(platform?.AppsFlyerAppid));
    }

    private void AddTitle(string title) => defaultTitle?.AddTitle(title);

    private void AddInfo(string title, string value) => defaultInfo?.AddInfo(title, value);
}
