using System.Diagnostics;
using Brushwood.Demo;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The menu and camera showcase in a real window: menus fading and switching, cameras blending, a
/// shake. Timings are judged by "eventually" checks on region colours, so a slow machine only makes
/// them wait longer; the only exact timing is a two-frame screenshot, whose game time the host caps.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShowcaseTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    // Strips of the two panels beside their text, at the default 540 × 960 window: the upper panel
    // is centred 72 % up the screen, the lower one 28 %, both 420 × 240.
    private static readonly Region Upper = new(70, 170, 55, 200);
    private static readonly Region Lower = new(70, 592, 55, 200);

    // The 3D view below the lower panel: floor and wall, out of the walker's loop and the easel's sparkles.
    private static readonly Region View = new(0, 820, 540, 140);

    [Fact]
    public void The_main_menu_fades_in()
    {
        // Two frames run at most a sixtieth of a second plus one capped frame: the fade has barely begun.
        var early = Screenshot("--frames", "2");
        Assert.True(Distance(Mean(early, Upper), MenuCameraShowcase.FirstMenuColor) > 80, $"upper panel two frames in {Mean(early, Upper)}");

        using var window = ProgramWindow.Open("--showcase");
        var solid = window.CaptureUntil(p => Distance(Mean(p, Upper), MenuCameraShowcase.FirstMenuColor) < 12, Wait);
        Assert.True(Distance(Mean(solid, Upper), MenuCameraShowcase.FirstMenuColor) < 12, $"upper panel {Mean(solid, Upper)}");
        Assert.True(Distance(Mean(solid, Lower), MenuCameraShowcase.SecondMenuColor) > 80, $"the lower panel shows before it is asked for: {Mean(solid, Lower)}");
    }

    [Fact]
    public void The_camera_blends_from_the_main_to_the_game_camera_and_then_holds_still()
    {
        var start = Screenshot("--frames", "2");
        using var window = ProgramWindow.Open("--showcase");
        var seen = new List<Picture>();
        var end = WaitUntilStill(window, seen);
        Assert.True(ViewChange(start, end) > 0.3, $"the view did not move: {ViewChange(start, end):0.00} of it changed");
        // A blend passes through views that are neither the first camera's nor the second's; a cut would not.
        var between = seen.Max(p => Math.Min(ViewChange(start, p), ViewChange(p, end)));
        Assert.True(between > 0.2, $"no view between the two cameras was seen (best {between:0.00})");
        // The time over which the view is watched for a camera still on the move.
        ProgramWindow.Pause(800);
        var later = window.Capture();
        Assert.True(ViewChange(end, later) < 0.03, $"the view kept moving after the blend: {ViewChange(end, later):0.00}");
    }

    [Fact]
    public void M_hides_the_main_menu_and_shows_the_in_game_menu()
    {
        using var window = ProgramWindow.Open("--showcase");
        var before = window.CaptureUntil(p => Distance(Mean(p, Upper), MenuCameraShowcase.FirstMenuColor) < 12, Wait);
        Assert.True(Distance(Mean(before, Upper), MenuCameraShowcase.FirstMenuColor) < 12, $"upper panel {Mean(before, Upper)}");
        // The fade-in holds the menus until it has finished.
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait);
        window.Key("m");
        var after = window.CaptureUntil(p => Distance(Mean(p, Lower), MenuCameraShowcase.SecondMenuColor) < 12
            && Distance(Mean(p, Upper), MenuCameraShowcase.FirstMenuColor) > 80, Wait);
        Assert.True(Distance(Mean(after, Lower), MenuCameraShowcase.SecondMenuColor) < 12, $"lower panel {Mean(after, Lower)}");
        Assert.True(Distance(Mean(after, Upper), MenuCameraShowcase.FirstMenuColor) > 80, $"upper panel still {Mean(after, Upper)}");
    }

    [Fact]
    public void S_shakes_the_view_for_a_moment_and_it_then_comes_back()
    {
        using var window = ProgramWindow.Open("--showcase");
        var still = WaitUntilStill(window);
        // The shake lasts under a second; on a loaded machine a picture can take a good part of that,
        // so a shake that slipped between two pictures is asked for again, a few times at most.
        var shaken = still;
        for (var attempt = 0; attempt < 3 && ViewChange(still, shaken) <= 0.08; attempt++)
        {
            window.Key("s");
            shaken = window.CaptureUntil(p => ViewChange(still, p) > 0.08, TimeSpan.FromSeconds(3));
        }
        Assert.True(ViewChange(still, shaken) > 0.08, $"no shake seen: {ViewChange(still, shaken):0.00} of the view changed");
        var back = window.CaptureUntil(p => ViewChange(still, p) < 0.03, Wait);
        Assert.True(ViewChange(still, back) < 0.03, $"the view did not come back after the shake: {ViewChange(still, back):0.00}");
    }

    [Fact]
    public void The_panels_sit_inside_the_safe_area()
    {
        var plain = Screenshot("--frames", "120");
        var inset = Screenshot("--frames", "120", "--safe-area", "0,150,0,0");
        var column = new Region(70, 0, 55, 960);
        bool Orange((byte R, byte G, byte B) c) => Distance((c.R, c.G, c.B), MenuCameraShowcase.FirstMenuColor) < 30;
        var (plainCentre, insetCentre) = (Centroid(plain, column, Orange), Centroid(inset, column, Orange));
        Assert.True(plainCentre is not null && insetCentre is not null, $"no upper panel found: {plainCentre}, {insetCentre}");
        // The upper panel stands 72 % up a screen 150 pixels shorter at the bottom: about 42 pixels higher.
        Assert.InRange(plainCentre.Value.Y - insetCentre.Value.Y, 25, 60);
    }

    /// <summary>A short run of the showcase that saves its last frame.</summary>
    private static Picture Screenshot(params string[] args)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"brushwood-showcase-{Guid.NewGuid():N}.png");
        try
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("Window tests need an X display: run them under Xvfb (bash .ci/run starts one).");
            var (status, run) = ProgramRun.Complete(TimeSpan.FromSeconds(120), ["--showcase", "--screenshot", shot, .. args]);
            using (run)
            {
                Assert.True(status == 0, run.Transcript);
                return Picture.FromPng(shot);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Waits until the blend is over: two pictures half a second apart, well after it began, show the
    /// same view. Every picture taken meanwhile goes to <paramref name="seen"/>, a few a second.
    /// </summary>
    private static Picture WaitUntilStill(ProgramWindow window, List<Picture>? seen = null)
    {
        var watch = Stopwatch.StartNew();
        var taken = new List<(TimeSpan At, Picture Picture)>();
        while (watch.Elapsed < Wait)
        {
            var picture = window.Capture();
            var now = watch.Elapsed;
            seen?.Add(picture);
            var earlier = taken.LastOrDefault(t => now - t.At >= TimeSpan.FromSeconds(0.5));
            if (now > TimeSpan.FromSeconds(4) && earlier.Picture is not null && ViewChange(earlier.Picture, picture) < 0.03) return picture;
            taken.Add((now, picture));
        }
        throw new TimeoutException("The showcase's view never held still.");
    }

    /// <summary>
    /// The share of the uncovered 3D view that differs clearly between two pictures. A camera move
    /// or a shake changes much of it; nothing else moves there.
    /// </summary>
    private static double ViewChange(Picture a, Picture b)
    {
        long changed = 0, total = 0;
        for (var y = View.Y; y < View.Y + View.Height; y++)
            for (var x = View.X; x < View.X + View.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                var d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d > 24) changed++;
                total++;
            }
        return (double)changed / total;
    }

    private static double Distance((double R, double G, double B) c, Color expected)
    {
        var (r, g, b) = (c.R - expected.R * 255, c.G - expected.G * 255, c.B - expected.B * 255);
        return Math.Sqrt(r * r + g * g + b * b);
    }

    private static (double R, double G, double B) Mean(Picture picture, Region r) => picture.Mean(r.X, r.Y, r.Width, r.Height);

    private static (double X, double Y)? Centroid(Picture picture, Region r, Func<(byte R, byte G, byte B), bool> match) =>
        picture.Centroid(r.X, r.Y, r.Width, r.Height, match);

    private readonly record struct Region(int X, int Y, int Width, int Height);
}

