using Brushwood.Engine;
using Brushwood.Engine.Packages.GameAnalytics;
using Tolvane.Internal;
using Tolvane.Internal.Advertisement;
using Tolvane.ZarvoSDK;
using TolvaneTools.Core.BuildHelpers;
using TolvaneTools.Core.DesignPatterns;
using TolvaneTools.TouchInput;
using TolvaneTools.UI;
using TolvaneTools.ZarvoManager.Advertisements;

namespace TolvaneTools.ZarvoManager;

/// <summary>
/// The toolkit's single ad facade; game code and rewarded buttons talk only to it. Once per frame
/// the engine calls it to mirror whether the banner is shown and whether an interstitial and a
/// rewarded video are ready, announcing every change (and the banner's height to the safe area),
/// and to start an automatic interstitial after a stretch without touches. After
/// <see cref="Initialize"/> it keeps requesting the banner, spaces full-screen ads at least
/// <see cref="showAdsEvery"/> seconds apart, and sends ad-estimation design events. It owns its
/// timed routines, the per-call contexts of shown ads and the loading background it found among
/// its children.
/// </summary>
public sealed class Advertisement : Singleton<Advertisement>
{
    public const string LogPrefix = "[EasyZarvoAdvertisement] ";
    public const string UndefinedPlacement = "Undefined";

    /// <summary>
    /// These defaults equal those of the underscore fields below and hold until OnCreate copies the
    /// fields over them.
    /// </summary>
    private sealed class Shared
    {
        public int ShowAdsEvery = 30;
        public bool AutoAdsEnable = true;
        public int AutoAdsEvery = 30;
        public bool AutoAdsForceNoSleep = true;
    }

    private static Shared ClassWide => WorldLocal<Shared>.Value;

    public bool showBannerAtStart = true;
    public float showBannerAtStartDelay = 5f;
    public float showBannerRetryEvery = 15f;
    public float showBannerRetryMax = float.PositiveInfinity;
    public bool sendEvent = true;
    public bool displayBackgroundForAds = true;
    public int _showAdsEvery = 30;
    public bool _autoAdsEnable = true;
    public int _autoAdsEvery = 30;
    public bool _autoAdsForceNoSleep = true;

    private bool isBannerDisplayed;
    private bool bIsBannerDisplayed;
    private bool isInterstitialAvailable;
    private bool bIsInterstitialAvailable;
    private bool isRewardedVideoAvailable;
    private bool bIsRewardedVideoAvailable;
    private long lastAdsAt;
    private LoadingAdsBackground? loadingAdsBackground;
    private bool autoAds;
    private string autoAdsPlacement = "undefined";
    private float autoAdsLastInteraction;
    private bool autoAdsDisplayed;
    private bool debugEnableLog;
    private bool debugNoAds;
    private TouchManager? touchHook;
    // The banner loop will ask for the banner again: its strip stays free even while none shows.
    private bool bannerLoopRunning;
    private float reservedHeight;

    public static int showAdsEvery { get => ClassWide.ShowAdsEvery; set => ClassWide.ShowAdsEvery = value; }
    public static bool autoAdsEnable { get => ClassWide.AutoAdsEnable; set => ClassWide.AutoAdsEnable = value; }
    public static int autoAdsEvery { get => ClassWide.AutoAdsEvery; set => ClassWide.AutoAdsEvery = value; }
    public static bool autoAdsForceNoSleep { get => ClassWide.AutoAdsForceNoSleep; set => ClassWide.AutoAdsForceNoSleep = value; }

    public event Action? OnBannerDisplayed, OnBannerNotDisplayed;
    public event Action? OnInterstitialAvailable, OnInterstitialNotAvailable, OnInterstitialShow, OnInterstitialHide;
    public event Action? OnRewardedVideoAvailable, OnRewardedVideoNotAvailable, OnRewardedShow, OnRewardedHide;

    public bool IsBannerDisplayed => isBannerDisplayed;
    public bool IsInterstitialAvailable => isInterstitialAvailable;
    public bool IsRewardedVideoAvailable => isRewardedVideoAvailable;
    public bool DebugNoAds => debugNoAds;

    /// <summary>The overlay used while a full-screen ad shows, once <see cref="Initialize"/> found it.</summary>
    public LoadingAdsBackground? LoadingBackground => loadingAdsBackground;

    /// <summary>
    /// Read afresh at each use and possibly null: availability then counts as false, banner calls
    /// are skipped and a full-screen request completes as false.
    /// </summary>
    private static Tolvane.ZarvoSDK.Advertisement.AdvertisementManager? Sdk => TolvaneSDK.Advertisement;

    private float GameTime => (float)World.Time.Time;

    protected override void OnCreate()
    {
        base.OnCreate();
        // An instance that did not survive the base set-up must not overwrite the shared settings.
        if (!IsAlive) return;
        // The underscore fields are read only here; to change a setting later, assign the static
        // property instead.
        showAdsEvery = _showAdsEvery;
        autoAdsEnable = _autoAdsEnable;
        autoAdsEvery = _autoAdsEvery;
        autoAdsForceNoSleep = _autoAdsForceNoSleep;
        // With no build setting, or a type not listed, both flags stay false: no log output, and
        // ads enabled.
        switch (BuildSetting.Instance?.BuildType)
        {
            case BuildTypes.Development: (debugEnableLog, debugNoAds) = (true, false); break;
            case BuildTypes.UA: (debugEnableLog, debugNoAds) = (false, true); break;
            case BuildTypes.SoftLaunch or BuildTypes.Launch: (debugEnableLog, debugNoAds) = (false, false); break;
        }
    }

    /// <summary>One-time set-up once the SDK objects exist: the loading background, the touch hook, the interstitial wait and the banner loop.</summary>
    public void Initialize()
    {
        if (displayBackgroundForAds) loadingAdsBackground = GetInChildren<LoadingAdsBackground>(includeInactive: true);
        if (touchHook is null)
        {
            touchHook = TouchInputHandler.TOUCH_MANAGER;
            touchHook.OnTouchDown += OnTouchDown;
        }
        lastAdsAt = AdsTime();
        if (showBannerAtStart) ShowBannerRetryAuto(showBannerAtStartDelay);
        ReserveBannerStrip();
    }

    private void OnTouchDown(FingerTouch finger) => autoAdsLastInteraction = GameTime;

    protected override void OnFocusChanged(bool hasFocus)
    {
        // Coming back to the game counts as a touch, so time spent away cannot trigger an
        // automatic ad on return.
        if (hasFocus) autoAdsLastInteraction = GameTime;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (touchHook is not null) touchHook.OnTouchDown -= OnTouchDown;
        touchHook = null;
    }

    protected override void OnFrame()
    {
        if (bIsBannerDisplayed != isBannerDisplayed)
        {
            isBannerDisplayed = bIsBannerDisplayed;
            if (isBannerDisplayed)
            {
                AdsManagerDebug("[Banner] Shown");
                OnBannerDisplayed?.Invoke();
            }
            else
            {
                AdsManagerDebug("[Banner] Hidden");
                OnBannerNotDisplayed?.Invoke();
            }
        }
        ReserveBannerStrip();

        bIsInterstitialAvailable = Sdk?.IsInterstitialAvailable() ?? false;
        if (bIsInterstitialAvailable != isInterstitialAvailable)
        {
            isInterstitialAvailable = bIsInterstitialAvailable;
            AdsManagerDebug(isInterstitialAvailable ? "[Interstitial] Available" : "[Interstitial] Not Available");
            (isInterstitialAvailable ? OnInterstitialAvailable : OnInterstitialNotAvailable)?.Invoke();
        }

        bIsRewardedVideoAvailable = Sdk?.IsRewardedVideoAvailable() ?? false;
        if (bIsRewardedVideoAvailable != isRewardedVideoAvailable)
        {
            isRewardedVideoAvailable = bIsRewardedVideoAvailable;
            AdsManagerDebug(isRewardedVideoAvailable ? "[Rewarded] Available" : "[Rewarded] Not Available");
            (isRewardedVideoAvailable ? OnRewardedVideoAvailable : OnRewardedVideoNotAvailable)?.Invoke();
        }

        if (autoAdsEnable && autoAds && !autoAdsDisplayed && isInterstitialAvailable
            && GameTime > autoAdsLastInteraction + autoAdsEvery && AdsTime() > lastAdsAt + showAdsEvery)
        {
            autoAdsDisplayed = true;
            ShowInterstitial(true, autoAdsPlacement, () =>
            {
                autoAdsDisplayed = false;
                autoAdsLastInteraction = GameTime;
            });
        }
    }

    /// <summary>
    /// Tells the safe area how much to keep free at the bottom. While banners are on (the loop will
    /// request one, and ads are not switched off) the strip is kept free from the first frame, before
    /// any banner loaded, so nothing on screen moves when it comes; a banner asked for by hand keeps
    /// it only while shown. The strip is as tall as a banner on this screen, and none on a screen too
    /// small for a banner.
    /// </summary>
    private void ReserveBannerStrip()
    {
        var wanted = !debugNoAds && (bannerLoopRunning || isBannerDisplayed) ? BannerFit.CurrentHeight(World) : 0f;
        if (wanted == reservedHeight) return;
        reservedHeight = wanted;
        SafeArea.AdsHeightChanged(wanted);
    }

    public void ShowBanner(bool _force)
    {
        // Unforced calls, such as those from the retry loop, end here while the banner is marked
        // as shown. Forcing passes that test and also leaves out the design event, but debugNoAds
        // still wins.
        if (debugNoAds || (isBannerDisplayed && !_force)) return;
        AdsManagerDebug("[Banner] Show");
        if (sendEvent && !_force) Design("AdsEstimation:Banner:Show");
        Sdk?.ShowBanner(null);
        bIsBannerDisplayed = true;
    }

    public void HideBanner()
    {
        if (debugNoAds || !isBannerDisplayed) return;
        AdsManagerDebug("[Banner] Hide");
        if (sendEvent) Design("AdsEstimation:Banner:Hide");
        Sdk?.HideBanner();
        bIsBannerDisplayed = false;
    }

    /// <summary>Requests the banner after <paramref name="_delay"/> seconds, then again every <see cref="showBannerRetryEvery"/> seconds while retries remain.</summary>
    public void ShowBannerRetryAuto(float _delay)
    {
        var retries = 0;
        bannerLoopRunning = true;
        void ScheduleRetry() => DelayedCall(showBannerRetryEvery, Retry);
        void Retry()
        {
            ShowBanner(false);
            retries++;
            if (showBannerRetryMax >= retries) ScheduleRetry();
            else bannerLoopRunning = false;
        }
        DelayedCall(_delay, () =>
        {
            ShowBanner(false);
            ScheduleRetry();
        });
    }

    public void ShowInterstitial(Action? _callback) => ShowInterstitial(false, UndefinedPlacement, _callback);

    public void ShowInterstitial(string _placement, Action? _callback) => ShowInterstitial(false, _placement, _callback);

    public void ShowInterstitial(bool _force, string _placement, Action? _callback)
    {
        var call = new PendingCall<bool>(_ => _callback?.Invoke());
        if (debugNoAds || !isInterstitialAvailable || (!_force && lastAdsAt + showAdsEvery >= AdsTime()))
        {
            call.Run(false);
            return;
        }
        var finished = false;
        void Completed(bool _)
        {
            finished = true;
            AdsManagerDebug("[Interstitial] Completed -> PLACEMENT " + _placement);
            lastAdsAt = AdsTime();
            OnInterstitialHide?.Invoke();
            call.Run(false);
            loadingAdsBackground?.Deactivate();
            if (sendEvent)
            {
                Design("AdsEstimation:Interstitial:Completed");
                Design("AdsEstimation:Interstitial:Placement:" + _placement + ":Completed");
            }
        }
        // The SDK may hold the ad back by its own rule (its spacing on the device's clock): it then
        // answers false before its call returns, nothing was shown, and nothing is reported as shown.
        bool? answeredAtOnce = null;
        var calling = true;
        if (Sdk is { } sdk) sdk.ShowInterstitial(shown => { if (calling) answeredAtOnce = shown; else Completed(shown); });
        else answeredAtOnce = false;
        calling = false;
        if (answeredAtOnce == false)
        {
            call.Run(false);
            return;
        }
        AdsManagerDebug("[Interstitial] Show -> PLACEMENT " + _placement);
        if (sendEvent)
        {
            Design("AdsEstimation:Interstitial:Show");
            Design("AdsEstimation:Interstitial:Placement:" + _placement + ":Show");
        }
        if (answeredAtOnce == true) Completed(true);
        CoverWhileShowing(finished, () => call.Run(false));
        OnInterstitialShow?.Invoke();
    }

    /// <summary>
    /// Only reports that an offer was made: it neither checks for a video nor shows one, and
    /// debugNoAds does not silence it.
    /// </summary>
    public void ProposeRewardedVideo(string _placement)
    {
        AdsManagerDebug("[Rewarded] Propose -> PLACEMENT " + _placement);
        if (!sendEvent) return;
        Design("AdsEstimation:Rewarded:Propose");
        Design("AdsEstimation:Rewarded:Placement:" + _placement + ":Propose");
    }

    public void ShowRewardedVideo(Action<bool>? _callback) => ShowRewardedVideo(UndefinedPlacement, _callback);

    public void ShowRewardedVideo(string _placement, Action<bool>? _callback)
    {
        var call = new PendingCall<bool>(_callback);
        // Tested before availability, so with ads turned off the caller gets its reward even when
        // no video is ready. Without that mode, a missing video reports false.
        if (debugNoAds)
        {
            call.Run(true);
            return;
        }
        if (!isRewardedVideoAvailable)
        {
            call.Run(false);
            return;
        }
        AdsManagerDebug("[Rewarded] Show -> PLACEMENT " + _placement);
        if (sendEvent)
        {
            // Each step is sent twice, once in total and once by placement: "Shop" gives
            // "AdsEstimation:Rewarded:Placement:Shop:Show".
            Design("AdsEstimation:Rewarded:Show");
            Design("AdsEstimation:Rewarded:Placement:" + _placement + ":Show");
        }
        var finished = false;
        void Completed(bool rewarded)
        {
            finished = true;
            AdsManagerDebug((rewarded ? "[Rewarded] Completed -> PLACEMENT " : "[Rewarded] Cancelled -> PLACEMENT ") + _placement);
            // Rewarded videos are not held back by the spacing, but a finished or cancelled one
            // restarts it for interstitials.
            lastAdsAt = AdsTime();
            OnRewardedHide?.Invoke();
            call.Run(rewarded);
            loadingAdsBackground?.Deactivate();
            if (sendEvent)
            {
                var outcome = rewarded ? "Completed" : "Cancelled";
                Design("AdsEstimation:Rewarded:" + outcome);
                Design("AdsEstimation:Rewarded:Placement:" + _placement + ":" + outcome);
            }
        }
        if (Sdk is { } sdk) sdk.ShowRewardedVideo(Completed);
        else Completed(false);
        // Closing the overlay reports false and uses up the callback, so a later completion with
        // true no longer reaches the caller.
        CoverWhileShowing(finished, () => call.Run(false));
        OnRewardedShow?.Invoke();
    }

    // An ad the network answered at once (refused or already over) has nothing left to cover: an
    // overlay put up after its completion would stay until pressed.
    private void CoverWhileShowing(bool alreadyFinished, Action onClose)
    {
        if (!alreadyFinished) loadingAdsBackground?.Activate(onClose);
    }

    public void SetAutoAds(bool _value, string _placement)
    {
        autoAdsPlacement = _placement;
        autoAds = _value;
        if (!_value)
        {
            // Runs on every switch-off, even if sleep was never prevented.
            World.App.SleepTimeout = SleepTimeouts.SystemSetting;
            return;
        }
        // Switching on counts as a touch, so the first automatic ad waits the full autoAdsEvery.
        autoAdsLastInteraction = GameTime;
        // The setting is read only at this moment; changing it later has no effect until the next
        // call with true.
        if (autoAdsForceNoSleep) World.App.SleepTimeout = SleepTimeouts.NeverSleep;
    }

    /// <summary>
    /// Whole seconds of the device clock, which run on while the game is suspended.
    /// </summary>
    public long AdsTime() => World.Clock.UnixSeconds();

    /// <summary>Runs <paramref name="_callback"/> once after <paramref name="_delay"/> seconds of game time, on this object.</summary>
    public RoutineHandle DelayedCall(float _delay, Action _callback) => StartRoutine(Delayed(_delay, _callback));

    private static System.Collections.IEnumerator Delayed(float delay, Action callback)
    {
        yield return Delay.Seconds(delay);
        callback();
    }

    public void AdsManagerDebug(string _value)
    {
        if (debugEnableLog) World.Log.Write(LogLevel.Info, LogPrefix + _value);
    }

    /// <summary>
    /// Does not look at sendEvent; each caller tests it first.
    /// </summary>
    private static void Design(string eventName) => GameAnalyticsClient.NewDesignEvent(eventName);
}
