using System.Diagnostics;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The studio in a 1280 × 720 window: walked along its walls with the mouse on the floating stick,
/// every picture shows the studio, never a wide stretch of the empty background beyond its walls.
/// Each leg ends once the picture stops moving: the avatar is against a wall or the decor.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WideWindowTests
{
    private const int Width = 1280, Height = 720;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    // The camera's background, drawn wherever nothing of the studio is: exactly this colour.
    private static readonly (byte R, byte G, byte B) Background = (0xF3, 0xD9, 0xB8);

    // Two walks from the start mat, each leg pressing the floating stick afresh in the middle of the
    // floor and leaning one way: up to the back wall, along it to the right-hand corner and down the
    // right wall; then down to the partition in front, left to the left wall and up it as far as the
    // decor lets. Both stay clear of the shop's pad, which would open the shop and stop the walk.
    private static readonly (int Dx, int Dy)[][] Walks =
    [
        [(0, -1), (1, 0), (0, 1)],
        [(0, 1), (-1, 0), (0, -1)],
    ];

    [Fact]
    public void Walking_along_the_walls_never_shows_an_empty_stretch_wider_than_a_tenth_of_the_view()
    {
        const int x = Width / 2, y = Height / 2 - 60, lean = 90;
        var widest = 0;
        foreach (var walk in Walks)
        {
            using var window = ProgramWindow.Open("--size", $"{Width}x{Height}");
            var mark = window.LogMark;
            window.Key("Return");
            var playing = window.WaitForLog("Game state: GAME", Wait, mark);
            // The in-game screen fades in with input blocked, as a person's first touch would find it.
            window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, playing);
            foreach (var (dx, dy) in walk)
            {
                // The pointer rests where it lands before pressing, so the press is seen there.
                window.MoveTo(x, y);
                ProgramWindow.Pause(100);
                window.MouseDown();
                try
                {
                    // The stick settles under the finger on the frame it lands; only then does the lean steer,
                    // so the press and the lean are paced into frames of their own.
                    ProgramWindow.Pause(150);
                    window.MoveTo(x + dx * lean, y + dy * lean);
                    widest = Math.Max(widest, WalkUntilStill(window));
                }
                finally
                {
                    window.MouseUp();
                }
            }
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

    // Pixel by pixel over a sparse grid: a camera gliding over a repeating floor keeps the picture's mean.
    private static bool Still(Picture a, Picture b)
    {
        long difference = 0, samples = 0;
        for (var y = 0; y < a.Height * 7 / 8; y += 8)
            for (var x = 0; x < a.Width; x += 8)
            {
                var (p, q) = (a[x, y], b[x, y]);
                difference += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                samples++;
            }
        return difference < samples * 2;
    }
}
