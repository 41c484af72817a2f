/*
 * Drives a floating joystick with simulated touches and checks where it appears and what
 * deflection it reports. MakeJoystick builds the canvas, touch zone, base and knob, so a host must
 * exist before it is called. Tests then queue a press, move or release on host.Input and call
 * Step, because the joystick takes in input when a frame runs. Deflection is the finger's offset
 * from the press point divided by the base radius, with its length limited to 1.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Joystick;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.UI;

public class JoystickTests
{
    /// <summary>A joystick whose zone is the lower half of the screen, with a base of radius 100.</summary>
    private static FloatingJoystick MakeJoystick()
    {
        var canvas = UiBuilder.Canvas();
        var zone = UiBuilder.Add<Image>(canvas, "zone", Vector2.Zero, Vector2.Zero);
        zone.Color = Color.Clear;
        // The anchors span the full width and the lower half of the height, and the zero size adds
        // nothing to that.
        zone.Rect.AnchorMin = Vector2.Zero;
        zone.Rect.AnchorMax = new Vector2(1f, 0.5f);
        var joystick = zone.Object.Add<FloatingJoystick>();
        // The base is a child of the zone and the knob a child of the base, so the knob's anchored
        // position is its offset from the base centre.
        var background = UiBuilder.Add<Image>(zone, "base", Vector2.Zero, new Vector2(200, 200));
        var handle = UiBuilder.Add<Image>(background, "knob", Vector2.Zero, new Vector2(80, 80));
        joystick.Background = background.Rect;
        joystick.Handle = handle.Rect;
        return joystick;
    }

    [Fact]
    public void The_stick_appears_under_the_finger_and_reports_deflection_clamped_to_its_radius()
    {
        using var host = TestWorld.Host();
        var joystick = MakeJoystick();
        host.Step();
        Assert.False(joystick.Background!.Object.ActiveSelf);

        host.Input.Press(new Vector2(200, 300));
        host.Step();
        Assert.True(joystick.Background.Object.ActiveSelf);
        Assert.Equal(new Vector3(200, 300, 0), joystick.Background.WorldPosition);
        // The base is centred on the press point, so a press without movement gives no deflection.
        Assert.Equal(Vector2.Zero, joystick.Direction);

        host.Input.Move(new Vector2(250, 300));
        host.Step();
        // The finger is 50 right of the press point and the radius is 100, so the deflection is
        // 0.5.
        Assert.Equal(0.5f, joystick.Horizontal, 4);
        Assert.Equal(0f, joystick.Vertical, 4);
        Assert.Equal(new Vector2(50, 0), joystick.Handle!.AnchoredPosition);

        host.Input.Move(new Vector2(500, 600));
        host.Step();
        // An offset of (300, 300) is far beyond the radius. It is shortened to length 1 with its
        // direction kept, which gives about 0.707 on each axis.
        Assert.Equal(MathF.Sqrt(0.5f), joystick.Horizontal, 4);
        Assert.Equal(MathF.Sqrt(0.5f), joystick.Vertical, 4);

        host.Input.Move(new Vector2(200, 150));
        host.Step();
        // The finger is now 150 below the press point, past the radius, so the value stops at -1.
        Assert.Equal(-1f, joystick.Vertical, 4);

        host.Input.Release();
        host.Step();
        Assert.Equal(Vector2.Zero, joystick.Direction);
        Assert.Equal(Vector2.Zero, joystick.Handle.AnchoredPosition);
        Assert.False(joystick.Background.Object.ActiveSelf);
    }

    [Fact]
    public void Outside_its_zone_or_while_hidden_the_stick_does_not_react()
    {
        using var host = TestWorld.Host();
        var joystick = MakeJoystick();
        host.Input.Press(new Vector2(200, 700));
        host.Step();
        host.Input.Move(new Vector2(300, 700));
        host.Step();
        Assert.False(joystick.IsHeld);
        host.Input.Release();
        host.Step(2);

        host.Input.Press(new Vector2(200, 300));
        host.Step();
        host.Input.Move(new Vector2(300, 300));
        host.Step();
        Assert.Equal(1f, joystick.Horizontal, 4);
        joystick.Object.SetActive(false);
        // Read without a step in between: hiding the joystick must clear the direction at once,
        // not on the next frame.
        Assert.Equal(Vector2.Zero, joystick.Direction);
        host.Input.Move(new Vector2(250, 300));
        host.Step();
        Assert.False(joystick.IsHeld);
        host.Input.Release();
        host.Step(2);

        // A new press inside the zone while the joystick is hidden must not be picked up.
        host.Input.Press(new Vector2(100, 100));
        host.Step();
        host.Input.Move(new Vector2(150, 100));
        host.Step();
        Assert.Equal(Vector2.Zero, joystick.Direction);

        joystick.Object.SetActive(true);
        host.Input.Release();
        host.Step(2);
        // After being shown again the joystick needs a fresh press. Moving 50 up then gives 0.5,
        // so hiding it left no lasting state.
        host.Input.Press(new Vector2(100, 100));
        host.Step();
        host.Input.Move(new Vector2(100, 150));
        host.Step();
        Assert.Equal(0.5f, joystick.Vertical, 4);
    }
}
