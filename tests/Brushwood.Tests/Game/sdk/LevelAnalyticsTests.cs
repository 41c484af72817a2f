/*
 * Follows analytics calls to what they leave in the world's outbox and log. Started sets up the
 * SDK and returns the host with the public analytics manager; tests that need services left
 * uninitialised, or a configuration of their own, build the host themselves. Events are read back
 * through SdkWorld and compared by name, order and exact JSON, so renaming or reordering a field
 * breaks a test. The same call can reach one service and be ignored by another, which is why the
 * checks filter by service.
 */
using System.Text.Json;
using Brushwood.Engine;
using Brushwood.Engine.Packages.AppsFlyer;
using Tolvane.Internal;
using Tolvane.Internal.Analytics;
using Tolvane.ZarvoSDK;
using Tolvane.ZarvoSDK.Analytics;

namespace Brushwood.Tests.Sdk;

public sealed class LevelAnalyticsTests
{
    private static (HeadlessHost Host, Tolvane.ZarvoSDK.Analytics.AnalyticsManager Analytics) Started()
    {
        var host = SdkWorld.Host();
        SDKSetup.SetupSDK();
        return (host, TolvaneSDK.Analytics!);
    }

    /// <summary>
    /// Four digits is a minimum width, not a limit: 10000 keeps its five. An empty key counts as
    /// zero, and a key that is not a number is used unchanged.
    /// </summary>
    [Theory]
    [InlineData("3", "Level_0003")]
    [InlineData("10000", "Level_10000")]
    [InlineData("Boss", "Level_Boss")]
    [InlineData("", "Level_0000")]
    public void A_level_label_pads_numbers_to_four_digits_and_keeps_names(string key, string label) =>
        Assert.Equal(label, Level.FormatLabel(key));

    [Fact]
    public void The_same_level_key_gives_the_same_handle_by_number_or_text()
    {
        var (host, analytics) = Started();
        using var _ = host;
        Assert.Same(analytics.GetLevel(3), analytics.GetLevel(3));
        Assert.Same(analytics.GetLevel(3), analytics.GetLevel("3"));
        // Keys are compared as text: the number 3 becomes "3", which differs from "03" even though
        // both have the same numeric value.
        Assert.NotSame(analytics.GetLevel(3), analytics.GetLevel("03"));
    }

    [Fact]
    public void Progression_events_carry_the_label_and_the_time_since_the_start_on_the_unscaled_clock()
    {
        var (host, analytics) = Started();
        using var _ = host;
        // With the time scale at zero, game time stands still, so an elapsed time near 2 can only
        // come from the unscaled clock.
        host.World.Time.TimeScale = 0f;
        analytics.GetLevel(1).ProgressionStart();
        host.Run(2f);
        analytics.GetLevel(1).ProgressionComplete().PostTime().Score(7).Reset();

        var events = SdkWorld.Events(host.World).Where(e => e.Service == "GameAnalytics" && e.Name.Contains("Level_0001", StringComparison.Ordinal)).ToList();
        Assert.Equal(["progression Level_0001", "progression Level_0001", "design Time:Level_0001", "design Time:Level_0001", "design Level_0001", "design Level_0001"],
            events.Select(e => $"{e.Kind} {e.Name}"));
        Assert.Equal(["Start", "Complete"], events.Take(2).Select(e => JsonDocument.Parse(e.Data).RootElement.GetProperty("status").GetString()));
        Assert.InRange(JsonDocument.Parse(events[2].Data).RootElement.GetProperty("value").GetDouble(), 1.95, 2.05);
        // Score sends its value under the plain level label and Reset sends 0 under the same
        // label, hence 7 and then 0.
        Assert.Equal([7.0, 0.0], events.Skip(4).Select(e => JsonDocument.Parse(e.Data).RootElement.GetProperty("value").GetDouble()));
        Assert.Equal(6, SdkWorld.Events(host.World).Count(e => e.Service == "GameAnalytics" && e.Name.Contains("Level_0001", StringComparison.Ordinal)));
    }

    [Fact]
    public void GameAnalytics_drops_level_and_custom_events_before_it_is_initialised_but_not_ad_events()
    {
        using var host = SdkWorld.Host();
        // SetupSDK is not called here, so GameAnalytics is still uninitialised when the hub
        // forwards these events, and only the interstitial gets through.
        var hub = new Tolvane.Internal.Analytics.AnalyticsManager();
        hub.LevelStarted("Level_0001");
        hub.CustomEvent("custom_player_perf", 3f);
        hub.InterstitialShowed("", "", "", "");
        Assert.Equal(["Show:Interstitial"], SdkWorld.Names(host.World).ToList());
    }

    [Fact]
    public void AppsFlyer_gets_ad_events_with_their_parameters_in_order_and_ignores_level_events()
    {
        var (host, _) = Started();
        using var __ = host;
        var log = SdkWorld.CaptureLog(host.World);
        TolvaneInternal.Analytics.RewardVideoValidated("0.02", "unit-7", "FR", "net");
        TolvaneInternal.Analytics.BannerLoaded("", "", "", "");
        TolvaneInternal.Analytics.SendAttResult("authorized");
        TolvaneInternal.Analytics.LevelStarted("Level_0002");

        // Skips the two AppsFlyer events that setup itself sends on a first launch, the install
        // and the session.
        var flyer = SdkWorld.Events(host.World).Where(e => e.Service == AppsFlyerClient.Service).Skip(2).ToList();
        Assert.Equal(["af_ads_watched", "af_ads_banner_watched", "af_optin_att2"], flyer.Select(e => e.Name));
        Assert.Equal("""{"af_placement":"REWARD_VIDEO","af_revenue":"0.02","af_ad_unit_identifier":"unit-7","af_country_code":"FR","af_network_name":"net"}""", flyer[0].Data);
        // Empty parameters are left out of the JSON, so four empty strings leave only the
        // placement.
        Assert.Equal("""{"af_placement":"BANNER"}""", flyer[1].Data);
        Assert.Equal("""{"af_value":"authorized"}""", flyer[2].Data);
        // The list is searched for a whole line, so this text has to equal the logged message
        // letter for letter.
        Assert.Contains("Event us not used in AppsFlyer", log);
        Assert.Contains("Send ATT result to Appsflyer", log);
    }

    [Fact]
    public void Facebook_without_an_app_id_fails_to_initialise_and_says_so()
    {
        var assets = Directory.CreateTempSubdirectory("brushwood-fb-");
        try
        {
            Directory.CreateDirectory(Path.Combine(assets.FullName, "resources"));
            // The settings are valid JSON but hold no Facebook app id, so the failure comes from
            // the missing id and not from an unreadable file.
            File.WriteAllText(Path.Combine(assets.FullName, "resources", "TolvaneSettings.json"), """{ "GameName": "G" }""");
            using var host = SdkWorld.Host(assetsDirectory: assets.FullName);
            var log = SdkWorld.CaptureLog(host.World);
            SDKSetup.SetupSDK();
            Assert.Contains("Failed to initialize facebook sdk", log);
            Assert.Empty(SdkWorld.Names(host.World, "Facebook"));
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before this deletes the
            // folder it was given.
            assets.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_design_event_with_custom_fields_keeps_them_in_order_and_refuses_other_kinds_of_value()
    {
        using var host = SdkWorld.Host();
        Brushwood.Engine.Packages.GameAnalytics.GameAnalyticsClient.NewDesignEvent("custom_player_perf",
            [new("level_index", 3), new("item", "Red"), new("amount", 50), new("level_duration", 12.5f)]);
        // Exactly one event also shows that the custom fields travel inside the design event and
        // not as events of their own.
        var e = Assert.Single(SdkWorld.Events(host.World));
        Assert.Equal("""{"fields":{"level_index":3,"item":"Red","amount":50,"level_duration":12.5}}""", e.Data);
        var log = SdkWorld.CaptureLog(host.World);
        // One value of an unsupported type drops the whole event: the outbox still holds only the
        // earlier one, and a single log line names the field.
        Brushwood.Engine.Packages.GameAnalytics.GameAnalyticsClient.NewDesignEvent("x", [new("when", DateTime.Now)]);
        Assert.Single(SdkWorld.Events(host.World));
        Assert.Single(log, l => l.Contains("'when'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Letters, digits, dots and underscores stay; the space, colon, exclamation mark and hyphen in
    /// these samples are removed, not replaced.
    /// </summary>
    [Theory]
    [InlineData("Level 1: Bonus!", "Level1Bonus")]
    [InlineData("a.b_c-d", "a.b_cd")]
    public void Special_characters_are_removed_for_AppsFlyer(string text, string cleaned) =>
        Assert.Equal(cleaned, AppsFlyerManager.RemoveSpecialCharacters(text));
}
