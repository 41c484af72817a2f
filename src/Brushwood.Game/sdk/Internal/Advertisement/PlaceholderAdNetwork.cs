using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.UI;
using Tolvane.ZarvoSDK;

namespace Tolvane.Internal.Advertisement;

/// <summary>
/// The ad network of this build. There is no ad server: it draws honest placeholders. It becomes
/// ready a moment after <see cref="Initialize"/>; each full-screen ad then loads for a second or
/// three and is filled only most of the time (an unfilled one tries again a little later), so the
/// game meets the ready and not-ready states a real network gives. A shown ad is loaded again when
/// it closes. The banner is a labelled box over the strip at the bottom of the screen. Watched
/// full-screen ads are reported to the analytics hub, without revenue (there is none).
/// </summary>
public sealed class PlaceholderAdNetwork : DebugAdvertisementManager
{
    public const string NetworkName = "Placeholder";
    public const string BannerViewName = "Placeholder Banner";
    public const string InterstitialMessage = "Placeholder interstitial\n\nThis build has no ad network: an ad would show here.\nThe close button unlocks after {0} seconds.";
    public const string RewardedMessage = "Placeholder rewarded video\n\nThis build has no ad network: a video would play here.\nWatch to the end ({0} seconds) to earn the reward; skipping earns nothing.";
    public static readonly Color BannerColor = Color.FromHex("#F4EBD0");

    /// <summary>Real seconds before the network is ready after <see cref="Initialize"/>.</summary>
    public float InitializeSeconds = 1f;
    public float MinLoadSeconds = 1f;
    public float MaxLoadSeconds = 3f;

    /// <summary>Share of loads that end with an ad, 0 to 1.</summary>
    public float FillRate = 0.9f;

    /// <summary>Real seconds before an unfilled load is tried again.</summary>
    public float RetrySeconds = 5f;

    private readonly Random random;
    private readonly AdUnit interstitial = new();
    private readonly AdUnit rewarded = new();
    private SceneObject? bannerView;

    public PlaceholderAdNetwork(int seed) => random = new Random(seed);

    private sealed class AdUnit
    {
        public bool Ready;
        public bool Loading;
    }

    public override void Initialize()
    {
        Tweens.DelayedCall(InitializeSeconds, () =>
        {
            IsInitialized = true;
            Log.Write(LogLevel.Info, "The placeholder ad network is ready (no real ads in this build).");
            Load(interstitial);
            Load(rewarded);
        }, unscaled: true);
    }

    public override bool IsInterstitialAvailable() => IsInitialized && interstitial.Ready;

    public override bool IsRewardedVideoAvailable() => IsInitialized && rewarded.Ready;

    public override void ShowInterstitial(Action<bool>? onShown) =>
        Show(interstitial, InterstitialTimer, InterstitialDebugType.Interstitial, InterstitialMessage, onShown,
            () => TolvaneInternal.Analytics.InterstitialShowed("", Units.InterstitialId, "", NetworkName));

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished) =>
        Show(rewarded, RewardedVideoTimer, InterstitialDebugType.RewardedVideo, RewardedMessage, onRewardedFinished,
            () => TolvaneInternal.Analytics.RewardVideoValidated("", Units.RewardedVideoId, "", NetworkName));

    public override void ShowBanner(Action? onShown)
    {
        (bannerView ??= BuildBannerView()).SetActive(true);
        base.ShowBanner(onShown);
    }

    public override void HideBanner(Action? onHidden)
    {
        bannerView?.SetActive(false);
        base.HideBanner(onHidden);
    }

    public override void ShowTestSuite() => Log.Write(LogLevel.Info, "The placeholder ad network has no test suite.");

    public override void RefreshUserConsent(bool result)
    {
        Log.Write(LogLevel.Info, "Consent updated; the placeholder ads load again.");
        foreach (var unit in new[] { interstitial, rewarded })
            if (!unit.Loading)
            {
                unit.Ready = false;
                Load(unit);
            }
    }

    private GameConfiguration Units => Configuration?.GetConfigurationForCurrentPlatform() ?? new GameConfiguration();

    private void Show(AdUnit unit, float timer, InterstitialDebugType type, string message, Action<bool>? onClosed, Action reportWatched)
    {
        if (!IsInitialized || !unit.Ready)
        {
            onClosed?.Invoke(false);
            return;
        }
        unit.Ready = false;
        var ad = ShowPlaceholder(timer, type, watched =>
        {
            if (watched) reportWatched();
            Load(unit);
            onClosed?.Invoke(watched);
        });
        if (ad?._interstitialText is { } text) text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, message, timer);
    }

    private void Load(AdUnit unit)
    {
        unit.Loading = true;
        var seconds = MinLoadSeconds + (MaxLoadSeconds - MinLoadSeconds) * (float)random.NextDouble();
        Tweens.DelayedCall(seconds, () =>
        {
            if (random.NextDouble() < FillRate)
            {
                unit.Loading = false;
                unit.Ready = true;
            }
            else
            {
                Tweens.DelayedCall(RetrySeconds, () => Load(unit), unscaled: true);
            }
        }, unscaled: true);
    }

    private static SceneObject BuildBannerView()
    {
        var root = new SceneObject(BannerViewName);
        root.SurviveLoads();
        SdkUi.Canvas(root, sortingOrder: SdkUi.AboveTheGame + 6, scaled: false);
        var area = SdkUi.Rect(root, "Area", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        var box = SdkUi.Stretched(area.Object, "Box");
        var panel = SdkUi.Panel(box, BannerColor, 14f);
        var label = SdkUi.Label(SdkUi.Stretched(box.Object, "Label"), "Placeholder banner ad", 10f, AdTemplates.StripColor);
        var badge = SdkUi.Rect(box.Object, "Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        var badgeLabel = SdkUi.Label(badge, "AD", 10f, AdTemplates.SkipColor, Alignment.MiddleLeft);
        // Laid out again whenever the banner's height on this screen changes.
        root.Add<BannerFit>().Fit = height =>
        {
            area.Object.SetActive(height > 0f);
            area.SizeDelta = new Vector2(0f, height);
            var inset = MathF.Min(12f, height / 8f);
            box.OffsetMin = new Vector2(inset, inset);
            box.OffsetMax = new Vector2(-inset, -inset);
            panel.CornerRadius = MathF.Min(14f, height / 6f);
            var fontSize = Math.Clamp(height * 0.2f, 10f, 34f);
            label.FontSize = fontSize;
            badge.AnchoredPosition = new Vector2(inset, -inset / 2f);
            badge.SizeDelta = new Vector2(fontSize * 2f, fontSize * 1.2f);
            badgeLabel.FontSize = fontSize * 0.7f;
        };
        return root;
    }
}
