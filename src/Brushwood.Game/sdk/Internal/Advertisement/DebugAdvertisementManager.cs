using Brushwood.Engine;
using Tolvane.ZarvoSDK;

namespace Tolvane.Internal.Advertisement;

/// <summary>
/// The ad implementation for development: always ready, it shows a placeholder full-screen ad whose
/// close control unlocks after 3 seconds (interstitial) or 7 seconds (rewarded video), and drives
/// the banner strip directly.
/// </summary>
public class DebugAdvertisementManager : AdvertisementBase
{
    public const float InterstitialTimer = 3f;
    public const float RewardedVideoTimer = 7f;

    public DebugAdvertisementManager() : base(TolvaneInternal.ConfigurationObject) { }

    /// <summary>The placeholder template, loaded from the resources each time.</summary>
    public static SceneObject? DebugInterstitialTemplate => World.Current.Resources.Load<SceneObject>(AdTemplates.DebugInterstitial);

    protected static Log Log => World.Current.Log;

    public override void Initialize()
    {
        IsInitialized = true;
        Log.Write(LogLevel.Info, "Debug advertisement manager in use, nothing to initialize");
    }

    public override bool IsInterstitialAvailable() => true;

    public override bool IsRewardedVideoAvailable() => true;

    public override void ShowBanner(Action? onShown)
    {
        if (TolvaneSDK.Advertisement is { } ads) ads.BannerDisplayed = true;
        onShown?.Invoke();
    }

    public override void HideBanner(Action? onHidden)
    {
        if (TolvaneSDK.Advertisement is { } ads) ads.BannerDisplayed = false;
        onHidden?.Invoke();
    }

    public override void ShowInterstitial(Action<bool>? onShown) => ShowPlaceholder(InterstitialTimer, InterstitialDebugType.Interstitial, onShown);

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished) => ShowPlaceholder(RewardedVideoTimer, InterstitialDebugType.RewardedVideo, onRewardedFinished);

    public override void ShowTestSuite() => Log.Write(LogLevel.Warning, "Editor cannot show mediation test");

    public override void RefreshUserConsent(bool result) => Log.Write(LogLevel.Warning, "Mediation GDPR updated, re-fetching Banners/Inters/Rewarded!");

    /// <summary>Shows the placeholder ad; <paramref name="onClosed"/> hears once whether it was watched. Returns the placeholder, or null when the template is missing.</summary>
    protected DebugInterstitial? ShowPlaceholder(float timer, InterstitialDebugType type, Action<bool>? onClosed)
    {
        if (DebugInterstitialTemplate is not { } template)
        {
            Log.Write(LogLevel.Error, $"The placeholder ad template \"{AdTemplates.DebugInterstitial}\" is missing; the ad counts as not shown.");
            onClosed?.Invoke(false);
            return null;
        }
        var ad = World.Current.Instantiate(template).Get<DebugInterstitial>()!;
        ad.Initialize(timer, type);
        Action<bool>? listener = null;
        listener = success =>
        {
            ad.OnInterstitialClosed -= listener;
            onClosed?.Invoke(success);
            if (ad.IsAlive) ad.Object.Destroy();
        };
        ad.OnInterstitialClosed += listener;
        return ad;
    }
}
