/*
 * Checks how advertisement requests are answered: with no network, with a scripted one, and with
 * the placeholder ads that a player can close or skip. The mediation layer passes requests to its
 * Implementation and keeps the spacing between full-screen ads by a wall clock, which the tests
 * move by hand. Callbacks append to a list, so each test checks how many answers came, their
 * values and their order. The placeholder tests work on the ad object in the world and run the
 * host for its timers.
 */
using Brushwood.Engine;
using Brushwood.Engine.Packages.AppsFlyer;
using Tolvane.Internal;
using Tolvane.Internal.Advertisement;
using Tolvane.ZarvoSDK;
using InternalAds = Tolvane.Internal.Advertisement.AdvertisementManager;

namespace Brushwood.Tests.Sdk;

public sealed class AdMediationTests
{
    [Fact]
    public void Without_a_network_every_request_is_answered_negatively_and_said_in_the_log()
    {
        using var host = SdkWorld.Host();
        var log = SdkWorld.CaptureLog(host.World);
        var ads = new InternalAds();
        var answers = new List<string>();
        ads.ShowInterstitial(r => answers.Add($"interstitial {r}"));
        ads.ShowRewardedVideo(r => answers.Add($"rewarded {r}"));
        ads.ShowBanner(() => answers.Add("banner"));
        // The first query is false, so the second is evaluated too and both are polled in all 60
        // rounds.
        for (var frame = 0; frame < 60; frame++) Assert.False(ads.IsInterstitialAvailable() || ads.IsRewardedVideoAvailable());
        Assert.False(ads.IsSdkInitialized());
        Assert.Equal(["interstitial False", "rewarded False", "banner"], answers);
        Assert.Equal(3, log.Count(l => l == "Advertisement configuration not present"));
        // This line differs by one word from the one counted above. That one appears for each of
        // the three requests, this one only once despite all the polling.
        Assert.Single(log, l => l == "Advertisement configuration no present");
    }

    /// <summary>
    /// The limit is inclusive: 29 seconds after the last ad is too soon, 30 is enough.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void An_interstitial_within_the_delay_of_the_last_full_screen_ad_is_refused(int seconds, bool shown)
    {
        var clock = new FixedWallClock(SdkWorld.Start);
        using var host = SdkWorld.Host(clock);
        var network = new ScriptedAdNetwork { CompleteAtOnce = true };
        var ads = new InternalAds { Implementation = network };
        var answers = new List<bool>();
        // A rewarded video is never held back here, but it starts the waiting time for the
        // interstitial that follows.
        ads.ShowRewardedVideo(answers.Add);
        clock.Advance(TimeSpan.FromSeconds(seconds));
        ads.ShowInterstitial(answers.Add);
        Assert.Equal([true, shown], answers);
    }

    [Fact]
    public void A_clock_set_back_restarts_the_interstitial_spacing_from_then_instead_of_holding_ads_back_for_the_hour()
    {
        var clock = new FixedWallClock(SdkWorld.Start);
        using var host = SdkWorld.Host(clock);
        var ads = new InternalAds { Implementation = new ScriptedAdNetwork { CompleteAtOnce = true } };
        var answers = new List<bool>();
        ads.ShowInterstitial(answers.Add);
        // The last ad now lies an hour in the future. The next request is refused but moves the
        // mark to the present, so 30 seconds later an ad is allowed; with the old mark it would
        // take an hour and 30 seconds.
        clock.Advance(TimeSpan.FromHours(-1));
        ads.ShowInterstitial(answers.Add);
        clock.Advance(TimeSpan.FromSeconds(30));
        ads.ShowInterstitial(answers.Add);
        Assert.Equal([true, false, true], answers);
    }

    [Fact]
    public void Banner_requests_made_before_the_network_is_ready_all_complete_once_it_is_and_the_strip_shows()
    {
        using var host = SdkWorld.Host();
        var network = new ScriptedAdNetwork();
        TolvaneInternal.Advertisement.Implementation = network;
        SDKSetup.SetupSDK();
        // Set after the setup, so that both requests below meet a network that is not ready and
        // have to wait.
        network.IsInitialized = false;
        var done = 0;
        TolvaneSDK.Advertisement!.ShowBanner(() => done++);
        TolvaneSDK.Advertisement.ShowBanner(Color.FromHex("#FF0000"), () => done++);
        host.Step(5);
        Assert.Equal(0, done);
        Assert.False(TolvaneSDK.Advertisement.BannerBackground!.ActiveSelf);

        network.IsInitialized = true;
        host.Step(2);
        Assert.Equal(2, done);
        Assert.True(TolvaneSDK.Advertisement.BannerBackground.ActiveSelf);
        // Both requests share one strip, and the colour given with the later one is the one shown.
        Assert.Equal(Color.FromHex("#FF0000"), TolvaneSDK.Advertisement.BannerBackroundImage!.Color);
        // As tall as a banner on the 540 × 960 test screen: an eighth of its height.
        Assert.Equal(120f, TolvaneSDK.Advertisement.BannerBackroundImage.Rect.SizeDelta.Y);
        // Waiting requests are not merged: each one that completes reports its own event.
        Assert.Equal(2, SdkWorld.Names(host.World, AppsFlyerClient.Service).Count(n => n == "af_ads_banner_watched"));

        TolvaneSDK.Advertisement.HideBanner();
        Assert.False(TolvaneSDK.Advertisement.BannerBackground.ActiveSelf);
    }

    [Theory]
    [InlineData(InterstitialDebugType.Interstitial, 3f)]
    [InlineData(InterstitialDebugType.RewardedVideo, 7f)]
    public void The_placeholder_ads_close_control_unlocks_after_its_timer_and_reports_the_ad_watched(InterstitialDebugType type, float timer)
    {
        using var host = SdkWorld.Host();
        // The templates must be in the world's resources before a placeholder ad is asked for.
        AdTemplates.Register(host.World.Resources);
        var debug = new DebugAdvertisementManager();
        var answers = new List<bool>();
        if (type == InterstitialDebugType.Interstitial) debug.ShowInterstitial(answers.Add);
        else debug.ShowRewardedVideo(answers.Add);
        var ad = host.World.FindFirst<DebugInterstitial>()!;
        var hide = ad._hideButton!;
        host.Run(timer / 2f);
        Assert.False(hide.IsPressable);
        Assert.InRange(hide.HideImage!.FillAmount, 0.4f, 0.6f);
        // The countdown rounds up: halfway through 3 seconds 1.5 shows as 2, and halfway through 7
        // seconds 3.5 shows as 4.
        Assert.Equal(Math.Ceiling(timer / 2f).ToString(System.Globalization.CultureInfo.InvariantCulture), hide.CountdownText!.Content);
        // Only a rewarded video can be skipped before its end, so only there does the second
        // button show.
        Assert.Equal(type == InterstitialDebugType.RewardedVideo, ad._failButton!.Object.ActiveSelf);
        host.Run(timer / 2f + 0.1f);
        Assert.True(hide.IsPressable);
        Assert.Equal(1f, hide.HideImage.FillAmount);
        // Once the video may be closed with its reward, the skip is gone: one way out, not two.
        Assert.False(ad._failButton.Object.ActiveSelf);

        // Clicked twice before the next step, while the ad still exists, to show that a double
        // click gives one answer.
        hide.Get<Brushwood.Engine.UI.Button>()!.Click();
        hide.Get<Brushwood.Engine.UI.Button>()!.Click();
        host.Step();
        Assert.Equal([true], answers);
        Assert.False(ad.IsAlive);
    }

    [Fact]
    public void A_placeholder_ad_skipped_or_torn_down_reports_not_watched_exactly_once()
    {
        using var host = SdkWorld.Host();
        AdTemplates.Register(host.World.Resources);
        var debug = new DebugAdvertisementManager();
        var answers = new List<bool>();
        debug.ShowRewardedVideo(answers.Add);
        host.World.FindFirst<DebugInterstitial>()!._failButton!.Click();
        host.Step();
        debug.ShowRewardedVideo(answers.Add);
        // Destroying the object without any button pressed must still answer the callback, or the
        // caller would wait for ever.
        host.World.FindFirst<DebugInterstitial>()!.Object.Destroy();
        host.Step();
        Assert.Equal([false, false], answers);
    }

    [Fact]
    public void The_placeholder_network_is_ready_after_a_short_load_reloads_what_it_showed_and_fills_only_when_it_can()
    {
        using var host = SdkWorld.Host();
        AdTemplates.Register(host.World.Resources);
        // A fill rate of 1 makes every load succeed, so the checks depend on the timers alone.
        var network = new PlaceholderAdNetwork(seed: 3) { FillRate = 1f };
        network.Initialize();
        Assert.False(network.IsInitialized || network.IsRewardedVideoAvailable());
        // Adds the start-up time to the longest possible load, so both kinds of ad are ready
        // whatever load time was drawn.
        host.Run(network.InitializeSeconds + network.MaxLoadSeconds + 0.1f);
        Assert.True(network.IsInitialized && network.IsRewardedVideoAvailable() && network.IsInterstitialAvailable());

        var answers = new List<bool>();
        network.ShowRewardedVideo(answers.Add);
        Assert.False(network.IsRewardedVideoAvailable());
        // Asked for while the first video is still open: it is refused at once, so its false comes
        // before the true of the first.
        network.ShowRewardedVideo(answers.Add);
        Assert.Equal([false], answers);
        host.World.FindFirst<DebugInterstitial>()!.CloseInterstitial();
        // Showing a video uses it up and a new one has to load, so readiness returns only after
        // the longest load time.
        host.Run(network.MaxLoadSeconds + 0.1f);
        Assert.Equal([false, true], answers);
        Assert.True(network.IsRewardedVideoAvailable());

        var empty = new PlaceholderAdNetwork(seed: 3) { FillRate = 0f };
        empty.Initialize();
        host.Run(30f);
        // Being initialized and having an ad are separate: with a fill rate of 0 the network gets
        // ready but still has nothing to show after 30 seconds.
        Assert.True(empty.IsInitialized);
        Assert.False(empty.IsRewardedVideoAvailable() || empty.IsInterstitialAvailable());
    }
}
