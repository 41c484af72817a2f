/*
 * Starts the program as a separate process and judges it from outside, by its pixels, exit status,
 * error output and log. Two tests let it run a set number of frames and exit; the others open a
 * window, send keys or a new size, and poll captures or the log until the expected state shows.
 * Input is handled asynchronously, so each step waits for visible evidence before the next one
 * relies on it. Brightness and sky colour stand in for exact images.
 */
using System.Diagnostics;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The real program in a real window: what it draws, and how the window itself behaves.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [Fact]
    public void The_last_frame_is_saved_as_a_png_showing_a_lit_scene()
    {
        // The GUID gives each run its own path, so a picture left by another run cannot satisfy
        // the checks.
        var shot = Path.Combine(Path.GetTempPath(), $"brushwood-shot-{Guid.NewGuid():N}.png");
        try
        {
            // Checked before launch, so a missing display gives this message instead of a failed
            // start.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                throw new InvalidOperationException("Window tests need an X display: run them under Xvfb (bash .ci/run starts one).");
            var (status, run) = ProgramRun.Complete(TimeSpan.FromSeconds(120), "--preview", "--frames", "120", "--screenshot", shot);
            using (run)
            {
                Assert.True(status == 0, run.Transcript);
                var picture = Picture.FromPng(shot);
                // 540 by 960 is the window's starting size, which the fixed pixel areas in these
                // tests rely on.
                Assert.Equal((540, 960), (picture.Width, picture.Height));
                // Sky at the top, a shaded floor and shapes below: a flat fill would have a handful of colours.
                var sky = picture.Mean(200, 10, 140, 40);
                Assert.True(sky.B > sky.R && sky.B > 180, $"sky {sky}");
                Assert.True(picture.DistinctColours(0, 150, 540, 450) > 60, "the 3D view looks flat");
                // A machine without a sound device is told once, in the log, not by the sound libraries' own chatter.
                var log = File.ReadAllText(Path.Combine(run.DataDirectory, "log.txt"));
                // Splitting gives one piece more than there are matches: no match yields 1 - 1 =
                // 0, two matches yield 2 and fail.
                Assert.True(log.Split("No audio device").Length - 1 <= 1, log);
                Assert.DoesNotContain("ALSA lib", run.Errors);
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [Fact]
    public void A_screenshot_that_cannot_be_saved_is_named_with_a_plain_reason_and_status_1()
    {
        // /dev/null is a device, not a directory, so no folder can be made there, whatever the
        // user's rights.
        var (status, run) = ProgramRun.Complete(TimeSpan.FromSeconds(120), "--preview", "--frames", "5", "--screenshot", "/dev/null/shot.png");
        using (run)
        {
            Assert.True(status == 1, run.Transcript);
            Assert.Contains("The screenshot '/dev/null/shot.png' cannot be saved: its folder cannot be created: something else is in the way.", run.Errors);
            Assert.DoesNotContain("..", run.Errors);
        }
    }

    [Fact]
    public void Escape_asks_before_quitting_and_enter_confirms()
    {
        using var window = ProgramWindow.Open("--preview");
        var before = window.Capture().Mean(0, 0, 540, 960);
        window.Key("Escape");
        // Dimming is relative to the earlier capture: a mean of 200 must fall below 170. The
        // assertion repeats the test on the returned picture, so a timed-out wait cannot pass
        // unnoticed.
        var asked = window.CaptureUntil(p => Brightness(p.Mean(0, 0, 540, 960)) < Brightness(before) * 0.85, Wait);
        Assert.True(Brightness(asked.Mean(0, 0, 540, 960)) < Brightness(before) * 0.85, "the quit question did not dim the screen");
        Assert.False(window.Run.HasExited, "Escape alone must not quit");
        window.Key("Return");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
    }

    [Fact]
    public void Escape_twice_goes_back_to_the_game()
    {
        using var window = ProgramWindow.Open("--preview");
        var before = Brightness(window.Capture().Mean(0, 0, 540, 960));
        window.Key("Escape");
        // The dimmed state has to be seen before the second Escape; otherwise the still bright
        // first view would meet the 0.95 condition below at once.
        window.CaptureUntil(p => Brightness(p.Mean(0, 0, 540, 960)) < before * 0.85, Wait);
        window.Key("Escape");
        var back = window.CaptureUntil(p => Brightness(p.Mean(0, 0, 540, 960)) > before * 0.95, Wait);
        Assert.True(Brightness(back.Mean(0, 0, 540, 960)) > before * 0.95, "the question stayed open");
        Assert.False(window.Run.HasExited);
    }

    [Fact]
    public void Escape_while_typing_belongs_to_the_text_field()
    {
        using var window = ProgramWindow.Open("--preview");
        var field = Brushwood.Demo.PreviewPanel.FieldArea;
        // The field's Y counts from the bottom and the click's from the top, so a centre at 300 is
        // clicked at 660.
        window.ClickField((int)field.Center.X, (int)(960 - field.Center.Y), Wait);
        window.Type("Bo");
        var before = Brightness(window.Capture().Mean(0, 0, 540, 600));
        window.Key("Escape");
        // Two letters were typed, yet the entry ends with 0 characters. Waiting for this line also
        // shows that Escape was handled before brightness is measured.
        WaitForLog(window, "Preview name entered (0 characters)");
        // A few frames in which a question wrongly opened by the same Esc would dim the screen.
        ProgramWindow.Pause(300);
        Assert.True(Brightness(window.Capture().Mean(0, 0, 540, 600)) > before * 0.95, "the quit question opened while typing");
    }

    [Fact]
    public void A_resized_window_is_drawn_to_its_new_size()
    {
        using var window = ProgramWindow.Open("--preview");
        window.Resize(720, 640);
        // The sampled strip spans x 620 to 709, wholly beyond the old width of 540. Size alone is
        // not enough, as a resized window may not have been redrawn yet.
        var picture = window.CaptureUntil(p => p.Width == 720 && p.Height == 640 && IsSky(p.Mean(620, 5, 90, 20)), Wait);
        Assert.Equal((720, 640), (picture.Width, picture.Height));
        // The new right-hand part shows the scene, not an undrawn margin.
        Assert.True(IsSky(picture.Mean(620, 5, 90, 20)), $"top right {picture.Mean(620, 5, 90, 20)}");
    }

    [Fact]
    public void F11_fills_the_screen_and_gives_the_window_back()
    {
        using var window = ProgramWindow.Open("--preview");
        window.Key("F11");
        // Needs a screen larger than 540 by 960 in both directions.
        var full = window.CaptureUntil(p => p.Width > 540 && p.Height > 960, Wait);
        Assert.True(full.Width > 540 && full.Height > 960, $"fullscreen picture is {full.Width}x{full.Height}");
        window.Key("F11");
        var back = window.CaptureUntil(p => p.Width == 540 && p.Height == 960, Wait);
        Assert.Equal((540, 960), (back.Width, back.Height));
    }

    [Fact]
    public void The_safe_area_from_the_command_line_reaches_the_world_and_follows_resizing()
    {
        using var window = ProgramWindow.Open("--preview", "--safe-area", "10,34,20,44");
        // The four values are insets: 540 - 10 - 20 = 510 wide and 960 - 34 - 44 = 882 high,
        // starting at 10,34. After resizing, the same insets leave 570 by 722.
        WaitForLog(window, "Screen 540x960 at 96 dpi, safe area 10,34 510x882");
        window.Resize(600, 800);
        WaitForLog(window, "Screen 600x800 at 96 dpi, safe area 10,34 570x722");
    }

    /// <summary>
    /// Searches the whole log on every poll, so a line written before the call counts too; wait for
    /// text that only the awaited event can produce.
    /// </summary>
    internal static void WaitForLog(ProgramWindow window, string line)
    {
        var log = Path.Combine(window.Run.DataDirectory, "log.txt");
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < Wait)
        {
            if (File.Exists(log) && ReadShared(log).Contains(line, StringComparison.Ordinal)) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"The log never said '{line}'.\n{(File.Exists(log) ? ReadShared(log) : "(no log)")}\n{window.Run.Transcript}");
    }

    internal static string ReadShared(string path)
    {
        // Sharing for read and write lets the log be read while the running program still has it
        // open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static bool IsSky((double R, double G, double B) c) => c.B > 180 && c.B > c.R;

    private static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;
}
