/*
 * Plays the settings screen inside a running studio and checks that each control acts on the live
 * game and on the stored preferences. A test builds a StudioRun, brings it into play, reaches the
 * settings through the pause control, then taps or drags controls found by object name and steps
 * the host so the input is taken up. Tests of a restart dispose the first run and start a second
 * one on the same data directory, so the preferences are what carries over. SoundManager,
 * ColorManager and GameSettings are reached through static instances, so they are read while the
 * run they belong to is alive.
 */
using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;
using Brushwood.Engine.UI;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;
using Menus;
using TolvaneTools.UI;

namespace Brushwood.Tests.Game.Menus.Screens;

/// <summary>The settings screen in the real studio: each setting obeyed and stored at once, the keys rebound there, and the click of the screens' buttons.</summary>
public sealed class SettingsMenuTests
{
    /// <summary>
    /// Both lookups are forced non-null, so a renamed object or a missing component ends the test
    /// with a null reference and not with a failed assertion.
    /// </summary>
    private static NiceToggle Toggle(StudioRun studio, string name) => studio.World.FindByName(name)!.Get<NiceToggle>()!;

    /// <summary>
    /// Goes through pointer input at the centre of the control's on-screen rectangle instead of
    /// calling its handler, so the control must be laid out and reachable there. The extra step
    /// after the tap lets the release be handled before the caller asserts.
    /// </summary>
    private static void Press(StudioRun studio, string name)
    {
        studio.Host.Tap(studio.World.FindByName(name)!.Get<LayoutRect>()!.ScreenRect.Center, heldFrames: 2);
        studio.Host.Step();
    }

    /// <summary>The settings, reached as a player does: the pause control, then Settings.</summary>
    internal static void OpenSettings(StudioRun studio)
    {
        Press(studio, StudioScreens.PauseButtonName);
        // The pause screen needs time to open before its Settings button can be pressed by
        // position; the second wait does the same for the controls of the settings.
        studio.Host.Run(0.4f);
        Press(studio, "Settings");
        studio.Host.Run(0.4f);
    }

    /// <summary>
    /// Counts the sources that are sounding at this moment, not the sounds started so far. A sound
    /// that has ended counts as 0, so the check has to follow closely on its cause.
    /// </summary>
    private static int Playing(SoundId id) =>
        SoundManager.Instance!.m_audioSources[id].GetAll<AudioSource>().Count(s => s.IsPlaying);

    [Fact]
    public void Switching_sound_and_haptics_off_takes_effect_at_once_and_survives_a_restart()
    {
        // Only a unique path is made here, not the directory, which is why the clean-up asks
        // whether it exists before deleting it.
        var data = Path.Combine(Path.GetTempPath(), $"brushwood-settings-{Guid.NewGuid():N}");
        try
        {
            // The block disposes this run before the next one opens the same directory; that is
            // what makes the second run a restart.
            using (var studio = new StudioRun(dataDirectory: data))
            {
                studio.Play();
                OpenSettings(studio);
                // The switch has to start on, or the press below would turn sound on and the later
                // checks would mean the reverse.
                Assert.True(Toggle(studio, SettingsScreenLayout.SoundToggleName).Value);
                Press(studio, SettingsScreenLayout.SoundToggleName);
                Press(studio, SettingsScreenLayout.HapticsToggleName);

                Assert.False(SoundManager.Instance!.m_active);
                Assert.Equal(0, studio.World.Prefs.GetInt(SaveManager.c_SoundEnabled));
                Assert.Equal(0, studio.World.Prefs.GetInt(SaveManager.c_HapticsEnabled));
                // Two presses led here, so two Escapes lead back through the pause screen to the
                // game, where the sale is made.
                studio.Key(Key.Escape);
                studio.Key(Key.Escape);
                // Clears whatever was recorded on the way here, so that an empty history below
                // speaks for the sale alone.
                studio.World.Haptics.ClearHistory();
                studio.Player.SellArt(3);
                studio.Host.Run(2f);
                Assert.Empty(studio.World.Haptics.History);
                Assert.Equal(0, Playing(SoundId.SALE));
            }
            using (var again = new StudioRun(dataDirectory: data))
            {
                again.Play();
                OpenSettings(again);
                // Nothing has been switched in this run yet, so the off state was read from what
                // the first run stored.
                Assert.False(SoundManager.Instance!.m_active);
                Assert.False(Toggle(again, SettingsScreenLayout.SoundToggleName).Value);
                Assert.False(Toggle(again, SettingsScreenLayout.HapticsToggleName).Value);

                // Back on: the press that switches sound on is itself heard, and the next sale is.
                Press(again, SettingsScreenLayout.SoundToggleName);
                Press(again, SettingsScreenLayout.HapticsToggleName);
                Assert.True(SoundManager.Instance!.m_active);
                Assert.Equal(1, Playing(SoundId.BUTTON));
                again.Key(Key.Escape);
                again.Key(Key.Escape);
                again.Player.SellArt(3);
                Assert.Equal(1, Playing(SoundId.SALE));
                // The history is not cleared in this run, so the check looks for a light impact
                // among the entries instead of an exact list.
                Assert.Contains(again.World.Haptics.History, h => h.Kind == HapticKind.LightImpact);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Buttons_of_the_screens_click_and_buttons_elsewhere_stay_quiet()
    {
        using var studio = new StudioRun();
        studio.Host.Run(0.5f);
        // Play is pressed on the main menu and not skipped with the studio's own Play call,
        // because the click of that button is what is being listened for.
        Press(studio, "Play");
        Assert.Equal(GameState.GAME, studio.State.CurrentState);
        Assert.Equal(1, Playing(SoundId.BUTTON));
        // Lets the click of Play die away; otherwise it would still be counted in the final check
        // for silence.
        studio.Host.Run(0.5f);

        var own = new SceneObject("Developer Canvas").Add<Canvas>();
        // The high sorting order puts this canvas in front of the game's screens, so the tap lands
        // on the test's button.
        own.SortingOrder = 200;
        var rect = new SceneObject("Developer Button", own.Transform).Add<LayoutRect>();
        rect.SizeDelta = new System.Numerics.Vector2(100f, 100f);
        rect.Object.Add<Image>();
        var clicks = 0;
        rect.Object.Add<Button>().Clicked += () => clicks++;
        // The new objects are laid out in this step, before their screen rectangle is read for the
        // tap.
        studio.Host.Step();
        studio.Host.Tap(rect.ScreenRect.Center, heldFrames: 2);
        studio.Host.Step();
        // Proves that the tap reached the button, so the silence checked next is not that of a
        // missed press.
        Assert.Equal(1, clicks);
        Assert.Equal(0, Playing(SoundId.BUTTON));
    }

    [Fact]
    public void Sales_level_ups_and_bought_colours_are_heard_and_a_refused_colour_is_not()
    {
        // The money is written before the studio starts, so it is loaded like a saved game. With
        // 40 dollars a price of 500 is refused and a price of 30 is accepted.
        using var studio = new StudioRun(before: p => p.SetInt(SaveManager.c_playerDollars, 40));
        studio.Play();
        Assert.False(ColorManager.Instance!.UnlockColor("Orange", 500));
        Assert.Equal(0, Playing(SoundId.PURCHASE));
        Assert.True(ColorManager.Instance!.UnlockColor("Orange", 30));
        Assert.Equal(1, Playing(SoundId.PURCHASE));

        studio.Player.SellArt(30);
        Assert.Equal(1, Playing(SoundId.SALE));
        // The level-up is heard when the progress bar has filled.
        Assert.True(studio.Host.RunUntil(() => Playing(SoundId.LEVELUP) == 1, maxFrames: 180));
    }

    private static SettingsMenu Settings(StudioRun studio) => studio.Menu<SettingsMenu>(SettingsMenu.ScreenName);

    /// <summary>
    /// Returns the component and not its rectangle, because callers also go from it to the Slider
    /// on the same object.
    /// </summary>
    private static LayoutRect Rect(StudioRun studio, string name) => studio.World.FindByName(name)!.Get<LayoutRect>()!;

    /// <summary>Presses a slider's track at a share of its width, drags it there and lets go after <paramref name="heldFrames"/>.</summary>
    private static void DragTo(StudioRun studio, string name, float share, Action? whileHeld = null)
    {
        var track = Rect(studio, name).ScreenRect;
        // The press lands just inside the left end and the move then goes to the share. On a track
        // from 100 to 300 a share of 0.4 means a press at 102 and a move to 180.
        studio.Host.Input.Press(new System.Numerics.Vector2(track.X + 2f, track.Center.Y));
        studio.Host.Step();
        studio.Host.Input.Move(new System.Numerics.Vector2(track.X + track.Width * share, track.Center.Y));
        studio.Host.Step(2);
        // Runs with the pointer still down, the only moment at which a value can be seen applied
        // but not yet stored.
        whileHeld?.Invoke();
        studio.Host.Input.Release();
        studio.Host.Step(2);
    }

    /// <summary>
    /// Each row pairs a slider with its preference key; the key also selects which volume of the
    /// audio mixer is read.
    /// </summary>
    [Theory]
    [InlineData(SettingsScreenLayout.MasterVolumeName, GameSettings.c_MasterVolume)]
    [InlineData(SettingsScreenLayout.EffectsVolumeName, GameSettings.c_EffectsVolume)]
    public void A_volume_is_heard_while_it_is_dragged_stored_when_let_go_and_read_back_after_a_restart(string slider, string key)
    {
        var data = Directory.CreateTempSubdirectory("brushwood-volume-").FullName;
        float Mixer(StudioRun s) => key == GameSettings.c_MasterVolume ? s.World.Audio.MasterVolume : s.World.Audio.EffectsVolume;
        try
        {
            using (var studio = new StudioRun(dataDirectory: data))
            {
                studio.Play();
                OpenSettings(studio);
                DragTo(studio, slider, 0.4f, whileHeld: () =>
                {
                    // Compared to one decimal only, which leaves room for the handle's geometry
                    // and for rounding to whole percents.
                    Assert.Equal(0.4f, Mixer(studio), 1);
                    // The key must be absent altogether, so this also fails if a default is
                    // written at start-up.
                    Assert.False(studio.World.Prefs.HasKey(key), "stored before the slider was let go");
                });
                Assert.InRange(studio.World.Prefs.GetInt(key), 38, 42);
            }
            using (var again = new StudioRun(dataDirectory: data))
            {
                var stored = again.World.Prefs.GetInt(key);
                // Read before the game is played or the settings are opened: the stored volume is
                // applied at start-up, not by the slider. A stored 40 gives 0.40.
                Assert.Equal(stored / 100f, Mixer(again), 3);
                again.Play();
                OpenSettings(again);
                // The slider works in the same whole percents as the preference, so there is no
                // division by 100 here.
                Assert.Equal(stored, Rect(again, slider).Object.Get<Slider>()!.Value);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_3D_resolution_is_seen_while_dragged_stored_when_let_go_and_kept_within_its_range()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-resolution-").FullName;
        try
        {
            using (var studio = new StudioRun(dataDirectory: data))
            {
                Assert.Equal(1f, studio.World.App.WorldResolution);
                studio.Play();
                OpenSettings(studio);
                DragTo(studio, SettingsScreenLayout.WorldResolutionName, 0.5f, whileHeld: () =>
                {
                    // The slider spans 50 to 100 percent, so half its width means 50 + 0.5 × 50 =
                    // 75, not 50; the range allows three percent either way.
                    Assert.InRange(studio.World.App.WorldResolution, 0.72f, 0.78f);
                    Assert.False(studio.World.Prefs.HasKey(GameSettings.c_WorldResolution), "stored before the slider was let go");
                });
                Assert.InRange(studio.World.Prefs.GetInt(GameSettings.c_WorldResolution), 72, 78);
            }
            using (var again = new StudioRun(dataDirectory: data))
            {
                var stored = again.World.Prefs.GetInt(GameSettings.c_WorldResolution);
                Assert.Equal(stored / 100f, again.World.App.WorldResolution, 3);
                again.Play();
                OpenSettings(again);
                Assert.Equal(stored, Rect(again, SettingsScreenLayout.WorldResolutionName).Object.Get<Slider>()!.Value);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        // A value edited by hand outside 50 to 100 % draws at the nearest end of the range.
        using var low = new StudioRun(before: p => p.SetInt(GameSettings.c_WorldResolution, 20));
        // Unclamped, the stored 20 would draw at 0.2 and the 400 below at 4.
        Assert.Equal(0.5f, low.World.App.WorldResolution);
        using var high = new StudioRun(before: p => p.SetInt(GameSettings.c_WorldResolution, 400));
        Assert.Equal(1f, high.World.App.WorldResolution);
    }

    /// <summary>
    /// The last two numbers are the size chosen and the size used, in percent. At 1000 × 1000 a
    /// choice of 150 is held at 138 while 120 fits and is kept, and 80 shows that a size below 100
    /// is left alone.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 150, 103)]
    [InlineData(1000, 1000, 150, 138)]
    [InlineData(1000, 1000, 120, 120)]
    [InlineData(1280, 720, 150, 107)]
    [InlineData(540, 960, 80, 80)]
    public void The_interface_size_grows_only_as_far_as_the_window_has_room(int width, int height, int chosen, int shown)
    {
        using var studio = new StudioRun(width, height, before: p => p.SetInt(GameSettings.c_InterfaceSize, chosen));
        var scaler = studio.World.FindByName("Interface")!.Get<CanvasScaler>()!;
        Assert.Equal(shown, GameSettings.Instance!.FittingInterfaceSize);
        Assert.Equal(shown / 100f, scaler.UserScale, 3);
        // The player's size multiplies the scale the canvas gets from the window and does not
        // replace it: 138 gives that scale times 1.38.
        Assert.Equal(scaler.ModeScale(studio.World.Screen) * shown / 100f, scaler.ComputeScale(studio.World.Screen), 3);
    }

    [Theory]
    [InlineData(SettingsScreenLayout.FocusPauseToggleName, GameSettings.c_PauseOnFocusLoss)]
    [InlineData(SettingsScreenLayout.HintsToggleName, GameSettings.c_NextGoalHints)]
    public void A_switch_is_stored_the_moment_it_is_pressed(string name, string key)
    {
        using var studio = new StudioRun();
        studio.Play();
        OpenSettings(studio);
        Assert.True(Toggle(studio, name).Value);
        Press(studio, name);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, studio.World.Prefs.GetInt(key, -1));
        // The game is paused under the settings; the switch still slides and turns grey.
        studio.Host.Run(1f);
        // Only the red channel is compared, to two decimals, once the colour change has had a
        // second to finish.
        Assert.Equal(ScreenParts.SwitchOff.R, Toggle(studio, name).backImage!.Color.R, 2);
        Press(studio, name);
        Assert.Equal(1, studio.World.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void The_fullscreen_switch_asks_the_host_for_its_one_fullscreen_toggle()
    {
        using var studio = new StudioRun();
        studio.Play();
        OpenSettings(studio);
        Press(studio, SettingsScreenLayout.FullscreenToggleName);
        // The switch leaves a request on the app, and that request is what is checked here, not a
        // change of the window.
        Assert.True(studio.World.App.FullscreenToggleRequested);
    }

    [Fact]
    public void On_the_keys_page_a_chosen_action_takes_the_next_key_a_taken_one_is_refused_and_Esc_keeps_the_old_one()
    {
        using var studio = new StudioRun();
        studio.Play();
        OpenSettings(studio);
        Press(studio, SettingsScreenLayout.KeysTabName);
        var menu = Settings(studio);
        var keys = KeyBindings.Of(studio.World);

        Press(studio, SettingsScreenLayout.KeyButtonName(GameAction.Accept));
        Assert.Equal(GameAction.Accept, menu.Capturing);
        // N belongs to Decline, so it is refused with a message naming its owner, and Accept keeps
        // Y.
        studio.Key(Key.N);
        Assert.Equal("N already does Decline.", menu._message!.Content);
        Assert.Equal(Key.Y, keys[GameAction.Accept]);

        Press(studio, SettingsScreenLayout.KeyButtonName(GameAction.Accept));
        studio.Key(Key.Escape);
        // While a key is awaited, Escape cancels the capture and goes no further, so the screen
        // stays open.
        Assert.True(menu.IsOpen, "Esc while a key was awaited closed the settings");
        Assert.Equal("Accept stays Y.", menu._message!.Content);

        Press(studio, SettingsScreenLayout.KeyButtonName(GameAction.Accept));
        // Shift is sent along with K but does not become part of the binding, which is stored as
        // plain K.
        studio.Key(Key.K, Key.LeftShift);
        Assert.Equal(Key.K, keys[GameAction.Accept]);
        Assert.Equal("Accept is now K.", menu._message!.Content);
        Assert.Contains("Accept=K", studio.World.Prefs.GetString(KeyBindings.StoreKey));
        Assert.Equal("K", studio.World.FindByName(SettingsScreenLayout.KeyButtonName(GameAction.Accept))!.Transform.Find("Label")!.Object.Get<Text>()!.Content);

        // The offer panel's accept control names the new key.
        studio.Key(Key.Escape);
        // With no capture pending, Escape closes screens again, and two of them lead back to the
        // game.
        studio.Key(Key.Escape);
        // The panel is opened directly, which spares the test from painting and waiting for a
        // buyer.
        studio.InGame.ShowResponseSellPanel(true);
        studio.Host.Step();
        Assert.Equal("Accept  [K]", studio.World.FindByName("Accept", includeInactive: true)!.Transform.Find("Label")!.Object.Get<Text>()!.Content);
    }
}
