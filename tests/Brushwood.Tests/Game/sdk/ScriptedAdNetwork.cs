/*
 * Stands in for a real network in the ad tests. Full-screen requests either answer true at once or
 * have their callbacks queued for the test to invoke, while banner calls are counted and call back
 * immediately in both modes. The readiness fields only feed the availability queries; the show
 * methods do not look at them.
 */
using Tolvane.Internal.Advertisement;

namespace Brushwood.Tests.Sdk;

/// <summary>An ad network the test drives by hand: readiness is set, and shows wait until the test completes them (or complete at once when asked).</summary>
internal sealed class ScriptedAdNetwork : AdvertisementBase
{
    public bool InterstitialReady = true;
    public bool RewardedReady = true;
    public bool CompleteAtOnce;
    public readonly List<Action<bool>> PendingInterstitials = new();
    public readonly List<Action<bool>> PendingRewarded = new();
    public int BannerShows;
    public int BannerHides;

    public ScriptedAdNetwork() : base(null) { }

    public override void Initialize() => IsInitialized = true;

    public override bool IsInterstitialAvailable() => InterstitialReady;

    public override bool IsRewardedVideoAvailable() => RewardedReady;

    public override void ShowInterstitial(Action<bool>? onShown)
    {
        // A missing callback is queued as an empty action, so each pending entry can be invoked
        // without a null check.
        if (CompleteAtOnce) onShown?.Invoke(true);
        else PendingInterstitials.Add(onShown ?? (_ => { }));
    }

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished)
    {
        if (CompleteAtOnce) onRewardedFinished?.Invoke(true);
        else PendingRewarded.Add(onRewardedFinished ?? (_ => { }));
    }

    public override void ShowBanner(Action? onShown)
    {
        BannerShows++;
        onShown?.Invoke();
    }

    public override void HideBanner(Action? onHidden)
    {
        BannerHides++;
        onHidden?.Invoke();
    }

    public override void ShowTestSuite() { }

    public override void RefreshUserConsent(bool result) { }
}
