/*
 * Plays the studio through pad input alone, using StudioRun for the booted game and PadNavigator
 * to see which control has the focus. PadStudio connects the pad, Press taps a button and Walk
 * steers the avatar. The tests follow one painting from Play to its sale, pull the pad out in mid
 * walk, and move through the pause and settings screens. Focus is checked before South is pressed,
 * because that button acts on whatever control the ring is on.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Menus;

namespace Brushwood.Tests.Game.Studio;

/// <summary>The studio played with a scripted gamepad alone: no mouse, no keyboard.</summary>
public sealed class GamepadPlayTests
{
    private static StudioRun PadStudio()
    {
        // Set before the game boots, as the delegate runs on the preferences ahead of
        // GameBoot.Start.
        var run = new StudioRun(before: p => p.SetInt(StoreKeys.TutorialDone, 1));
        run.Host.Input.ConnectPad();
        return run;
    }

    private static void Press(StudioRun run, GamepadButton button)
    {
        // Press and release are stepped apart so that the game sees both, and repeated presses
        // count one by one.
        run.Host.Input.PadDown(button);
        run.Host.Step();
        run.Host.Input.PadUp(button);
        run.Host.Step();
    }

    /// <summary>Pushes the left stick towards a place in the studio, as the camera shows it, until <paramref name="there"/> holds; then lets go of the stick.</summary>
    private static void Walk(StudioRun run, Vector3 target, Func<bool> there)
    {
        // At most 900 frames, so an avatar stuck behind something fails the assertion below
        // instead of looping for ever. The direction is worked out anew in each frame, as both
        // avatar and camera may have moved.
        for (var frame = 0; frame < 900 && !there(); frame++)
        {
            var camera = Camera.Main!.Transform;
            // Flattened to the floor and made unit length again, so the camera's downward tilt
            // does not shorten the forward part.
            var forward = Vector3.Normalize(camera.Forward with { Y = 0f });
            var right = Vector3.Normalize(camera.Right with { Y = 0f });
            var way = target - run.Player.Transform.Position;
            // The way expressed in the camera's axes: a target 3 to the right and 4 ahead gives
            // (3, 4), which is pushed as (0.6, 0.8). Height drops out because both axes have a Y
            // of 0.
            var stick = new Vector2(Vector3.Dot(way, right), Vector3.Dot(way, forward));
            // On top of the target the stick is centred, since normalising a zero vector would
            // give NaN.
            run.Host.Input.PadStick(GamepadStick.Left, stick.LengthSquared() > 1e-6f ? Vector2.Normalize(stick) : Vector2.Zero);
            run.Host.Step();
        }
        Assert.True(there(), $"the avatar did not get to {target}; it stands at {run.Player.Transform.Position}");
        run.Host.Input.PadStick(GamepadStick.Left, Vector2.Zero);
        run.Host.Step(2);
    }

    [Fact]
    public void A_scripted_gamepad_plays_one_whole_loop_walk_paint_finish_sell_accept()
    {
        using var run = PadStudio();
        run.Host.Run(0.5f);
        // The focus ring starts on Play.
        Press(run, GamepadButton.South);
        Assert.Equal(GameState.GAME, run.State.CurrentState);
        run.Host.Run(0.6f);

        Walk(run, run.Station.Transform.Position, () => run.Station.playerHisHere);
        Assert.True(run.Host.RunUntil(() => run.Station.IsOpen, 30), "letting go of the stick on the easel's pad did not open the paint panel");
        // Strokes are accepted after the paint delay, so the trigger waits it out.
        run.Host.Run(PaintArea.PaintDelay + 0.1f);

        // The pad's pointer stands on the canvas; the trigger paints a stroke as the right stick moves it.
        run.Host.Input.PadTrigger(GamepadTrigger.Right, 1f).PadStick(GamepadStick.Right, new Vector2(0.7f, 0.3f));
        run.Host.Step(20);
        run.Host.Input.PadTrigger(GamepadTrigger.Right, 0f).PadStick(GamepadStick.Right, Vector2.Zero);
        run.Host.Step(2);
        // The canvas starts white, so one pixel of another colour proves that the stroke landed.
        Assert.Contains(run.Canvas.pixels, p => p != Color.White);

        // The ring is on Finish, the panel's first stop.
        Assert.Equal("Finish", run.World.FindFirst<PadNavigator>()!.Focused?.Name);
        Press(run, GamepadButton.South);
        Assert.False(run.Station.IsOpen);
        Assert.Single(run.Player.CarriedPieces);

        Walk(run, run.Stand.Transform.Position, () => run.Stand.PlayerHere);
        Assert.True(run.Host.RunUntil(() => run.InGame.IsOfferShown, 3600), "no offer came");
        // Read before Accept is pressed. The cast drops any fraction, to match the whole dollars
        // in the preferences.
        var offer = (int)run.Stand.CustomerPrice;
        run.Host.Step();
        Assert.Equal("Accept", run.World.FindFirst<PadNavigator>()!.Focused?.Name);
        Press(run, GamepadButton.South);
        Assert.False(run.InGame.IsOfferShown);
        // The balance equals the offer because this fresh store had no money before the sale.
        Assert.Equal(offer, run.World.Prefs.GetInt(SaveManager.c_playerDollars));
    }

    [Fact]
    public void Pulling_the_pad_out_mid_walk_stops_the_avatar_where_it_is()
    {
        using var run = PadStudio();
        run.Play();
        run.Host.Input.PadStick(GamepadStick.Left, new Vector2(1f, 0f));
        run.Host.Run(0.5f);
        // Measured from the origin, so half a unit of distance shows that the avatar walked.
        Assert.True(run.Player.Transform.Position.Length() > 0.5f, "the stick did not walk the avatar");

        run.Host.Input.DisconnectPad();
        run.Host.Step(2);
        // Taken two frames after the pad is gone, once the avatar has had time to stop; a second
        // later the position must be exactly the same.
        var at = run.Player.Transform.Position;
        run.Host.Run(1f);
        Assert.Equal(at, run.Player.Transform.Position);
        Assert.False(run.World.FindFirst<PlayerController>()!.IsSteering);

        // Plugged in again, it walks again.
        run.Host.Input.ConnectPad().PadStick(GamepadStick.Left, new Vector2(-1f, 0f));
        run.Host.Run(0.5f);
        Assert.NotEqual(at, run.Player.Transform.Position);
    }

    [Fact]
    public void The_d_pad_moves_the_ring_between_the_pause_screens_controls_and_A_presses_the_one_it_is_on()
    {
        using var run = PadStudio();
        run.Play();
        Press(run, GamepadButton.Start);
        run.Host.Run(0.4f);
        var ring = run.World.FindFirst<PadNavigator>()!;
        Assert.Equal("Resume", ring.Focused?.Name);
        Press(run, GamepadButton.DpadUp);
        // Resume is the top control, and going up from it stays there instead of wrapping round.
        Assert.Equal("Resume", ring.Focused?.Name);
        Press(run, GamepadButton.DpadDown);
        Assert.Equal("Settings", ring.Focused?.Name);
        Press(run, GamepadButton.South);
        run.Host.Run(0.4f);
        var settings = run.Menu<SettingsMenu>(SettingsMenu.ScreenName);
        Assert.True(settings.IsOpen);

        // On the settings the ring starts on Back; up reaches the sliders, whose value left and right move.
        Assert.Equal(SettingsScreenLayout.BackName, ring.Focused?.Name);
        // Goes up until the slider has the focus, with eight presses as the limit; the assertion
        // after it reports a ring that never got there.
        for (var i = 0; i < 8 && ring.Focused?.Name != SettingsScreenLayout.MasterVolumeName; i++) Press(run, GamepadButton.DpadUp);
        Assert.Equal(SettingsScreenLayout.MasterVolumeName, ring.Focused?.Name);
        Press(run, GamepadButton.DpadLeft);
        // One press to the left leaves the volume at 95. The preference keeps a whole percentage,
        // and the audio gets the same value as a fraction, 0.95.
        Assert.Equal(95, run.World.Prefs.GetInt(GameSettings.c_MasterVolume));
        Assert.Equal(0.95f, run.World.Audio.MasterVolume, 3);

        // East goes back one screen: the settings close and the pause screen beneath is open.
        Press(run, GamepadButton.East);
        Assert.False(settings.IsOpen);
        Assert.True(run.Menu<PauseMenu>(PauseMenu.ScreenName).IsOpen);
    }
}
