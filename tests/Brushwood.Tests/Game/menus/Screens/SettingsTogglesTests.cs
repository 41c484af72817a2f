/*
 * Checks the sound and haptics switches, and which actions of the game make a sound, by playing a
 * real studio through pointer and key input. Every test starts its own StudioRun, causes an event
 * and then reads the live sound sources, the haptics history or the stored preferences. The
 * switches are tested over two runs that share one data directory, the first disposed before the
 * second starts. Since a sound is counted only while it plays, the order and length of the waits
 * between cause and check matter.
 */
using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;
using Brushwood.Engine.UI;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;
using Menus;
using TolvaneTools.UI;

namespace Brushwood.Tests.Game.Menus.Screens;

/// <summary>The sound and haptics switches of the settings screen and the click of the screens' buttons, in the real studio.</summary>
public sealed class SettingsTogglesTests
{
    private static NiceToggle Toggle(StudioRun studio, string name) => studio.World.FindByName(name)!.Get<NiceToggle>()!;

    /// <summary>
    /// Aims at the middle of the control's current screen rectangle, so it works only on a control
    /// that is already laid out and not covered by another.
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
        // Without this pause the Settings button might not yet be in place when it is looked up
        // and tapped.
        studio.Host.Run(0.4f);
        Press(studio, "Settings");
        studio.Host.Run(0.4f);
    }

    /// <summary>
    /// The manager keeps a group of sources for each sound id; the result is how many of that group
    /// are sounding now, so it falls back to 0 when they end.
    /// </summary>
    private static int Playing(SoundId id) =>
        SoundManager.Instance!.m_audioSources[id].GetAll<AudioSource>().Count(s => s.IsPlaying);

    [Fact]
    public void Switching_sound_and_haptics_off_takes_effect_at_once_and_survives_a_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), $"brushwood-settings-{Guid.NewGuid():N}");
        try
        {
            using (var studio = new StudioRun(dataDirectory: data))
            {
                studio.Play();
                OpenSettings(studio);
                Assert.True(Toggle(studio, SettingsScreenLayout.SoundToggleName).Value);
                Press(studio, SettingsScreenLayout.SoundToggleName);
                Press(studio, SettingsScreenLayout.HapticsToggleName);

                Assert.False(SoundManager.Instance!.m_active);
                // Read straight after the presses, with the settings still open, so storing must
                // not wait for the screen to close.
                Assert.Equal(0, studio.World.Prefs.GetInt(SaveManager.c_SoundEnabled));
                Assert.Equal(0, studio.World.Prefs.GetInt(SaveManager.c_HapticsEnabled));
                studio.Key(Key.Escape);
                studio.Key(Key.Escape);
                studio.World.Haptics.ClearHistory();
                studio.Player.SellArt(3);
                // Two seconds give a late haptic time to show up before the history is declared
                // empty.
                studio.Host.Run(2f);
                Assert.Empty(studio.World.Haptics.History);
                Assert.Equal(0, Playing(SoundId.SALE));
            }
            using (var again = new StudioRun(dataDirectory: data))
            {
                again.Play();
                OpenSettings(again);
                Assert.False(SoundManager.Instance!.m_active);
                Assert.False(Toggle(again, SettingsScreenLayout.SoundToggleName).Value);
                Assert.False(Toggle(again, SettingsScreenLayout.HapticsToggleName).Value);

                // Back on: the press that switches sound on is itself heard, and the next sale is.
                Press(again, SettingsScreenLayout.SoundToggleName);
                Press(again, SettingsScreenLayout.HapticsToggleName);
                // This run began with sound off, so the true value here comes from the press just
                // made.
                Assert.True(SoundManager.Instance!.m_active);
                Assert.Equal(1, Playing(SoundId.BUTTON));
                again.Key(Key.Escape);
                again.Key(Key.Escape);
                again.Player.SellArt(3);
                Assert.Equal(1, Playing(SoundId.SALE));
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
        Press(studio, "Play");
        Assert.Equal(GameState.GAME, studio.State.CurrentState);
        Assert.Equal(1, Playing(SoundId.BUTTON));
        // The click counted above must have ended by the time the test's own button is pressed, or
        // the last check would count it.
        studio.Host.Run(0.5f);

        var own = new SceneObject("Developer Canvas").Add<Canvas>();
        // Drawn in front of the game's canvases, so that no screen takes the tap first.
        own.SortingOrder = 200;
        var rect = new SceneObject("Developer Button", own.Transform).Add<LayoutRect>();
        rect.SizeDelta = new System.Numerics.Vector2(100f, 100f);
        rect.Object.Add<Image>();
        var clicks = 0;
        rect.Object.Add<Button>().Clicked += () => clicks++;
        studio.Host.Step();
        studio.Host.Tap(rect.ScreenRect.Center, heldFrames: 2);
        studio.Host.Step();
        // Without this check a tap that missed would also pass as a quiet button.
        Assert.Equal(1, clicks);
        Assert.Equal(0, Playing(SoundId.BUTTON));
    }

    [Fact]
    public void Sales_level_ups_and_bought_colours_are_heard_and_a_refused_colour_is_not()
    {
        // The 40 dollars are in the preferences before the studio loads: too little for the price
        // of 500, enough for 30.
        using var studio = new StudioRun(before: p => p.SetInt(SaveManager.c_playerDollars, 40));
        studio.Play();
        Assert.False(ColorManager.Instance!.UnlockColor("Orange", 500));
        // A refused purchase must leave the group silent, which also means that the 1 counted
        // below belongs to the accepted one.
        Assert.Equal(0, Playing(SoundId.PURCHASE));
        Assert.True(ColorManager.Instance!.UnlockColor("Orange", 30));
        Assert.Equal(1, Playing(SoundId.PURCHASE));

        // The sale has to be large enough to raise the level, because the wait at the end depends
        // on it. Its own sound is checked without a step in between.
        studio.Player.SellArt(30);
        Assert.Equal(1, Playing(SoundId.SALE));
        // The level-up is heard when the progress bar has filled.
        Assert.True(studio.Host.RunUntil(() => Playing(SoundId.LEVELUP) == 1, maxFrames: 180));
    }
}
