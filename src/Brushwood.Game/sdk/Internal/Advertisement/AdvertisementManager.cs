using Brushwood.Engine;

namespace Tolvane.Internal.Advertisement;

/// <summary>
/// The SDK's internal ad manager, reached as <see cref="TolvaneInternal.Advertisement"/>. It passes
/// every call to the ad network implementation set in <see cref="Implementation"/>, answers
/// negatively when there is none, keeps interstitials at least the constants' delay apart (device
/// clock; rewarded videos restart that wait) and reports every shown banner to the analytics hub.
/// </summary>
public sealed class AdvertisementManager : AdvertisementBase
{
    private const string NotPresent = "Advertisement configuration not present";
    private const string NoPresent = "Advertisement configuration no present";

    private AdvertisementBase? _advertisement;
    private bool availabilityMissReported;
    private DateTime _lastInterstitialShowed = DateTime.MinValue;

    // The registry creates this manager before it loads the configuration, so it has none of its own.
    public AdvertisementManager() : base(null) { }

    /// <summary>The ad network every call goes to; empty until the SDK start-up sets it.</summary>
    public AdvertisementBase? Implementation
    {
        get => _advertisement;
        set => _advertisement = value;
    }

    private static Log Log => World.Current.Log;

    private static DateTime Now => World.Current.Clock.LocalNow;

    public override void Initialize()
    {
        if (_advertisement is null) Log.Write(LogLevel.Warning, NotPresent);
        else _advertisement.Initialize();
    }

    public bool IsSdkInitialized() => _advertisement?.IsInitialized ?? false;

    public override bool IsInterstitialAvailable()
    {
        if (_advertisement is not null) return _advertisement.IsInterstitialAvailable();
        ReportAvailabilityMiss();
        return false;
    }

    public override bool IsRewardedVideoAvailable()
    {
        if (_advertisement is not null) return _advertisement.IsRewardedVideoAvailable();
        ReportAvailabilityMiss();
        return false;
    }

    // The ad facade asks for availability every frame: without a network that is said once, not sixty times a second.
    private void ReportAvailabilityMiss()
    {
        if (availabilityMissReported) return;
        availabilityMissReported = true;
        Log.Write(LogLevel.Warning, NotPresent);
    }

    public override void ShowBanner(Action? onShown)
    {
        if (_advertisement is null)
        {
            onShown?.Invoke();
            Log.Write(LogLevel.Warning, NotPresent);
            return;
        }
        _advertisement.ShowBanner(() =>
        {
            TolvaneInternal.Analytics.BannerLoaded("", "", "", "");
            onShown?.Invoke();
        });
    }

    /// <summary>Hides the banner; the callback is not passed on, and without a network there is nothing to hide.</summary>
    public override void HideBanner(Action? onHidden) => _advertisement?.HideBanner(null);

    public override void ShowInterstitial(Action<bool>? onShown)
    {
        if (_advertisement is null)
        {
            onShown?.Invoke(false);
            Log.Write(LogLevel.Warning, NotPresent);
            return;
        }
        // The spacing is kept on the device's clock; a clock set back (by hand, or a time zone
        // change) would otherwise hold interstitials back for as long as it went back: it restarts now.
        var now = Now;
        if (now < _lastInterstitialShowed) _lastInterstitialShowed = now;
        if ((now - _lastInterstitialShowed).TotalSeconds < TolvaneInternal.ConfigurationConstants.InterstitialDelay)
        {
            onShown?.Invoke(false);
            return;
        }
        _advertisement.ShowInterstitial(result =>
        {
            onShown?.Invoke(result);
            _lastInterstitialShowed = Now;
        });
    }

    public override void ShowRewardedVideo(Action<bool>? onRewardedFinished)
    {
        if (_advertisement is null)
        {
            onRewardedFinished?.Invoke(false);
            Log.Write(LogLevel.Warning, NoPresent);
            return;
        }
        _advertisement.ShowRewardedVideo(isRewarded =>
        {
            onRewardedFinished?.Invoke(isRewarded);
            _lastInterstitialShowed = Now;
        });
    }

    public override void ShowTestSuite()
    {
        if (_advertisement is null) Log.Write(LogLevel.Warning, NoPresent);
        else _advertisement.ShowTestSuite();
    }

    public override void RefreshUserConsent(bool result) => _advertisement?.RefreshUserConsent(result);
}
