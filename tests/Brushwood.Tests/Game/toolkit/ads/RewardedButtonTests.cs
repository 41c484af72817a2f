/*
 * Drives the rewarded-video button and the delayed "no" choice through simulated frames. The ad
 * tests put an AdFacade in place before building a button, since the button asks its network
 * whether a video is ready. That network holds each video's end callback in PendingRewarded, and a
 * test ends a video by invoking the callback with true or false. The yes/no test needs no ads and
 * uses a plain host.
 */
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.ZarvoManager.Advertisements.RewardedButtons;

namespace Brushwood.Tests.Toolkit.Ads;

public sealed class RewardedButtonTests
{
    /// <summary>
    /// The object's active state is set before the component is created, so passing false lets a
    /// test fill in fields before the first enable.
    /// </summary>
    private static RewardedButtonSwitchSprite Button(bool active = true)
    {
        var canvas = new SceneObject("Screen").Add<Canvas>();
        var rect = new SceneObject("Offer", canvas.Transform).Add<LayoutRect>();
        rect.Object.SetActive(active);
        return RewardedButtonSwitchSprite.Create(rect, "Double it", "double", Color.White);
    }

    [Fact]
    public void Enabling_proposes_the_video_even_when_none_is_ready_and_the_button_follows_availability()
    {
        using var f = new AdFacade();
        f.Network.RewardedReady = false;
        f.Run(0.1f);
        var rewarded = Button();
        Assert.Equal(["AdsEstimation:Rewarded:Propose", "AdsEstimation:Rewarded:Placement:double:Propose"], f.Designs());
        Assert.False(rewarded.button!.Interactable);
        f.Network.RewardedReady = true;
        f.Run(0.05f);
        Assert.True(rewarded.button.Interactable);
    }

    [Fact]
    public void A_click_pays_only_for_a_video_watched_to_the_end()
    {
        using var f = new AdFacade();
        var rewarded = Button();
        var events = new List<string>();
        rewarded.OnClickBeforeRewarded += () => events.Add("before");
        rewarded.OnClickAfterRewarded.AddListener(r => events.Add($"after {r}"));

        rewarded.button!.Click();
        f.Network.PendingRewarded[0](false);
        rewarded.button.Click();
        f.Network.PendingRewarded[1](true);
        f.Network.RewardedReady = false;
        f.Run(0.05f);
        // With no video ready, a direct OnClick still raises the "before" event but requests no
        // third video, so no "after" follows and the pending count stays at 2.
        rewarded.OnClick();

        Assert.Equal(["before", "after False", "before", "after True", "before"], events);
        Assert.Equal(2, f.Network.PendingRewarded.Count);
    }

    [Fact]
    public void The_progress_ring_drains_linearly_over_three_seconds_from_each_enable()
    {
        using var f = new AdFacade();
        var rewarded = Button(active: false);
        var ring = new SceneObject("Ring", rewarded.Transform).Add<Image>();
        rewarded.imageProgression = ring;
        rewarded.autoProgression = true;
        rewarded.Object.SetActive(true);
        f.Run(1.5f);
        // Half of the three seconds leaves about 0.5; the margin allows for whole frames.
        Assert.InRange(ring.FillAmount, 0.48f, 0.52f);
        f.Run(1.6f);
        Assert.Equal(0f, ring.FillAmount);
        rewarded.Object.SetActive(false);
        Assert.False(rewarded.showProgression);
        rewarded.Object.SetActive(true);
        Assert.Equal(1f, ring.FillAmount);
    }

    /// <summary>
    /// The angle is floored to a multiple of the step: 359 / 45 is 7.97, so 7 steps give 315.
    /// Flooring also holds below zero, where -46 gives -90; cutting towards zero would give -45.
    /// </summary>
    [Theory]
    [InlineData(8, 44.9f, 0f)]
    [InlineData(8, 45f, 45f)]
    [InlineData(8, 359f, 315f)]
    [InlineData(1, 359f, 0f)]
    [InlineData(8, -46f, -90f)]
    public void The_waiting_icon_jumps_between_whole_steps(int steps, float angle, float shown) =>
        Assert.Equal(shown, RewardedButtonSwitchSprite.SteppedAngle(angle, 360f / steps));

    [Fact]
    public void The_no_choice_cannot_be_pressed_during_its_first_second_even_when_the_game_is_paused()
    {
        using var host = TestWorld.Host();
        // With scaled time stopped, the choice can appear only if the delay counts unscaled time.
        host.World.Time.TimeScale = 0f;
        var offer = new SceneObject("Offer");
        // The object stays inactive until its group is assigned, so the first enable already finds
        // the group to hide.
        offer.SetActive(false);
        var group = new SceneObject("No", offer.Transform).Add<OpacityGroup>();
        var yesNo = offer.Add<ButtonYesNoRewarded>();
        yesNo.noButtonCanvasGroup = group;
        offer.SetActive(true);
        host.Run(0.9f);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksInput));
        host.Run(0.5f);
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksInput));
    }
}
