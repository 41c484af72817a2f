using System.Diagnostics;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The studio in a 1280 × 720 window: walked along its walls with the mouse on the floating stick,
/// every picture shows the studio, never a wide stretch of the empty background beyond its walls.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WideWindowTests
{
    private const int Width = 1280, Height = 720;

    // The camera's background, drawn wherever nothing of the studio is: exactly this colour.
    private static readonly (byte R, byte G, byte B) Background = (0xF3, 0xD9, 0xB8);

    [Fact]
    public void Walking_along_the_walls_never_shows_an_empty_stretch_wider_than_a_tenth_of_the_view()
    {
        using var window = ProgramWindow.Open("--size", $"{Width}x{Height}");
        window.Key("Return");
        WindowTests.WaitForLog(window, "Game state: GAME");

        // The stick's finger lands in the middle of the floor and leans left, up, right and down in turn.
        const int x = Width / 2, y = Height / 2 - 60, lean = 90;
        window.MoveTo(x, y);
        window.MouseDown();
        var widest = 0;
        try
        {
            foreach (var (dx, dy) in new[] { (-1, 0), (0, -1), (1, 0), (0, 1) })
            {
                window.MoveTo(x + dx * lean, y + dy * lean);
                widest = Math.Max(widest, WalkUntilStill(window));
            }
        }
        finally
        {
            window.MouseUp();
        }
        Assert.True(widest < Width / 10, $"an empty stretch {widest} pixels wide showed beside the studio");
    }

    /// <summary>Takes pictures until the view stops moving (the avatar is against a wall); the widest empty run seen meanwhile.</summary>
    private static int WalkUntilStill(ProgramWindow window)
    {
        var widest = 0;
        var watch = Stopwatch.StartNew();
        Picture? last = null;
        while (watch.Elapsed < TimeSpan.FromSeconds(15))
        {
            var picture = window.Capture();
            widest = Math.Max(widest, WidestEmptyRun(picture));
            if (last is not null && watch.Elapsed > TimeSpan.FromSeconds(1) && Still(last, picture)) return widest;
            last = picture;
            Thread.Sleep(250);
        }
        return widest;
    }

    // Above the banner's strip (an eighth of the height), where the studio is drawn.
    private static int WidestEmptyRun(Picture p)
    {
        var widest = 0;
        for (var y = 0; y < p.Height * 7 / 8 - 2; y += 2)
        {
            var run = 0;
            for (var x = 0; x < p.Width; x++)
            {
                run = p[x, y] == Background ? run + 1 : 0;
                widest = Math.Max(widest, run);
            }
        }
        return widest;
    }

    private static bool Still(Picture a, Picture b)
    {
        var (m, n) = (a.Mean(0, 0, a.Width, a.Height * 7 / 8), b.Mean(0, 0, b.Width, b.Height * 7 / 8));
        return Math.Abs(m.R - n.R) + Math.Abs(m.G - n.G) + Math.Abs(m.B - n.B) < 0.3;
    }
}
