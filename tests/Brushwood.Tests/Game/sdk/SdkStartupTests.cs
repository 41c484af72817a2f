/*
 * Checks what the SDK start leaves behind: the events in the analytics outbox, the preference
 * store, the scene objects, the log and the F9 panel. Tests start a headless host through Launch,
 * or build one with SdkWorld.Host when the log must be captured before GameBoot.Start. Hosts of
 * one test share a data folder, which is how a later launch finds the store of an earlier one.
 * Assets builds a folder of resources for configurations with chosen, missing or damaged JSON. The
 * masking of secrets is also checked on its own, without a world.
 */
using Brushwood.Engine;
using Brushwood.Engine.Packages.AppsFlyer;
using Brushwood.Engine.Packages.Facebook;
using Brushwood.Game;
using Tolvane.Internal;
using Tolvane.ZarvoSDK;
using TolvaneTools.ZarvoManager;

namespace Brushwood.Tests.Sdk;

public sealed class SdkStartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row of a theory, so no two
    /// cases share this folder or the store in it.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("brushwood-sdk-");

    /// <summary>
    /// Runs after the test method has returned, and so after its hosts, declared with using, are
    /// disposed and no longer work in the folder.
    /// </summary>
    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// CreateSubdirectory returns the existing folder when it is already there, so each read gives
    /// the same path and a second launch opens the store the first one wrote.
    /// </summary>
    private string DataDirectory => dir.CreateSubdirectory("data").FullName;

    private HeadlessHost Launch(string? assets = null)
    {
        var host = SdkWorld.Host(dataDirectory: DataDirectory, assetsDirectory: assets);
        GameBoot.Start(host.World);
        // The start is given three frames before a test looks at its results.
        host.Step(3);
        return host;
    }

    /// <summary>An assets folder holding the given resources (name to JSON text), for configurations the shipped one does not have.</summary>
    private string Assets(params (string Name, string Json)[] resources)
    {
        // The random part of the name keeps a second call in the same test from writing into the
        // first one's folder.
        var assets = Directory.CreateDirectory(Path.Combine(dir.FullName, "assets-" + Guid.NewGuid().ToString("N")));
        var folder = assets.CreateSubdirectory("resources");
        // Written before the given resources, so a test that passes a resource of this name
        // replaces it.
        File.WriteAllText(Path.Combine(folder.FullName, "BuildHelpersSetting.json"), """{ "buildType": "Development" }""");
        foreach (var (name, json) in resources) File.WriteAllText(Path.Combine(folder.FullName, name + ".json"), json);
        // The studio's own tuning file and its brush colours come along: the game does not start without them.
        var studio = assets.CreateSubdirectory("studio");
        foreach (var file in Directory.GetFiles(Path.Combine(ResourceLibrary.DefaultAssetsDirectory, "studio")))
            File.Copy(file, Path.Combine(studio.FullName, Path.GetFileName(file)));
        // The colours must lie in the same subfolder of resources as in the shipped assets, since
        // they are looked up by that folder name.
        var colours = folder.CreateSubdirectory(ColorData.Folder);
        foreach (var file in Directory.GetFiles(Path.Combine(ResourceLibrary.DefaultAssetsDirectory, "resources", ColorData.Folder)))
            File.Copy(file, Path.Combine(colours.FullName, Path.GetFileName(file)));
        return assets.FullName;
    }

    [Fact]
    public void The_install_is_reported_once_and_every_launch_is_counted_even_though_the_first_start_wipes_the_store()
    {
        // The events of the different services are compared as one list, so their order across
        // services counts too. The first launch differs from later ones only by the two install
        // events.
        string[] firstLaunch = ["FirstAppLaunch", "af_app_install2", "AppLaunch", "af_app_session", FacebookClient.ActivateAppEvent];
        string[] laterLaunch = ["AppLaunch", "af_app_session", FacebookClient.ActivateAppEvent];
        for (var launch = 1; launch <= 3; launch++)
        {
            // Disposed at the end of each round, so the next launch opens the data folder after
            // the previous host has let go of it.
            using var host = Launch();
            // The session number keeps events of other launches out of the comparison, and the ad
            // events are dropped because only the start itself is checked here.
            var started = SdkWorld.Events(host.World).Where(e => e.Session == launch && e.Kind != "ad" && !e.Name.StartsWith("AdsEstimation", StringComparison.Ordinal)).ToList();
            Assert.Equal(launch == 1 ? firstLaunch : laterLaunch, started.Select(e => e.Name));
            // The event carries the number of the launch: the second one must send {"value":2}.
            Assert.Equal($"{{\"value\":{launch}}}", started.First(e => e.Name == "AppLaunch").Data);
            var prefs = host.World.Prefs;
            // FirstLaunch is read with a default of 1, so a missing key fails the check: the 0
            // must really be in the store. After the third launch the three values are 1, 0 and 3.
            Assert.Equal((1, 0, launch), (prefs.GetInt("AppInstalledEventFired"), prefs.GetInt("FirstLaunch", 1), prefs.GetInt("SessionCount")));
        }
    }

    [Fact]
    public void A_second_setup_creates_no_second_set_of_objects_and_the_objects_survive_scene_loads()
    {
        using var host = Launch();
        // The start in Launch comes first, so this call meets the objects that are already there.
        SDKSetup.SetupSDK();
        var world = host.World;
        // Inactive objects are counted as well, so a duplicate that was merely switched off would
        // still fail.
        foreach (var name in new[] { "TolvaneSDK", "Appsflyer", "GameAnalytics" })
            Assert.Single(world.AllObjects(includeInactive: true), o => o.Name == name);
        world.Scenes.Load(StudioScene.Name);
        host.Step();
        Assert.True(TolvaneSDK.Instance is { IsAlive: true });
        Assert.NotNull(TolvaneSDK.Advertisement);
        Assert.NotNull(TolvaneSDK.Analytics);
        // The pattern comes first, so the two consent calls are made only on an instance that is
        // alive.
        Assert.True(TolvaneSDK.CrossPromo is { IsAlive: true } promo && promo.CheckGdprCountry() && promo.GetGdprValue());
        Assert.False(AppsFlyerClient.IsStopped);
    }

    /// <summary>
    /// The rows are: both files absent, settings cut off in the middle with a text where a number
    /// belongs, and readable settings with a negative height. The constants must fall back to 30
    /// and 168 in all three.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("{ \"StudioName\": ", "{ \"InterstitialDelay\": \"soon\" }")]
    [InlineData("{ \"StudioName\": \"S\" }", "{ \"BannerHeight\": -3 }")]
    public void Missing_or_damaged_configuration_gives_the_defaults_one_clear_line_and_the_game_runs(string? settings, string? constants)
    {
        var resources = new List<(string, string)>();
        // A null row writes no file at all, which makes it the missing case rather than the
        // damaged one.
        if (settings is not null) resources.Add(("TolvaneSettings", settings));
        if (constants is not null) resources.Add(("TolvaneConstants", constants));
        using var host = SdkWorld.Host(dataDirectory: DataDirectory, assetsDirectory: Assets(resources.ToArray()));
        // Must be hooked up before the start, because the lines about the configuration are
        // expected from the start on.
        var log = SdkWorld.CaptureLog(host.World);
        GameBoot.Start(host.World);
        host.Run(10f);

        Assert.Equal((30, 168), (TolvaneInternal.ConfigurationConstants.InterstitialDelay, TolvaneInternal.ConfigurationConstants.BannerHeight));
        Assert.Single(log, l => l.Contains("\"TolvaneConstants\"", StringComparison.Ordinal) && l.Contains("defaults apply", StringComparison.Ordinal));
        // The ending picks out the row whose JSON breaks off after the colon. The third row holds
        // readable settings, so neither the null object nor the log line is expected there.
        if (settings is null || settings.EndsWith(": ", StringComparison.Ordinal))
        {
            Assert.Null(TolvaneInternal.ConfigurationObject);
            Assert.Single(log, l => l.Contains("\"TolvaneSettings\"", StringComparison.Ordinal));
        }
        Assert.True(Advertisement.Instance!.IsBannerDisplayed);
        Assert.Contains("AppLaunch", SdkWorld.Designs(host.World));
    }

    [Fact]
    public void Keys_and_tokens_reach_neither_the_log_nor_the_outbox_and_the_panel_shows_only_their_last_four_characters()
    {
        // Each key and token has the word SECRET ahead of its last four characters. A masked value
        // therefore loses the word, and finding it anywhere means that a value got out unmasked.
        const string platform = """
            { "GameAnalyticsGameKey": "gk-SECRET-game-0001", "GameAnalyticsSecretKey": "sk-SECRET-9f8e7d6c", "AppsflyerApiKey": "af-SECRET-key-42ab",
              "AdjustToken": "adj-SECRET-token", "AppsFlyerAppid": "id.example", "FacebookAppId": "fb-123" }
            """;
        // Both platforms get the same block, so the result does not depend on which one the test
        // machine selects. The state 2 is what the panel shows as "Live".
        var assets = Assets(("TolvaneSettings", $$"""{ "StudioName": "Studio", "GameName": "Game", "GameState": 2, "IosConfiguration": {{platform}}, "AndroidConfiguration": {{platform}} }"""));
        using var host = SdkWorld.Host(dataDirectory: DataDirectory, assetsDirectory: assets);
        var log = SdkWorld.CaptureLog(host.World);
        GameBoot.Start(host.World);
        host.Run(6f);
        // The press and the release each get a frame of their own, so the panel's key is seen
        // going down and coming up.
        host.Input.KeyDown(Key.F9);
        host.Step();
        host.Input.KeyUp(Key.F9);
        host.Step();

        var rows = Info.infos.Select(i => (i.titleText!.Content, i.valueText!.Content)).ToList();
        Assert.Contains(("State:", "Live"), rows);
        // The mask keeps the length: 18 characters give 14 stars and the last four, and the game
        // key of 19 gives 15 stars.
        Assert.Contains(("Secret Key:", "**************7d6c"), rows);
        Assert.Contains(("App Key:", "**************42ab"), rows);
        Assert.Contains(("Game Key:", "***************0001"), rows);
        // The Facebook app ID is an identifier and not a key, so the panel shows it whole.
        Assert.Contains(("App ID:", "fb-123"), rows);
        Assert.DoesNotContain(log, l => l.Contains("SECRET", StringComparison.Ordinal));
        Assert.DoesNotContain(SdkWorld.Events(host.World), e => e.Data.Contains("SECRET", StringComparison.Ordinal) || e.Name.Contains("SECRET", StringComparison.Ordinal));
        // Looks through the text of inactive objects too, so a value on a hidden page of the panel
        // would be found.
        Assert.DoesNotContain(host.World.AllObjects(includeInactive: true).SelectMany(o => o.GetAll<Brushwood.Engine.UI.Text>()), t => t.Content.Contains("SECRET", StringComparison.Ordinal));
    }

    /// <summary>
    /// Four characters or fewer must not show, since the last four would then be the whole value:
    /// "abcd" becomes four stars, while "abcde" gives one star and "bcde". Null reads as "missing".
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("", "missing")]
    [InlineData("abcd", "****")]
    [InlineData("abcde", "*bcde")]
    public void A_secret_is_masked_to_its_last_four_characters_and_never_shown_whole(string? value, string shown) =>
        Assert.Equal(shown, SecretText.Mask(value));
}
