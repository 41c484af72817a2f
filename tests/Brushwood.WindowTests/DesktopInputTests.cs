/*
 * Drives the desktop input source without a window. A test writes into a shared DeviceReading and
 * steps the headless host; the world then asks ReadingSource to fill its input state, and that
 * hands the reading to the real DesktopInputSource. The results are read from the world's input or
 * from a button's clicks, so a reading must be set before the step that is to see it.
 */
using System.Numerics;
using Brushwood.Demo;
using Brushwood.Desktop.Input;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.WindowTests;

/// <summary>The desktop source's reports, fed with device readings instead of the window's devices, in a headless world.</summary>
public sealed class DesktopInputTests : IDisposable
{
    /// <summary>Reports whatever reading the test holds, as the window's source does each frame.</summary>
    private sealed class ReadingSource : IInputSource
    {
        public readonly DeviceReading Reading = new();
        private readonly DesktopInputSource source = new(new Surface(), new Log(false));

        public void Fill(InputState state, GameTime time)
        {
            source.Report(Reading, state);
            // Comes after the report, so that a press set by a test reaches one frame and is not
            // repeated in the next. Values that last, such as ButtonHeld, have to be changed by
            // the test itself.
            Reading.ClearEvents();
        }
    }

    /// <summary>
    /// Component errors are rethrown, so that one fails the test instead of being passed over.
    /// </summary>
    private readonly HeadlessHost host = new(new WorldOptions { RethrowComponentErrors = true });
    private readonly ReadingSource devices = new();

    /// <summary>
    /// Set before any step, so no frame runs with another source.
    /// </summary>
    public DesktopInputTests() => host.World.InputSource = devices;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_click_clicks_once_whether_or_not_the_mouse_acts_as_a_finger(bool mouseAsTouch)
    {
        host.World.Input.MouseAsTouch = mouseAsTouch;
        var canvas = new SceneObject("Canvas").Add<Canvas>();
        var button = UiButton(canvas);
        var clicks = 0;
        button.Clicked += () => clicks++;
        // The middle of a 540 × 960 screen; the button has to lie there for the clicks to hit it.
        devices.Reading.Mouse = new Vector2(270, 480);

        devices.Reading.ButtonHeld[(int)MouseButton.Left] = true;
        devices.Reading.ButtonPressed[(int)MouseButton.Left] = true;
        host.Step(2);
        // Only the held state is cleared: the release is to be seen from the change between
        // frames.
        devices.Reading.ButtonHeld[(int)MouseButton.Left] = false;
        host.Step(2);
        Assert.Equal(1, clicks);

        // Pressed and released between two frames: held in neither, the click still counts.
        devices.Reading.ButtonPressed[(int)MouseButton.Left] = true;
        host.Step(2);
        Assert.Equal(2, clicks);
    }

    private static Button UiButton(Canvas canvas)
    {
        // A child of the canvas, 200 × 100, with an Image and the Button on the same object.
        var obj = new SceneObject("Button", canvas.Transform);
        obj.Add<LayoutRect>().SizeDelta = new Vector2(200, 100);
        obj.Add<Image>();
        return obj.Add<Button>();
    }

    [Fact]
    public void The_windows_gamepad_reaches_the_input_state_with_its_stick_pointing_up_and_goes_when_it_is_pulled_out()
    {
        var input = host.World.Input;
        devices.Reading.Pad = "Window pad";
        devices.Reading.PadButtonDown[(int)GamepadButton.Start] = true;
        devices.Reading.PadSticks[0] = new Vector2(0f, 1f);
        devices.Reading.PadTriggers[1] = 1f;
        host.Step();
        Assert.True(input.IsGamepadConnected && input.GetGamepadButtonDown(GamepadButton.Start));
        // Up goes in as +1 and must come out as +1, not flipped on the way. The four decimals
        // allow for rounding in the stick's handling.
        Assert.Equal(1f, input.GetGamepadStick(GamepadStick.Left).Y, 4);
        Assert.Equal(1f, input.GetGamepadTrigger(GamepadTrigger.Right));

        // Only the name is taken away. The test leaves the stick's value alone, so the zero below
        // has to come from the pad being gone.
        devices.Reading.Pad = null;
        host.Step();
        Assert.False(input.IsGamepadConnected);
        Assert.Equal(Vector2.Zero, input.GetGamepadStick(GamepadStick.Left));
    }
}
