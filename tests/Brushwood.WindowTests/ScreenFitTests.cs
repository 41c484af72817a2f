using System.Diagnostics;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The window on monitors of different sizes, each a virtual screen of its own: the first window fits
/// and everything on it can be reached, and the window a player left comes back at the next start.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenFitTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1280, 720)]
    public void On_a_small_screen_the_first_window_fits_and_Play_can_be_pressed(int screenWidth, int screenHeight)
    {
        using var screen = VirtualScreen.Start(screenWidth, screenHeight);
        using var window = ProgramWindow.Open(screen);
        var (x, y, width, height) = window.Geometry();
        Assert.True(x >= 0 && y >= 0 && x + width <= screenWidth && y + height <= screenHeight, $"the window {width}x{height} at {x},{y} runs off the {screenWidth}x{screenHeight} screen");
        Assert.True(height >= screenHeight * 0.85 && Math.Abs(width * 16 - height * 9) <= 32, $"the window {width}x{height} is not the portrait window scaled to the screen");

        // Play is wherever its orange is, wholly inside the window; a click there starts the game.
        var menu = window.CaptureUntil(p => PlayButton(p) is not null, Wait);
        var play = PlayButton(menu) ?? throw new Xunit.Sdk.XunitException($"no Play button in the {width}x{height} window\n{window.Run.Transcript}");
        Assert.True(play.Bottom < menu.Height - 2, $"Play reaches the window's bottom edge at {play.Bottom}");
        PressUntilPlaying(window, play.X, play.Y);
    }

    [Fact]
    public void The_window_comes_back_with_its_size_place_and_fullscreen_after_a_restart()
    {
        using var screen = VirtualScreen.Start(1280, 1024);
        using var data = StudioData.Fresh();
        using (var window = ProgramWindow.Open(screen, "--data-dir", data.Path))
        {
            // Smaller than the minimum is not kept, even without a window manager to refuse it.
            window.Resize(200, 200);
            AwaitGeometry(window, g => g.Width == 360 && g.Height == 480, "the window back at its minimum of 360x480");
            window.MoveWindow(60, 40);
            window.Resize(700, 800);
            AwaitGeometry(window, g => g == (60, 40, 700, 800), "the window at 60,40 and 700x800");
            Quit(window);
        }
        using (var window = ProgramWindow.Open(screen, "--data-dir", data.Path))
        {
            AwaitGeometry(window, g => g == (60, 40, 700, 800), "the window back at 60,40 and 700x800 after the restart");
            window.Key("F11");
            AwaitGeometry(window, g => g == (0, 0, 1280, 1024), "the window filling the screen");
            Quit(window);
        }
        using (var window = ProgramWindow.Open(screen, "--data-dir", data.Path))
        {
            AwaitGeometry(window, g => g == (0, 0, 1280, 1024), "the window filling the screen again after the restart");
            window.Key("F11");
            AwaitGeometry(window, g => g == (60, 40, 700, 800), "the window back at its windowed place after leaving fullscreen");
            Quit(window);
        }
    }

    /// <summary>The middle of the largest patch of Play's orange in the lower half, and its lowest row.</summary>
    private static (int X, int Y, int Bottom)? PlayButton(Picture p)
    {
        static bool Orange((byte R, byte G, byte B) c) => Math.Abs(c.R - 0xF2) < 16 && Math.Abs(c.G - 0x9E) < 16 && Math.Abs(c.B - 0x4C) < 16;
        int top = p.Height / 2, count = 0, bottom = 0;
        long sumX = 0, sumY = 0;
        for (var y = top; y < p.Height; y++)
            for (var x = p.Width / 4; x < p.Width * 3 / 4; x++)
                if (Orange(p[x, y]))
                {
                    count++;
                    sumX += x;
                    sumY += y;
                    bottom = y;
                }
        // The button is about half the window wide and a tenth of it high; the rug by the avatar is another orange.
        if (count < p.Width * p.Height / 80) return null;
        return ((int)(sumX / count), (int)(sumY / count), bottom);
    }

    /// <summary>Clicks until the game says play began: a click during the menu's fade-in is swallowed, as it is for a person.</summary>
    private static void PressUntilPlaying(ProgramWindow window, int x, int y)
    {
        var log = Path.Combine(window.Run.DataDirectory, "log.txt");
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Wait)
        {
            window.Click(x, y);
            var clicked = Stopwatch.StartNew();
            while (clicked.Elapsed < TimeSpan.FromSeconds(3))
            {
                if (File.Exists(log) && WindowTests.ReadShared(log).Contains("Game state: GAME", StringComparison.Ordinal)) return;
                Thread.Sleep(100);
            }
        }
        Assert.Fail($"Pressing Play at {x},{y} never started the game.\n{window.Run.Transcript}");
    }

    private static void AwaitGeometry(ProgramWindow window, Func<(int X, int Y, int Width, int Height), bool> wanted, string awaited)
    {
        var watch = Stopwatch.StartNew();
        var last = window.Geometry();
        while (!wanted(last))
        {
            if (watch.Elapsed > Wait) Assert.Fail($"Waited {Wait.TotalSeconds:0} s for {awaited}; the window is {last.Width}x{last.Height} at {last.X},{last.Y}.\n{window.Run.Transcript}");
            Thread.Sleep(100);
            last = window.Geometry();
        }
    }

    /// <summary>Quits as a player does on the main menu: Esc asks, Enter confirms.</summary>
    private static void Quit(ProgramWindow window)
    {
        window.OpenScreen("Escape", "QuitQuestion", Wait);
        window.Key("Return");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
    }
}
