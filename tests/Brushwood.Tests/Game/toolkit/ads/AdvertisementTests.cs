/*
 * Drives the ad facade over a scripted network and checks what reaches the network, the callbacks
 * and the estimation events. Time passes in two ways: Run steps frames and moves the wall clock
 * with them, while Clock.Advance moves the wall clock alone and no frame runs. The network answers
 * at once when CompleteAtOnce is set; otherwise the test answers by calling an entry of the
 * pending lists with true or false. Tests that change a ready flag run a few frames afterwards, so
 * that the facade can take notice.
 */
using Brushwood.Engine;
using TolvaneTools.Core.BuildHelpers;
using TolvaneTools.UI;
using TolvaneTools.ZarvoManager;

namespace Brushwood.Tests.Toolkit.Ads;

public sealed class AdvertisementTests
{
    [Fact]
    public void The_banner_is_requested_five_seconds_in_then_every_fifteen_and_its_strip_is_kept_free_throughout()
    {
        using var f = new AdFacade();
        // Kept free from the first frame, before any banner loaded: nothing moves when it comes.
        // An eighth of the 960-pixel test screen, less than the constants' 168.
        f.Run(0.1f);
        Assert.Equal(120f, SafeArea.AdsHeight);
        // This brings the time run to 4.9 s, just short of the first request; the next 0.2 s carry
        // it past five seconds.
        f.Run(4.8f);
        Assert.False(f.Ads.IsBannerDisplayed);
        f.Run(0.2f);
        Assert.True(f.Ads.IsBannerDisplayed);
        Assert.Equal(120f, SafeArea.AdsHeight);
        Assert.True(Tolvane.ZarvoSDK.TolvaneSDK.Advertisement!.BannerBackground!.ActiveSelf);

        // Hidden while the loop will ask again: the strip stays free, only the banner goes.
        f.Ads.HideBanner();
        f.Run(0.1f);
        Assert.Equal(120f, SafeArea.AdsHeight);
        Assert.False(Tolvane.ZarvoSDK.TolvaneSDK.Advertisement!.BannerBackground!.ActiveSelf);
        // The first request came at about 5 s and 5.2 s have been run, so this reaches 20.2 s,
        // just past the second request at about 20 s.
        f.Run(15f);
        Assert.True(f.Ads.IsBannerDisplayed);
        Assert.Equal(["AdsEstimation:Banner:Show", "AdsEstimation:Banner:Hide", "AdsEstimation:Banner:Show"], f.Designs());

        // A forced show asks the network once more although the banner is already up, but sends no
        // further event: the count stays at the 3 listed above.
        var shows = f.Network.BannerShows;
        f.Ads.ShowBanner(true);
        f.Run(0.1f);
        Assert.Equal(shows + 1, f.Network.BannerShows);
        Assert.Equal(3, f.Designs().Count);
    }

    [Fact]
    public void Once_the_banner_loop_has_ended_a_hidden_banner_gives_its_strip_back_and_the_strip_follows_the_screen()
    {
        using var f = new AdFacade();
        // Set before the first request at five seconds, so that the loop ends after it and no
        // later request is due.
        f.Ads.showBannerRetryMax = 0f;
        f.Run(5.1f);
        // An eighth of 1600 is 200, so the upper limit of 168 applies; an eighth of 600 is 75,
        // which is used as it is. The strip and its background image must follow together.
        f.World.Screen.Height = 1600;
        f.Run(0.1f);
        Assert.Equal(168f, SafeArea.AdsHeight);
        Assert.Equal(168f, Tolvane.ZarvoSDK.TolvaneSDK.Advertisement!.BannerBackroundImage!.Rect.SizeDelta.Y);
        f.World.Screen.Height = 600;
        f.Run(0.1f);
        Assert.Equal(75f, SafeArea.AdsHeight);
        Assert.Equal(75f, Tolvane.ZarvoSDK.TolvaneSDK.Advertisement!.BannerBackroundImage!.Rect.SizeDelta.Y);
        // Lets the time of a would-be second request go by. With no request left to bring the
        // banner back, hiding it now releases the strip, unlike in the test above.
        f.Run(15f);
        f.Ads.HideBanner();
        f.Run(0.1f);
        Assert.Equal(0f, SafeArea.AdsHeight);
    }

    /// <summary>
    /// The height decides the size: 2400 / 8 = 300 is cut to 168, while 720 / 8 = 90 stays. A
    /// height of 399 gives 49.875, too small for a banner, so the result is 0. A width of 319 also
    /// gives 0, although 960 / 8 would be 120.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 120f)]
    [InlineData(1080, 2400, 168f)]
    [InlineData(1280, 720, 90f)]
    [InlineData(360, 480, 60f)]
    [InlineData(540, 399, 0f)]
    [InlineData(319, 960, 0f)]
    public void A_banner_is_at_most_an_eighth_of_the_screen_and_never_above_the_constant_nor_below_the_smallest_banner(int width, int height, float expected) =>
        Assert.Equal(expected, new Tolvane.ZarvoSDK.TolvaneCustomConstants().BannerHeightOn(width, height));

    /// <summary>
    /// The bound is strict: at exactly 30 seconds the ad is still refused, at 31 it goes through. A
    /// refusal runs the callback at once, so calls is 1; an ad that is shown waits for the
    /// network's answer, so calls is still 0.
    /// </summary>
    [Theory]
    [InlineData(29, false, false)]
    [InlineData(30, false, false)]
    [InlineData(31, false, true)]
    [InlineData(5, true, true)]
    public void Interstitials_wait_thirty_seconds_after_initialisation_unless_forced(int seconds, bool forced, bool shown)
    {
        using var f = new AdFacade();
        // Only the wall clock moves, and the facade's constructor did not advance it, so the wait
        // is exact to the second.
        f.Clock.Advance(TimeSpan.FromSeconds(seconds));
        var calls = 0;
        f.Ads.ShowInterstitial(forced, "shop", () => calls++);
        Assert.Equal(shown ? 0 : 1, calls);
        Assert.Equal(shown ? 1 : 0, f.Network.PendingInterstitials.Count);
        Assert.Equal(shown ? ["AdsEstimation:Interstitial:Show", "AdsEstimation:Interstitial:Placement:shop:Show"] : [], f.Designs());
    }

    [Fact]
    public void An_interstitial_the_sdk_holds_back_is_reported_neither_shown_nor_completed()
    {
        using var f = new AdFacade();
        // The SDK's own spacing still runs from a video shown past the facade 11 s ago; the facade's has passed.
        f.Network.CompleteAtOnce = true;
        // The direct call to the SDK at 20 s is unknown to the facade. At 31 s the facade's thirty
        // seconds are over, but the SDK's last ad is only 11 s old, so the SDK holds the
        // interstitial back and the callback still runs.
        f.Clock.Advance(TimeSpan.FromSeconds(20));
        Tolvane.Internal.TolvaneInternal.Advertisement.ShowRewardedVideo(null);
        f.Clock.Advance(TimeSpan.FromSeconds(11));
        var calls = 0;
        f.Ads.ShowInterstitial(false, "shop", () => calls++);
        Assert.Equal(1, calls);
        Assert.Empty(f.Designs());
        // Nothing was shown, so the facade's own wait did not restart either.
        f.Clock.Advance(TimeSpan.FromSeconds(20));
        // Now 51 s after the start and 31 s after the video, both waits are over. Had the
        // held-back attempt restarted the facade's wait, only 20 s would have passed and no event
        // would be sent.
        f.Ads.ShowInterstitial(false, "shop", () => calls++);
        Assert.Equal(["AdsEstimation:Interstitial:Show", "AdsEstimation:Interstitial:Placement:shop:Show", "AdsEstimation:Interstitial:Completed", "AdsEstimation:Interstitial:Placement:shop:Completed"], f.Designs());
    }

    [Fact]
    public void A_forced_interstitial_still_needs_one_ready()
    {
        using var f = new AdFacade();
        // Forcing skips the thirty-second wait, not the need for a loaded ad. The frames run next
        // let the facade see the changed flag.
        f.Network.InterstitialReady = false;
        f.Run(0.1f);
        var calls = 0;
        f.Ads.ShowInterstitial(true, "shop", () => calls++);
        Assert.Equal((1, 0), (calls, f.Network.PendingInterstitials.Count));
    }

    [Fact]
    public void The_callback_runs_once_whether_the_overlay_is_closed_first_or_the_ad_completes_first()
    {
        using var f = new AdFacade();
        // Forty seconds clear the interstitial wait, so the ad is really requested and its overlay
        // appears.
        f.Clock.Advance(TimeSpan.FromSeconds(40));
        var interstitialCalls = 0;
        f.Ads.ShowInterstitial(() => interstitialCalls++);
        Assert.True(f.Ads.LoadingBackground!.IsActive);
        // The overlay is closed first and the network answers afterwards; the two together may run
        // the callback only once.
        f.Ads.LoadingBackground.ButtonClose();
        f.Network.PendingInterstitials[0](true);
        Assert.Equal(1, interstitialCalls);

        var results = new List<bool>();
        f.Ads.ShowRewardedVideo("shop", results.Add);
        // The other order: the answer takes the overlay down, and closing it after that must not
        // add a second result to the list.
        f.Network.PendingRewarded[0](true);
        Assert.False(f.Ads.LoadingBackground.IsActive);
        f.Ads.LoadingBackground.ButtonClose();
        Assert.Equal([true], results);
    }

    [Fact]
    public void An_ad_the_network_answers_at_once_leaves_no_overlay_behind()
    {
        using var f = new AdFacade();
        // The answer arrives before ShowRewardedVideo returns, so no later answer would come to
        // take down an overlay still standing.
        f.Network.CompleteAtOnce = true;
        var results = new List<bool>();
        f.Ads.ShowRewardedVideo("shop", results.Add);
        Assert.Equal([true], results);
        Assert.False(f.Ads.LoadingBackground!.IsActive);
    }

    [Fact]
    public void Rewarded_videos_send_their_estimation_events_and_restart_the_interstitial_wait()
    {
        using var f = new AdFacade();
        f.Clock.Advance(TimeSpan.FromSeconds(100));
        var results = new List<bool>();
        f.Ads.ProposeRewardedVideo("double");
        f.Ads.ShowRewardedVideo("double", results.Add);
        // Answering false ends the video as cancelled, answering true as completed. The second
        // show sends no Propose event, because proposing is a separate call made only once here.
        f.Network.PendingRewarded[0](false);
        f.Ads.ShowRewardedVideo("double", results.Add);
        f.Network.PendingRewarded[1](true);
        Assert.Equal([false, true], results);
        Assert.Equal([
            "AdsEstimation:Rewarded:Propose", "AdsEstimation:Rewarded:Placement:double:Propose",
            "AdsEstimation:Rewarded:Show", "AdsEstimation:Rewarded:Placement:double:Show",
            "AdsEstimation:Rewarded:Cancelled", "AdsEstimation:Rewarded:Placement:double:Cancelled",
            "AdsEstimation:Rewarded:Show", "AdsEstimation:Rewarded:Placement:double:Show",
            "AdsEstimation:Rewarded:Completed", "AdsEstimation:Rewarded:Placement:double:Completed",
        ], f.Designs());

        var refused = 0;
        // It is now 120 s after the start but only 20 s after the completed video, so the refusal,
        // seen in the callback running at once, can come only from the restarted wait.
        f.Clock.Advance(TimeSpan.FromSeconds(20));
        f.Ads.ShowInterstitial(() => refused++);
        Assert.Equal(1, refused);
    }

    [Fact]
    public void A_rewarded_request_with_no_video_ready_answers_false_at_once_and_sends_nothing()
    {
        using var f = new AdFacade();
        // With nothing to show, the caller still gets its answer, false, before the call returns,
        // so it need not wait for a callback.
        f.Network.RewardedReady = false;
        f.Run(0.1f);
        var results = new List<bool>();
        f.Ads.ShowRewardedVideo(results.Add);
        Assert.Equal([false], results);
        Assert.Empty(f.Designs());
    }

    [Fact]
    public void A_UA_build_shows_no_banner_refuses_interstitials_and_grants_every_reward()
    {
        // The build setting has to be in place before the facade starts, so it goes in through
        // beforeFacade, which AdFacade runs just ahead of AdsSceneSetup.Start.
        using var f = new AdFacade(_ => new BuildSetting(Platforms.Android, BuildTypes.UA).Initialize());
        // Together with the 20 s run next, this passes both the interstitial wait and the banner's
        // first request, so neither can be absent merely for being early.
        f.Clock.Advance(TimeSpan.FromSeconds(100));
        f.Run(20f);
        Assert.True(f.Ads.DebugNoAds);
        Assert.False(f.Ads.IsBannerDisplayed);
        var calls = 0;
        f.Ads.ShowInterstitial(true, "x", () => calls++);
        var results = new List<bool>();
        f.Ads.ShowRewardedVideo(results.Add);
        // The interstitial's callback and the reward are both answered without the network, whose
        // pending lists stay empty.
        Assert.Equal(1, calls);
        Assert.Equal([true], results);
        Assert.Empty(f.Network.PendingInterstitials);
        Assert.Empty(f.Network.PendingRewarded);
        Assert.Empty(f.Designs());
    }

    [Fact]
    public void Availability_is_announced_on_the_first_frame_it_is_reported_and_on_every_change()
    {
        using var f = new AdFacade();
        var seen = new List<string>();
        // The constructor has already run a frame, so the first announcement is past and the list
        // starts with the next change.
        f.Ads.OnRewardedVideoAvailable += () => seen.Add("ready");
        f.Ads.OnRewardedVideoNotAvailable += () => seen.Add("not ready");
        Assert.True(f.Ads.IsRewardedVideoAvailable);
        f.Network.RewardedReady = false;
        f.Run(0.05f);
        // A second stretch with the flag unchanged: a repeated announcement would show up as
        // another "not ready".
        f.Run(0.05f);
        f.Network.RewardedReady = true;
        f.Run(0.02f);
        Assert.Equal(["not ready", "ready"], seen);
    }

    [Fact]
    public void An_automatic_interstitial_comes_after_thirty_idle_seconds_one_at_a_time()
    {
        using var f = new AdFacade();
        f.Ads.SetAutoAds(true, "idle");
        Assert.Equal(-1, f.World.App.SleepTimeout);
        // At 30 s nothing has been asked for yet; the further 1.5 s take the idle time over the
        // limit.
        f.Run(30f);
        Assert.Empty(f.Network.PendingInterstitials);
        f.Run(1.5f);
        Assert.Single(f.Network.PendingInterstitials);
        // Longer than another full wait, but the first ad is still unanswered, so no second one is
        // requested.
        f.Run(40f);
        Assert.Single(f.Network.PendingInterstitials);
        f.Network.PendingInterstitials[0](true);
        Assert.Contains("AdsEstimation:Interstitial:Placement:idle:Completed", f.Designs());
        f.Ads.SetAutoAds(false, "idle");
        Assert.Equal(-2, f.World.App.SleepTimeout);
    }
}
