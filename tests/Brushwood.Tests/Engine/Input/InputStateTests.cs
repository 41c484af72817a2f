/*
 * Tests how touches, mouse, keys and typed text appear in InputState from frame to frame. Each
 * test scripts changes on host.Input, calls Step to let a frame take them up, and then reads the
 * state through host.World.Input. Assertions therefore hold for the frame just stepped, and an
 * extra or missing Step shifts the phases they expect. The last test replaces the scripted source
 * with DoubleReport to provoke an error.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Fingers_go_through_began_moved_stationary_ended_with_frame_deltas()
    {
        using var host = TestWorld.Host();
        var input = host.World.Input;
        host.Input.Press(3, new Vector2(10, 20));
        host.Step();
        Assert.Equal(new Touch(3, TouchPhase.Began, new Vector2(10, 20), Vector2.Zero), Assert.Single(input.Touches));
        host.Input.Move(3, new Vector2(15, 18));
        host.Step();
        // The delta is measured from the previous frame's position: (15 - 10, 18 - 20) = (5, -2).
        Assert.Equal(new Touch(3, TouchPhase.Moved, new Vector2(15, 18), new Vector2(5, -2)), input.GetTouch(0));
        host.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        host.Input.Release(3);
        host.Step();
        // A lifted finger stays listed for one frame at its last position and is gone after the
        // next step.
        Assert.Equal(new Touch(3, TouchPhase.Ended, new Vector2(15, 18), Vector2.Zero), input.GetTouch(0));
        host.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Several_fingers_keep_landing_order_and_a_cancelled_one_ends_as_cancelled()
    {
        using var host = TestWorld.Host();
        var input = host.World.Input;
        host.Input.Press(1, new Vector2(1, 1));
        host.Step();
        host.Input.Press(0, new Vector2(2, 2)).Press(7, new Vector2(3, 3));
        host.Step();
        // Order follows landing, not finger id: 1 came a frame earlier, then 0 and 7 in the order
        // they were pressed. Removing 0 later leaves the others in place.
        Assert.Equal([1, 0, 7], input.Touches.Select(t => t.FingerId));
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Began, TouchPhase.Began], input.Touches.Select(t => t.Phase));
        host.Input.Cancel(0);
        host.Step();
        Assert.Equal(TouchPhase.Cancelled, input.FindTouch(0)!.Value.Phase);
        host.Step();
        Assert.Equal([1, 7], input.Touches.Select(t => t.FingerId));
    }

    [Fact]
    public void A_press_released_before_any_frame_still_lasts_one_frame_and_a_repress_starts_anew()
    {
        using var host = TestWorld.Host();
        var input = host.World.Input;
        // Both changes come before a single frame, yet the touch must still show as Began; its end
        // is put off to the following frame.
        host.Input.Press(new Vector2(5, 5)).Release();
        host.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Input.Press(new Vector2(50, 50));
        host.Step();
        // The new press waits while the old touch ends at (5, 5). Finger 0 is listed once per
        // frame, so the second Began comes one step later.
        Assert.Equal(new Touch(0, TouchPhase.Ended, new Vector2(5, 5), Vector2.Zero), Assert.Single(input.Touches));
        host.Step();
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(50, 50), Vector2.Zero), Assert.Single(input.Touches));
    }

    [Fact]
    public void Scripted_actions_run_at_their_frame()
    {
        using var host = TestWorld.Host();
        // Frame numbers count from 1: nothing shows after two steps, the third runs the press, and
        // the fifth runs the release.
        host.Input.At(3, s => s.Press(new Vector2(1, 2))).At(5, s => s.Release());
        host.Step(2);
        Assert.Equal(0, host.World.Input.TouchCount);
        host.Step();
        Assert.Equal(TouchPhase.Began, host.World.Input.GetTouch(0).Phase);
        host.Step(2);
        Assert.Equal(TouchPhase.Ended, host.World.Input.GetTouch(0).Phase);
    }

    [Fact]
    public void Mouse_buttons_keys_and_Fire1_report_press_hold_and_release_edges()
    {
        using var host = TestWorld.Host();
        var input = host.World.Input;
        host.Input.MoveMouse(new Vector2(30, 40)).MouseDown().KeyDown(Key.A);
        host.Step();
        Assert.True(input.GetMouseButtonDown(MouseButton.Left) && input.GetMouseButton(MouseButton.Left));
        // Fire1 follows the left mouse button here, as no other button was pressed.
        Assert.True(input.GetButtonDown("Fire1") && input.GetButton("Fire1"));
        Assert.True(input.GetKeyDown(Key.A));
        Assert.Equal(new Vector2(30, 40), input.MousePosition);
        host.Step();
        Assert.False(input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(input.GetButton("Fire1") && input.GetKey(Key.A) && !input.GetKeyDown(Key.A));
        host.Input.MouseUp().KeyUp(Key.A);
        host.Step();
        Assert.True(input.GetMouseButtonUp(MouseButton.Left) && input.GetButtonUp("Fire1") && input.GetKeyUp(Key.A));
        // In the release frame the Up edge is true while the held state is already false.
        Assert.False(input.GetButton("Fire1"));
        // An unknown button name is an error, not a button that is never pressed.
        Assert.Throws<ArgumentException>(() => input.GetButton("Jump"));
    }

    [Fact]
    public void The_left_mouse_button_is_finger_zero_unless_turned_off()
    {
        using var host = TestWorld.Host();
        var input = host.World.Input;
        host.Input.MoveMouse(new Vector2(7, 8)).MouseDown();
        host.Step();
        Assert.Equal(new Touch(InputState.MouseFingerId, TouchPhase.Began, new Vector2(7, 8), Vector2.Zero), Assert.Single(input.Touches));
        // The button is still held here, so the finger it stood for must pass through Ended
        // instead of vanishing.
        input.MouseAsTouch = false;
        host.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);
        host.Step();
        Assert.Empty(input.Touches);
    }

    [Fact]
    public void The_mouse_is_finger_zero_beside_other_fingers_but_never_twice()
    {
        using var host = TestWorld.Host();
        var input = host.World.Input;
        host.Input.Press(9, new Vector2(1, 1)).MoveMouse(new Vector2(7, 8)).MouseDown();
        host.Step();
        Assert.Equal([9, InputState.MouseFingerId], input.Touches.Select(t => t.FingerId));

        // A source that reports finger zero itself keeps it: the mouse does not add a second one.
        host.Input.Press(0, new Vector2(50, 50));
        host.Step();
        // The mouse is still down at (7, 8), so getting (50, 50) shows that the position reported
        // by the source wins.
        Assert.Equal(new Vector2(50, 50), input.FindTouch(0)!.Value.Position);
    }

    [Fact]
    public void Typed_text_lasts_one_frame_and_a_finger_reported_twice_is_an_error()
    {
        using var host = TestWorld.Host();
        host.Input.Type("ab");
        host.Step();
        Assert.Equal("ab", host.World.Input.TypedText);
        host.Step();
        Assert.Equal("", host.World.Input.TypedText);

        // Takes the place of the scripted source, so the next Step calls DoubleReport.Fill.
        host.World.InputSource = new DoubleReport();
        var error = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("Finger 2", error.Message);
    }

    /// <summary>
    /// Reports one finger at two positions within a single frame, which InputState must reject with
    /// an error that names the finger.
    /// </summary>
    private sealed class DoubleReport : IInputSource
    {
        public void Fill(InputState state, GameTime time)
        {
            state.ReportTouch(2, Vector2.Zero);
            state.ReportTouch(2, Vector2.One);
        }
    }
}
