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
        private readonly DesktopInputSource source = new(new Surface());

        public void Fill(InputState state, GameTime time)
        {
            source.Report(Reading, state);
            Reading.ClearEvents();
        }
    }

    private readonly HeadlessHost host = new(new WorldOptions { RethrowComponentErrors = true });
    private readonly ReadingSource devices = new();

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
        devices.Reading.Mouse = new Vector2(270, 480);

        devices.Reading.ButtonHeld[(int)MouseButton.Left] = true;
        devices.Reading.ButtonPressed[(int)MouseButton.Left] = true;
        host.Step(2);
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
        var obj = new SceneObject("Button", canvas.Transform);
        obj.Add<LayoutRect>().SizeDelta = new Vector2(200, 100);
        obj.Add<Image>();
        return obj.Add<Button>();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 700)]
    [InlineData(900, 600)]
    [InlineData(1280, 1024)]
    public void The_keys_walk_the_preview_player_at_every_window_shape(int width, int height)
    {
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        PreviewScene.Build(host.World);
        host.Step();
        var player = host.World.FindFirst<PreviewPlayer>()!.Object;
        var start = player.Transform.Position;

        devices.Reading.ScreenSize = new Vector2(width, height);
        devices.Reading.KeyDown[(int)Key.W] = true;
        host.Step(30);
        devices.Reading.KeyDown[(int)Key.W] = false;
        host.Step();

        Assert.True(player.Transform.Position.Z > start.Z + 0.5f, $"The player walked from {start} to {player.Transform.Position}.");
    }
}
