/*
 * Checks the progression and design events that level handles send, and how session play time adds
 * up. The event tests open a fresh host, call the static Analytics entry point and read back what
 * was recorded in the host's world. The play-time test instead moves a hand-driven wall clock
 * between frames and reads the running total.
 */
using Brushwood.Engine;
using Brushwood.Tests.Sdk;
using TolvaneTools.Core.DesignPatterns;
using TolvaneTools.ZarvoManager;
using TolvaneTools.ZarvoManager.Analyticss;

namespace Brushwood.Tests.Toolkit.Ads;

public sealed class LevelEventTests
{
    [Fact]
    public void A_level_with_an_id_sends_each_progression_for_both_labels()
    {
        using var host = SdkWorld.Host();
        Analytics.GetLevel(12).ProgressionStart();
        Analytics.GetLevel(13, "A7").ProgressionStart();
        // The id stays with the level number from its first use, so this call still reports
        // LvlId_A7 and not the new text.
        Analytics.GetLevel(13, "ignored").ProgressionFailed();
        Assert.Equal(["Level_0012", "Level_0013", "LvlId_A7", "Level_0013", "LvlId_A7"], SdkWorld.Names(host.World, kind: "progression"));
        Assert.Equal(["Time:Level_0013"], SdkWorld.Designs(host.World));
    }

    [Fact]
    public void A_world_renames_the_money_score_and_performance_events()
    {
        using var host = SdkWorld.Host();
        var level = Analytics.GetLevel(2);
        level.SetWorld(2);
        level.Money(10, 50);
        level.PlayerPerformance("Sales", 3);
        level.IncrementalUpgrade("Easel", 4);
        level.GetStep(1).Skip();
        Assert.Equal(["ClaimableMoney:2:World_0002", "TotalMoney:2:World_0002", "PlayerPerformance:2:World_0002:Sales:3", "EaselLvl:2:World_0002:4", "Skip:Level_0002:Part_0001"],
            SdkWorld.Designs(host.World));
    }

    [Fact]
    public void Play_time_counts_at_most_one_second_per_frame_and_never_runs_backwards()
    {
        var clock = new FixedWallClock(SdkWorld.Start);
        using var host = SdkWorld.Host(clock);
        SingletonAutoInitialize.OnBeforeSceneLoad();
        host.Step();
        clock.Advance(TimeSpan.FromSeconds(0.5));
        host.Step();
        clock.Advance(TimeSpan.FromSeconds(5));
        host.Step();
        clock.Advance(TimeSpan.FromSeconds(-30));
        host.Step();
        // The first frame adds nothing; the later gaps add 0.5, then 1 (5 cut to the cap), then 0
        // for the jump back, which makes 1.5.
        Assert.Equal(1.5f, AnalyticsTime.SessionPlaytime, 3);
    }
}
