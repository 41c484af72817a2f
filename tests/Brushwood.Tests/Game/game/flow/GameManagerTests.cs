/*
 * Drives the game manager inside a StudioRun, which each test creates and disposes for itself.
 * Tests enter a level with Play(), then change the state through run.State or call the manager's
 * own methods, and read the outcome from menus, the current camera, stored preferences and the
 * analytics outbox. Screens and cameras need simulated time to settle after a state change, so
 * several tests run the host for 0.6 seconds before looking. Values that must be stored before the
 * managers start are passed through the before callback.
 */
using Brushwood.Engine;
using Brushwood.Engine.Packages.Analytics;
using Brushwood.Tests.Game.Studio;
using Menus;
using TolvaneTools.Menus;

namespace Brushwood.Tests.Game.Flow;

/// <summary>The game manager in the real studio: state changes become screens and cameras; levels end and reload.</summary>
public sealed class GameManagerTests
{
    [Fact]
    public void The_studio_starts_in_the_menu_with_the_main_menu_over_the_wide_view_at_60_frames()
    {
        using var run = new StudioRun();
        Assert.Equal(GameState.MENU, run.State.CurrentState);
        Assert.True(run.Menu<MainMenu>(GameManager.MainMenuName).IsShownOrAlmost);
        Assert.False(run.InGame.IsDisplayed);
        Assert.Equal(GameManager.MainCameraName, run.CurrentCamera);
        Assert.Equal(60, run.World.App.TargetFrameRate);
        var screens = MenuManager.Instance!.MenuList;
        // Sameness ties the registered in-game screen to the instance in the scene. The ID
        // comparison that follows is ordered, so two swapped slots in the list would fail it.
        Assert.Same(run.InGame, screens.InGame);
        Assert.Equal([GameManager.MainMenuName, GameManager.InGameName, GameManager.SuccessViewName, GameManager.FailViewName, "TestMenu"],
            new[] { screens.MainMenu, screens.InGame, screens.SuccessView, screens.FailView, screens.TestMenu }.Select(m => m!.ID));
    }

    [Fact]
    public void Play_swaps_the_main_menu_for_the_in_game_screen_and_blends_to_the_game_camera()
    {
        using var run = new StudioRun();
        run.Play();
        Assert.Equal(GameState.GAME, run.State.CurrentState);
        Assert.Equal(States.Hidden, run.Menu<MainMenu>(GameManager.MainMenuName).State);
        Assert.Equal(States.Shown, run.InGame.State);
        Assert.Equal(GameManager.GameCameraName, run.CurrentCamera);
    }

    [Fact]
    public void Play_reports_the_start_of_the_players_level_once_and_the_end_of_a_level_reports_its_time_twice()
    {
        using var run = new StudioRun();
        run.Play();
        var outbox = run.World.AnalyticsOutbox;
        // The filter leaves out other kinds of event, and Single fails on none as well as on two.
        // The name follows from an empty store: the player level defaults to 1, padded to four
        // digits.
        var start = Assert.Single(outbox.ReadAll(), e => e.Kind == "progression");
        Assert.Equal("Level_0001", start.Name);
        Assert.Contains("Start", start.Data);

        run.State.ChangeState(GameState.SUCCESS);
        Assert.Single(outbox.ReadAll(), e => e.Kind == "progression" && e.Data.Contains("Complete"));
        // One level end is expected to leave two events of this name, so the exact count guards
        // against dropping or adding a report.
        Assert.Equal(2, outbox.ReadAll().Count(e => e.Name == "Time:Level_0001"));
    }

    [Theory]
    [InlineData(GameState.SUCCESS, GameManager.SuccessViewName, GameManager.SuccessCameraName)]
    [InlineData(GameState.FAIL, GameManager.FailViewName, GameManager.FailCameraName)]
    public void Ending_a_level_hides_play_and_shows_its_screen_and_camera(GameState state, string view, string camera)
    {
        using var run = new StudioRun();
        run.Play();
        run.State.ChangeState(state);
        // The checks below want the final Hidden and Shown states, not a transition under way, so
        // the host must run until the screens have settled.
        run.Host.Run(0.6f);
        Assert.Equal(States.Hidden, run.InGame.State);
        Assert.Equal(States.Shown, run.Menu<LevelEndView>(view).State);
        Assert.Equal(camera, run.CurrentCamera);

        // The button's handler is called directly, so this covers what it does to the state and
        // not the pointer's path to it.
        run.Menu<LevelEndView>(view).BackToStudioButton();
        run.Host.Run(0.6f);
        Assert.Equal(GameState.MENU, run.State.CurrentState);
        Assert.Equal(States.Hidden, run.Menu<LevelEndView>(view).State);
        Assert.Equal(GameManager.MainCameraName, run.CurrentCamera);
    }

    [Fact]
    public void Returning_to_the_menu_hides_nothing_the_in_game_screen_stays_beside_it()
    {
        using var run = new StudioRun();
        run.Play();
        // The state goes straight from GAME to MENU with no SUCCESS or FAIL between them, which is
        // why the in-game screen is expected to stay. The run after it would give a hide time to
        // show.
        run.State.ChangeState(GameState.MENU);
        run.Host.Run(0.6f);
        Assert.True(run.Menu<MainMenu>(GameManager.MainMenuName).IsShownOrAlmost);
        Assert.True(run.InGame.IsShownOrAlmost);
    }

    /// <summary>
    /// The player level is stored as 4 while the level key starts unset. A loss leaves the key at
    /// its default of 1; a win brings it to the player level, 4, and not to 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void Completing_a_level_moves_the_level_key_only_on_a_win_and_returns_to_the_menu(bool won, int expectedLevelKey)
    {
        using var run = new StudioRun(before: prefs => prefs.SetInt(SaveManager.c_PlayerLevel, 4));
        run.Play();
        GameManager.Instance!.CompleteLevel(won);
        Assert.Equal(expectedLevelKey, SaveManager.Instance!.GetLevel());
        Assert.Equal(GameState.MENU, run.State.CurrentState);
    }

    [Fact]
    public void Objects_marked_to_die_with_the_level_go_when_it_is_created_again_and_the_others_stay()
    {
        using var run = new StudioRun();
        var marked = new SceneObject("Marked");
        marked.Add<DestroyGO>();
        var gone = new SceneObject("Gone Before");
        gone.Add<DestroyGO>();
        var kept = new SceneObject("Kept");
        // One step with all the objects alive, then one after destroying the second marked object,
        // so the level is created again with one marked object already gone. The log check at the
        // end catches an error raised over it.
        run.Host.Step();
        gone.Destroy();
        run.Host.Step();

        GameManager.Instance!.CompleteLevel(false);
        run.Host.Step();
        Assert.False(marked.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.DoesNotContain(run.Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_developer_money_command_stores_the_amount_whatever_was_there()
    {
        // Starting from 73 tells storing from adding: a command that added would leave 573.
        using var run = new StudioRun(before: prefs => prefs.SetInt(SaveManager.c_playerDollars, 73));
        var debug = run.World.FindFirst<DebugManager>()!;
        debug.PlayerDollars = 500;
        debug.ApplyMoney();
        Assert.Equal(500, run.World.Prefs.GetInt(SaveManager.c_playerDollars));
    }

    [Fact]
    public void A_developer_level_change_fails_the_level_reloads_it_and_stores_the_new_level_for_later()
    {
        using var run = new StudioRun(before: prefs => prefs.SetInt(SaveManager.c_PlayerLevel, 3));
        run.Play();
        // The call ends in the MENU state but leaves the fail screen showing, and moves both the
        // level key and the player level from 3 to 9.
        GameManager.Instance!.ChangeLevelDebug(9);
        run.Host.Run(0.6f);
        Assert.Equal(GameState.MENU, run.State.CurrentState);
        Assert.True(run.Menu<FailView>(GameManager.FailViewName).IsShownOrAlmost);
        Assert.Equal(9, SaveManager.Instance!.GetLevel());
        Assert.Equal(9, SaveManager.Instance!.GetPlayerLevel());
    }
}
