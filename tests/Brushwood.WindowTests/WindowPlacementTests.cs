/*
 * Checks which rectangle the first window gets and how its size is read from the command line. One
 * theory runs the table of cases through WindowPlacement.Choose: a size from the command line wins
 * over the remembered one, a remembered place counts only while the window fits there, and
 * otherwise the window is centred. The other two theories pass size texts to LaunchOptions.Parse,
 * one for sizes it accepts and one for those it refuses.
 */
using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Hosting;

namespace Brushwood.WindowTests;

/// <summary>Where the first window goes, from the monitors, the place remembered from the last run and the command line.</summary>
public sealed class WindowPlacementTests
{
    private static readonly DesktopRect Tall = new(0, 0, 1920, 1200);
    private static readonly DesktopRect Laptop = new(0, 0, 1366, 768);
    /// <summary>
    /// Begins at x = 1920, where Tall ends, so the two lie side by side in one desktop.
    /// </summary>
    private static readonly DesktopRect Right = new(1920, 0, 1280, 720);

    /// <summary>
    /// Each row holds the situation, remembered place, command-line size, monitors and expected
    /// window. Scaled down, 691 × 540 / 960 gives a width of 389, and halving the space left, 977
    /// and 77, gives 488 and 38 with the fraction dropped. A remembered window at 900 and 600 wide
    /// would end at 1500, past 1366, so it is dropped.
    /// </summary>
    public static TheoryData<string, DesktopRect?, WindowSize?, DesktopRect[], DesktopRect> Cases => new()
    {
        // 960 is within 90 % of 1200: the window the game is made for, centred.
        { "fits", null, null, [Tall], new DesktopRect(690, 120, 540, 960) },
        // 90 % of 768 is 691: the same shape, scaled down, centred.
        { "scaled down", null, null, [Laptop], new DesktopRect(488, 38, 389, 691) },
        { "remembered", new DesktopRect(100, 50, 600, 700), null, [Laptop], new DesktopRect(100, 50, 600, 700) },
        { "remembered on the second monitor", new DesktopRect(2000, 10, 500, 600), null, [Tall, Right], new DesktopRect(2000, 10, 500, 600) },
        { "remembered on a monitor that is gone", new DesktopRect(2000, 10, 500, 600), null, [Laptop], new DesktopRect(488, 38, 389, 691) },
        { "remembered, now past the edge", new DesktopRect(900, 300, 600, 700), null, [Laptop], new DesktopRect(488, 38, 389, 691) },
        { "remembered below the minimum", new DesktopRect(10, 10, 100, 100), null, [Laptop], new DesktopRect(488, 38, 389, 691) },
        { "command line", null, new WindowSize(800, 600), [Laptop], new DesktopRect(283, 84, 800, 600) },
        { "command line at the remembered place", new DesktopRect(100, 50, 600, 700), new WindowSize(540, 600), [Laptop], new DesktopRect(100, 50, 540, 600) },
        { "command line too big for the remembered place", new DesktopRect(900, 50, 400, 500), new WindowSize(540, 600), [Laptop], new DesktopRect(413, 84, 540, 600) },
        // A monitor smaller than the minimum still gets a window that works, though it spills over.
        { "tiny monitor", null, null, [new DesktopRect(0, 0, 320, 400)], new DesktopRect(-20, -40, 360, 480) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_window_is_placed_from_the_monitors_the_memory_and_the_command_line(string situation, DesktopRect? remembered, WindowSize? commandLine, DesktopRect[] monitors, DesktopRect expected)
    {
        // Compared inside Assert.True so that a failure names the situation.
        Assert.True(expected == WindowPlacement.Choose(remembered, commandLine, monitors, 0), situation);
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    public void A_window_size_is_read_from_the_command_line(string text, int width, int height) =>
        Assert.Equal(new WindowSize(width, height), LaunchOptions.Parse(["--size", text]).Size);

    /// <summary>
    /// The first three texts fail on their form; the last two are well formed but out of range, one
    /// too narrow and one too tall.
    /// </summary>
    [Theory]
    [InlineData("540", "as WxH")]
    [InlineData("540x", "as WxH")]
    [InlineData("-540x960", "as WxH")]
    [InlineData("200x960", "from 360x480")]
    [InlineData("540x99999", "from 360x480")]
    public void A_size_the_window_cannot_have_is_refused(string text, string reason) =>
        Assert.Contains(reason, Assert.Throws<UsageException>(() => LaunchOptions.Parse(["--size", text])).Message);
}
