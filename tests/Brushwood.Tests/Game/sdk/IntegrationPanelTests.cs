/*
 * Checks the panel that lists the SDK's configuration: its headings and rows, its toggle key and
 * the text for the game state. Open sets up the SDK, creates the checker, steps once and returns
 * the panel with its host, which the caller disposes of. The rows are read from the static
 * Info.infos list, which hiding the panel has to empty.
 */
using Brushwood.Engine;
using Tolvane.ZarvoSDK;
using TolvaneTools.ZarvoManager;

namespace Brushwood.Tests.Sdk;

public sealed class IntegrationPanelTests
{
    private static (HeadlessHost Host, Panel Panel) Open()
    {
        var host = SdkWorld.Host();
        SDKSetup.SetupSDK();
        IntegrationChecker.Instantiate();
        host.Step();
        return (host, IntegrationChecker.Instance!.checkerPanel!);
    }

    private static List<string> Shown(World world) =>
        world.AllObjects().SelectMany(o => o.GetAll<Brushwood.Engine.UI.Text>()).Select(t => t.Content).Where(c => c.Length > 0).ToList();

    [Fact]
    public void Toggling_on_off_and_on_again_shows_each_heading_and_row_once()
    {
        var (host, panel) = Open();
        using var _ = host;
        panel.SetActive(true);
        // Switching on an already shown panel must not build the rows again; the counts below
        // would double.
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.Empty(Info.infos);
        panel.SetActive(true);
        host.Step();

        Assert.Equal(["-- ZARVO --", "-- FACEBOOK --", "-- GAME ANALYTICS --", "-- APP FLYER --"], panel.defaultTitle!.titles.Select(t => t.titleText!.Content));
        Assert.Equal(11, Info.infos.Count);
        // The ads heading is left out because it is not among the panel's four default titles.
        Assert.Equal(4, Shown(host.World).Count(t => t.StartsWith("-- ", StringComparison.Ordinal) && t != "-- ADS --"));
        Assert.Equal(3, Shown(host.World).Count(t => t == "Initialized:"));
        var rows = Info.infos.Select(i => (i.titleText!.Content, i.valueText!.Content)).ToList();
        Assert.Equal(("Studio Name:", "Brushwood Studio"), rows[0]);
        Assert.Equal(("State:", "SL"), rows[2]);
        Assert.Contains(("Secret Key:", "missing"), rows);
    }

    [Fact]
    public void The_panel_key_shows_and_hides_it()
    {
        var (host, panel) = Open();
        using var _ = host;
        // Down and up each get their own frame, so a second Tap counts as a new press.
        void Tap()
        {
            host.Input.KeyDown(IntegrationChecker.ToggleKey);
            host.Step();
            host.Input.KeyUp(IntegrationChecker.ToggleKey);
            host.Step();
        }
        Tap();
        Assert.True(panel.IsActivated && panel.Object.ActiveSelf);
        Tap();
        Assert.False(panel.IsActivated || panel.Object.ActiveSelf);
    }

    /// <summary>
    /// States 2 and 3 have names; 9 has none and falls back to its digits.
    /// </summary>
    [Theory]
    [InlineData(2, "Live")]
    [InlineData(3, "Killed")]
    [InlineData(9, "9")]
    public void The_state_is_shown_by_name_or_by_number(int state, string shown) =>
        Assert.Equal(shown, new GameInfos { GameState = state }.GameStateName);
}
