using System.Collections;
using Brushwood.Engine;
using Tolvane.Internal;
using Tolvane.Internal.Advertisement;
using UiImage = Brushwood.Engine.UI.Image;

namespace Tolvane.ZarvoSDK.Advertisement;

/// <summary>
/// The SDK's public ad component on the SDK object, reached as <see cref="TolvaneSDK.Advertisement"/>.
/// At creation it makes the strip drawn behind the banner (from the template "BannerBackground",
/// as tall as a banner on the current screen, hidden); it holds banner requests until the ad network
/// is ready and shows or hides the strip with <see cref="BannerDisplayed"/>. Everything else goes
/// to the internal manager. It owns the strip.
/// </summary>
public sealed class AdvertisementManager : Component
{
    private bool _bannerDisplayed;

    public SceneObject? BannerBackground { get; set; }

    public UiImage? BannerBackroundImage { get; set; }

    private static Internal.Advertisement.AdvertisementManager Internal => TolvaneInternal.Advertisement;

    protected override void OnCreate()
    {
        if (World.Resources.Load<SceneObject>(AdTemplates.BannerBackground) is not { } template)
        {
            World.Log.Write(LogLevel.Error, $"The banner strip template \"{AdTemplates.BannerBackground}\" is missing; banners show without their strip.");
            return;
        }
        BannerBackground = World.Instantiate(template);
        BannerBackground.SurviveLoads();
        BannerBackroundImage = AdTemplates.FitStrip(BannerBackground, BannerFit.CurrentHeight(World));
        // The strip follows the window: as tall as a banner on this screen, absent where none fits.
        BannerBackground.Add<BannerFit>().Fit = height =>
        {
            if (AdTemplates.FitStrip(BannerBackground, height) is { } strip) strip.Enabled = height > 0f;
        };
        BannerBackground.SetActive(false);
    }

    public bool BannerDisplayed
    {
        get => _bannerDisplayed;
        set
        {
            if (_bannerDisplayed == value) return;
            _bannerDisplayed = value;
            if (BannerBackground is { IsAlive: true } strip) strip.SetActive(value);
        }
    }

    public void Initialize() => Internal.Initialize();

    public bool IsInterstitialAvailable() => Internal.IsInterstitialAvailable();

    public bool IsRewardedVideoAvailable() => Internal.IsRewardedVideoAvailable();

    public void ShowBanner(Action? onDone) => StartRoutine(ShowBannerWhenReady(() =>
    {
        onDone?.Invoke();
        BannerDisplayed = true;
    }));

    public void ShowBanner(Color bannerColor, Action? onDone) => StartRoutine(ShowBannerWhenReady(() =>
    {
        onDone?.Invoke();
        if (BannerBackroundImage is not null) BannerBackroundImage.Color = bannerColor;
        BannerDisplayed = true;
    }));

    public void HideBanner()
    {
        Internal.HideBanner(null);
        BannerDisplayed = false;
    }

    public void ShowInterstitial(Action<bool>? onDone) => Internal.ShowInterstitial(onDone);

    public void ShowRewardedVideo(Action<bool>? rewardedFinished) => Internal.ShowRewardedVideo(rewardedFinished);

    public void ShowTestSuite() => Internal.ShowTestSuite();

    private static IEnumerator ShowBannerWhenReady(Action onShown)
    {
        yield return Delay.Until(() => Internal.IsSdkInitialized());
        Internal.ShowBanner(onShown);
    }
}
