/*
 * Checks how a gamepad and the keyboard reach the game through the input state, either as plain
 * button, stick and trigger values or as touches with reserved finger ids. Tests set device state
 * on the host's fake input, call Step so the input state takes it in, and then read the result.
 * Steering touches need a joystick on screen, which the Joystick helper builds; the pad's pointer
 * needs only to be switched on. The last test drives the whole chain, from a held key to a walking
 * player.
 */
using System.Numerics;
using Brushwood.Demo;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Joystick;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.Input;

/// <summary>The gamepad in the input state, and the two fingers the input state makes: the steering thumb and the pad's pointer.</summary>
public sealed class GamepadInputTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no device state
    /// carries over from one test to another.
    /// </summary>
    private readonly HeadlessHost host = TestWorld.Host();

    private InputState Input => host.World.Input;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Null while no steering finger is down. In the frame the finger lifts it is still found, with
    /// the phase Ended.
    /// </summary>
    private Touch? Steering => Input.FindTouch(SteeringFinger.FingerId);

    /// <summary>A joystick over the whole screen, as the studio has, so the steering finger has something to steer.</summary>
    private FloatingJoystick Joystick()
    {
        var canvas = new SceneObject("Stick Canvas").Add<Canvas>();
        canvas.Rect.Stretch();
        var zone = new SceneObject("Stick", canvas.Transform);
        zone.Add<LayoutRect>().Stretch();
        zone.Add<Image>();
        var stick = zone.Add<FloatingJoystick>();
        var background = new SceneObject("Base", zone.Transform).Add<LayoutRect>();
        background.SizeDelta = new Vector2(160f);
        stick.Background = background;
        return stick;
    }

    [Fact]
    public void Buttons_have_edges_sticks_lose_their_dead_zone_and_a_pulled_cable_lets_go_of_everything()
    {
        // The stick's push has a length of about 0.14, which lies inside the dead zone and reads
        // as zero. The trigger's 0.8 comes through unchanged.
        host.Input.ConnectPad("Test pad").PadDown(GamepadButton.South).PadStick(GamepadStick.Left, new Vector2(0.1f, 0.1f)).PadTrigger(GamepadTrigger.Right, 0.8f);
        host.Step();
        Assert.True(Input.IsGamepadConnected);
        Assert.Equal("Test pad", Input.GamepadName);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South) && Input.GamepadUsed);
        Assert.Equal(Vector2.Zero, Input.GetGamepadStick(GamepadStick.Left));
        Assert.Equal(0.8f, Input.GetGamepadTrigger(GamepadTrigger.Right));

        // With even scaling, reading 0.6 as 0.5 implies a dead zone of 0.2: (0.6 - 0.2) / (1 -
        // 0.2) = 0.5.
        host.Input.PadStick(GamepadStick.Left, new Vector2(0.6f, 0f));
        host.Step();
        Assert.True(Input.GetGamepadButton(GamepadButton.South) && !Input.GetGamepadButtonDown(GamepadButton.South));
        // Half the way from the dead zone's edge to the rim reads as half a push.
        Assert.Equal(0.5f, Input.GetGamepadStick(GamepadStick.Left).X, 3);

        // South is still held here. Losing the pad must report it as released, or the game would
        // go on seeing a pressed button.
        host.Input.DisconnectPad();
        host.Step();
        Assert.False(Input.IsGamepadConnected);
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.South));
        Assert.Equal(Vector2.Zero, Input.GetGamepadStick(GamepadStick.Left));
        Assert.Equal(0f, Input.GetGamepadTrigger(GamepadTrigger.Right));
        Assert.Throws<InvalidOperationException>(() => host.Input.PadDown(GamepadButton.East));
    }

    [Fact]
    public void The_stick_lands_the_steering_finger_then_leans_it_by_the_push_up_to_the_joysticks_rim()
    {
        var stick = Joystick();
        host.Input.ConnectPad().PadStick(GamepadStick.Left, new Vector2(0f, 1f));
        host.Step();
        var landing = SteeringFinger.Landing(540f, 960f);
        // Although the stick is already pushed fully, the first frame only puts the finger down at
        // its landing point. The joystick needs that starting point before a lean can mean a
        // direction, so the movement comes a frame later.
        Assert.Equal(new Touch(SteeringFinger.FingerId, TouchPhase.Began, landing, Vector2.Zero), Steering);
        host.Step();
        Assert.Equal(landing + new Vector2(0f, stick.Radius), Steering!.Value.Position);
        Assert.Equal(1f, stick.Vertical, 3);

        // A push of 0.6 loses the dead zone and leans the finger by half the radius, hence -0.5.
        host.Input.PadStick(GamepadStick.Left, new Vector2(-0.6f, 0f));
        host.Step();
        Assert.Equal(-0.5f, stick.Horizontal, 2);

        host.Input.PadStick(GamepadStick.Left, Vector2.Zero);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Steering!.Value.Phase);
    }

    /// <summary>
    /// Each case takes away one condition for steering and leaves the others in place.
    /// </summary>
    [Theory]
    [InlineData("suspended")]
    [InlineData("no joystick")]
    [InlineData("text focused")]
    public void No_steering_finger_goes_down_while_the_game_is_paused_nothing_steers_or_a_field_has_the_keys(string reason)
    {
        var stick = Joystick();
        host.Step();
        switch (reason)
        {
            case "suspended": Input.SteeringSuspended = true; break;
            case "no joystick": stick.Object.SetActive(false); break;
            case "text focused":
                var field = new SceneObject("Field", stick.Transform.Parent!.Parent).Add<TextInput>();
                host.World.Ui.Focus(field);
                break;
        }
        // Both the pad and a key push at once, so the test covers both sources. Three frames are
        // more than the single one a finger needs to land.
        host.Input.ConnectPad().PadStick(GamepadStick.Left, Vector2.UnitY).KeyDown(Key.W);
        host.Step(3);
        Assert.Null(Steering);
    }

    [Fact]
    public void The_steering_keys_can_change_and_the_arrows_always_steer()
    {
        Joystick();
        Input.SetSteeringKeys(Key.I, Key.K, Key.J, Key.L);
        host.Input.KeyDown(Key.W);
        host.Step(2);
        Assert.Null(Steering);
        // Two frames are needed: the finger lands in the first and leans in the second, and only
        // then does its position differ from the landing point.
        host.Input.KeyUp(Key.W).KeyDown(Key.I);
        host.Step(2);
        Assert.True(Steering!.Value.Position.Y > SteeringFinger.Landing(540f, 960f).Y);
        // The left arrow is not among the keys set above, yet it still steers.
        host.Input.KeyUp(Key.I).KeyDown(Key.Left);
        host.Step(2);
        Assert.True(Steering!.Value.Position.X < SteeringFinger.Landing(540f, 960f).X);
    }

    [Fact]
    public void The_pads_pointer_moves_with_the_sticks_stays_on_screen_and_a_trigger_presses_there()
    {
        host.Input.ConnectPad();
        Input.UsePadPointer(true);
        Input.PadPointer = new Vector2(270f, 480f);
        host.Input.PadStick(GamepadStick.Right, new Vector2(1f, 0f));
        host.Step(30);
        Assert.True(Input.PadPointer.X > 400f, $"the pointer is at {Input.PadPointer}");
        Assert.Equal(480f, Input.PadPointer.Y);
        // Moving the pointer makes no touch by itself; only a press does.
        Assert.Null(Input.FindTouch(InputState.PadPointerFingerId));
        host.Step(120);
        // The pointer stops at the last column of the 540 wide screen, which is 539.
        Assert.Equal(539f, Input.PadPointer.X);

        host.Input.PadStick(GamepadStick.Right, Vector2.Zero).PadTrigger(GamepadTrigger.Right, 1f);
        host.Step();
        Assert.Equal(new Vector2(539f, 480f), Input.FindTouch(InputState.PadPointerFingerId)!.Value.Position);

        // The trigger is still held, so switching the pointer off has to end its touch instead of
        // leaving a finger down.
        Input.UsePadPointer(false);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Input.FindTouch(InputState.PadPointerFingerId)!.Value.Phase);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 700)]
    [InlineData(900, 600)]
    [InlineData(1280, 1024)]
    public void The_keys_walk_the_preview_player_at_every_window_shape(int width, int height)
    {
        // The size is set before the scene is built, so both the build and the first frame see
        // this window shape.
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        PreviewScene.Build(host.World);
        host.Step();
        var player = host.World.FindFirst<PreviewPlayer>()!.Object;
        var start = player.Transform.Position;

        host.Input.KeyDown(Key.W);
        host.Step(30);
        host.Input.KeyUp(Key.W);
        host.Step();

        // W walks towards positive Z. The threshold of half a unit tells a real walk from a small
        // settling movement.
        Assert.True(player.Transform.Position.Z > start.Z + 0.5f, $"The player walked from {start} to {player.Transform.Position}.");
    }
}
