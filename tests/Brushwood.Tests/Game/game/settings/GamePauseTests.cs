/*
 * Drives the whole studio with keys, pad buttons, taps and focus changes, and checks the time
 * scale, the open screens and the things that move. Pausing sets the time scale to 0 while the
 * host's frames go on, so screens still answer input. Screens lie in layers and a closing key
 * reaches only the uppermost: the ad before the pause screen, the quit question before the pause
 * screen, the pause screen before a paint panel. Most tests store the tutorial as done before the
 * studio starts and then call Play; the main menu tests leave out Play.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;
using Menus;
using Tolvane.Internal.Advertisement;

namespace Brushwood.Tests.Game.Settings;

/// <summary>The pause screen and the quit question in the real studio: what stops, what goes on, and which keys open and close them.</summary>
public sealed class GamePauseTests
{
    /// <summary>
    /// The screen is looked up on each call, so callers need not keep a reference to it.
    /// </summary>
    private static PauseMenu Pause(StudioRun run) => run.Menu<PauseMenu>(PauseMenu.ScreenName);

    private static QuitQuestion Question(StudioRun run) => run.Menu<QuitQuestion>(QuitQuestion.ScreenName);

    /// <summary>A painting carried onto the stand, and a customer on the way to it.</summary>
    private static Customer WalkingCustomer(StudioRun run)
    {
        // The order matters: Enter ends the painting so that the avatar carries it, being at the
        // stand puts it up, and only then can a customer set out for it.
        run.OpenPaintPanel();
        run.Key(Key.Enter);
        run.Teleport(run.Stand.Transform.Position);
        // The pattern is also false while there is no customer, so the wait covers both the
        // arrival and the first steps. It gives up at its limit of 1200 and fails with the
        // message.
        Assert.True(run.Host.RunUntil(() => run.Stand.CurrentCustomer?.Get<Customer>() is { IsMoving: true }, 1200), "no customer came");
        run.Host.Run(0.3f);
        return run.Stand.CurrentCustomer!.Get<Customer>()!;
    }

    [Fact]
    public void Esc_in_play_stops_customers_tweens_particles_and_sounds_and_leaves_the_money_until_resumed()
    {
        using var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Play();
        var customer = WalkingCustomer(run);
        var value = 0f;
        // Ten seconds is far longer than the test plays, so the tween cannot have ended by itself
        // when it is found standing still.
        Tweens.To(() => value, v => value = v, 1f, 10f);
        var sparks = new SceneObject("Sparks").Add<ParticleEmitter>();
        sparks.Looping = true;
        SoundManager.Instance!.PlaySound(SoundId.LEVELUP);
        var sound = SoundManager.Instance.m_audioSources[SoundId.LEVELUP].Get<AudioSource>()!;
        // Each of them gets a moment to run, so that the pause stops something already under way.
        run.Host.Run(0.2f);
        var money = run.World.Prefs.GetInt(SaveManager.c_playerDollars);

        run.Key(Key.Escape);
        Assert.True(Pause(run).IsOpen);
        // The values are taken after the key's own frames, so movement before the pause took hold
        // does not count against it.
        var (at, tweened, particles, heard) = (customer.Transform.Position, value, sparks.ParticleCount, sound.Time);
        run.Host.Run(2f);
        Assert.Equal(at, customer.Transform.Position);
        Assert.Equal(tweened, value);
        Assert.Equal(particles, sparks.ParticleCount);
        Assert.True(sound.IsPaused);
        Assert.Equal(heard, sound.Time);
        // No game time passes, so nothing may have been earned or spent in these two seconds.
        Assert.Equal(money, run.World.Prefs.GetInt(SaveManager.c_playerDollars));

        run.Key(Key.Escape);
        Assert.False(Pause(run).IsOpen);
        run.Host.Run(0.5f);
        // A pause that never ended would pass all the checks above, so each thing also has to move
        // again.
        Assert.NotEqual(at, customer.Transform.Position);
        Assert.True(value > tweened);
        Assert.False(sound.IsPaused);
    }

    [Theory]
    [InlineData("pause key")]
    [InlineData("pad start")]
    [InlineData("pause control")]
    public void The_pause_key_a_pads_Start_and_the_pause_control_open_it_and_B_or_Start_close_it(string how)
    {
        using var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Play();
        run.Host.Input.ConnectPad();
        switch (how)
        {
            case "pause key": run.Key(Key.P); break;
            case "pad start": PadPress(run, GamepadButton.Start); break;
            // The tap goes to the centre of the control's rectangle on screen, so it passes
            // through the same hit test as a player's finger.
            case "pause control": run.Host.Tap(run.World.FindByName(StudioScreens.PauseButtonName)!.Get<Brushwood.Engine.UI.LayoutRect>()!.ScreenRect.Center, heldFrames: 2); run.Host.Step(); break;
        }
        Assert.True(Pause(run).IsOpen);
        Assert.Equal(0f, run.World.Time.TimeScale);
        // Frames run on at time scale 0, and the screen still has to take the closing button
        // afterwards.
        run.Host.Run(0.5f);
        // Start is tried as the closing button only where it also opened the screen; the other two
        // cases close with B, which is East.
        PadPress(run, how == "pad start" ? GamepadButton.Start : GamepadButton.East);
        Assert.False(Pause(run).IsOpen);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    private static void PadPress(StudioRun run, GamepadButton button)
    {
        // Down and up each get a frame of their own, so that the next press of the same button is
        // seen as a new one.
        run.Host.Input.PadDown(button);
        run.Host.Step();
        run.Host.Input.PadUp(button);
        run.Host.Step();
    }

    [Fact]
    public void Esc_closes_an_open_panel_before_it_pauses_and_the_pause_key_pauses_over_the_panel()
    {
        using var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Play();
        run.OpenPaintPanel();
        run.Key(Key.Escape);
        Assert.False(run.Station.IsOpen);
        Assert.False(Pause(run).IsOpen);
        run.Key(Key.Escape);
        Assert.True(Pause(run).IsOpen);

        // This resumes play, since the paint panel has to be opened before the pause key is tried
        // over it.
        run.Key(Key.Escape);
        run.OpenPaintPanel();
        run.Key(Key.P);
        Assert.True(Pause(run).IsOpen);
        // The Esc that resumes is the pause screen's, not the panel's.
        run.Key(Key.Escape);
        Assert.False(Pause(run).IsOpen);
        Assert.True(run.Station.IsOpen);
    }

    [Theory]
    [InlineData(InterstitialDebugType.Interstitial, DebugAdvertisementManager.InterstitialTimer)]
    [InlineData(InterstitialDebugType.RewardedVideo, DebugAdvertisementManager.RewardedVideoTimer)]
    public void A_full_screen_ad_keeps_the_keys_from_the_pause_screen_and_the_offer_under_it_and_Esc_closes_it_once_its_close_control_may(InterstitialDebugType type, float timer)
    {
        using var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Play();
        run.Host.Input.ConnectPad();
        WalkingCustomer(run);
        Assert.True(run.Host.RunUntil(() => run.InGame.IsOfferShown, 1200), "no offer came");
        var money = run.World.Prefs.GetInt(SaveManager.c_playerDollars);
        // Null means that the ad has not reported yet, which is different from reporting that it
        // was not watched.
        bool? watched = null;
        var ads = new DebugAdvertisementManager();
        if (type == InterstitialDebugType.Interstitial) ads.ShowInterstitial(w => watched = w);
        else ads.ShowRewardedVideo(w => watched = w);
        run.Host.Step();

        // Run after each press: the key must neither open the pause screen nor end the ad, whose
        // callback would have set watched.
        void Pressed(string what)
        {
            Assert.False(Pause(run).IsOpen, $"{what} opened the pause screen under the ad");
            Assert.Null(watched);
        }
        run.Key(Key.Escape);
        Pressed("Esc");
        run.Key(Key.P);
        Pressed("the pause key");
        PadPress(run, GamepadButton.Start);
        Pressed("Start");
        PadPress(run, GamepadButton.East);
        Pressed("B");
        // Y accepts an offer, so a key that got past the ad would send the customer off and change
        // the money.
        run.Key(Key.Y);
        Assert.True(run.Stand.HasCustomer, "the offer under the ad was answered");
        Assert.Equal(money, run.World.Prefs.GetInt(SaveManager.c_playerDollars));

        // Once its close control may be pressed, Esc does what a click on it does: the ad was watched.
        run.Host.Run(timer + 0.2f);
        // The timer of this kind of ad has run out by now, so the same key that did nothing before
        // closes it.
        run.Key(Key.Escape);
        Assert.True(watched);
        Assert.False(Pause(run).IsOpen);
        Assert.False(DebugInterstitial.IsShowingIn(run.World));
        Assert.True(run.InGame.IsOfferShown, "the offer went with the ad");
        // With the ad gone, the pause key has to work again.
        run.Key(Key.P);
        Assert.True(Pause(run).IsOpen);
    }

    [Fact]
    public void Walking_into_the_pause_neither_walks_on_nor_opens_the_station_underfoot_when_the_key_is_let_go()
    {
        using var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Play();
        // The avatar starts just short of the station, so that the held key has it walking right
        // beside it.
        run.Teleport(run.Station.Transform.Position + new Vector3(0f, 0f, -0.3f));
        run.Host.Input.KeyDown(Key.W);
        run.Host.Step(3);
        run.Key(Key.P);
        var at = run.Player.Transform.Position;
        // The key comes up while the pause is open. In play, the end of a walk tells the stations,
        // which could open the panel here.
        run.Host.Input.KeyUp(Key.W);
        run.Host.Run(1f);
        Assert.Equal(at, run.Player.Transform.Position);
        Assert.False(run.Station.IsOpen);
        Assert.False(run.Player.isPainting);
    }

    [Fact]
    public void Losing_the_focus_mutes_and_pauses_play_and_getting_it_back_unmutes_but_leaves_the_pause_screen()
    {
        using var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Play();
        run.World.NotifyFocus(false);
        run.Host.Step();
        Assert.True(run.World.Audio.Muted);
        Assert.True(Pause(run).IsOpen);
        run.World.NotifyFocus(true);
        run.Host.Run(0.5f);
        Assert.False(run.World.Audio.Muted);
        // Regaining the focus restores the sound only; play goes on when the player closes the
        // screen.
        Assert.True(Pause(run).IsOpen);
    }

    [Fact]
    public void With_pausing_on_focus_loss_off_or_on_the_main_menu_losing_the_focus_only_mutes()
    {
        // The setting is stored before the studio starts and holds for both halves of the test,
        // first on the main menu and then in play.
        using var run = new StudioRun(before: p => p.SetInt(GameSettings.c_PauseOnFocusLoss, 0));
        run.World.NotifyFocus(false);
        run.Host.Step();
        Assert.True(run.World.Audio.Muted);
        Assert.False(GamePause.Instance!.IsPaused);
        // The focus has to return before play starts, so that the loss below is a new one.
        run.World.NotifyFocus(true);
        run.Play();
        run.World.NotifyFocus(false);
        run.Host.Step();
        Assert.False(Pause(run).IsOpen);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_built_in_player_plays_on_when_the_window_loses_the_focus()
    {
        using var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Play();
        // With automatic input installed nobody has to be at the window, so losing the focus only
        // mutes.
        AutoplayInput.Install(run.World, 3, run.Host.Input);
        run.World.NotifyFocus(false);
        run.Host.Step();
        Assert.True(run.World.Audio.Muted);
        Assert.False(Pause(run).IsOpen);
    }

    [Theory]
    [InlineData(Key.Y, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.N, false)]
    [InlineData(Key.Escape, false)]
    public void Esc_on_the_main_menu_asks_whether_to_quit_over_a_still_studio(Key answer, bool quits)
    {
        // Without Play the studio stays on the main menu, where Esc asks about quitting instead of
        // pausing.
        using var run = new StudioRun();
        run.Host.Run(0.5f);
        run.Key(Key.Escape);
        Assert.True(Question(run).IsOpen);
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.Equal(GameState.MENU, run.State.CurrentState);

        run.Key(answer);
        Assert.Equal(quits, run.World.App.QuitRequested);
        Assert.Equal(GameState.MENU, run.State.CurrentState);
        // Time has to run again only when the player stays; after a yes just the request to quit
        // is checked.
        if (!quits)
        {
            Assert.False(Question(run).IsOpen);
            Assert.Equal(1f, run.World.Time.TimeScale);
        }
    }

    [Fact]
    public void Quit_on_the_pause_screen_asks_and_staying_goes_back_to_the_still_pause_screen()
    {
        using var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Play();
        run.Key(Key.Escape);
        run.Key(Key.Q);
        Assert.True(Question(run).IsOpen);
        run.Key(Key.Escape);
        Assert.False(Question(run).IsOpen);
        Assert.True(Pause(run).IsOpen, "one Esc closes only the question");
        // The question also stops time, so closing it must not start time again while the pause
        // screen is still open.
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(run.World.App.QuitRequested);
        // Asking a second time shows that staying did not use up the question.
        run.Key(Key.Q);
        run.Key(Key.Y);
        Assert.True(run.World.App.QuitRequested);
    }
}
