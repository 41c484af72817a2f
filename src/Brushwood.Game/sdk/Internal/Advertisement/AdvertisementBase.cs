using Tolvane.ZarvoSDK;

namespace Tolvane.Internal.Advertisement;

/// <summary>
/// What an ad network implementation offers the SDK. An implementation sets <see cref="IsInitialized"/>
/// when it can serve ads, answers the availability queries cheaply (they are polled every frame),
/// and calls every show callback exactly once, on the main thread: true when the interstitial was
/// watched or the reward earned.
/// </summary>
public abstract class AdvertisementBase
{
    public ConfigType ConfigurationType = ConfigType.Android;

    /// <summary>The SDK configuration at construction; empty when there is none yet.</summary>
    public GameInfos? Configuration;

    public bool IsInitialized;

    protected AdvertisementBase(GameInfos? configuration) => Configuration = configuration;

    public abstract void Initialize();

    public abstract bool IsInterstitialAvailable();

    public abstract void ShowInterstitial(Action<bool>? onShown);

    public abstract bool IsRewardedVideoAvailable();

    public abstract void ShowRewardedVideo(Action<bool>? onRewardedFinished);

    public abstract void ShowBanner(Action? onShown);

    public abstract void HideBanner(Action? onHidden);

    public abstract void ShowTestSuite();

    public abstract void RefreshUserConsent(bool result);
}
