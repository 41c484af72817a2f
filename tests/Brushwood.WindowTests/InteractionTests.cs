using Brushwood.Demo;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The preview scene played from outside the process: pointer and keys through X, judged by pictures and the log.</summary>
[Collection(WindowCollection.Name)]
public sealed class InteractionTests
{
    /// <summary>
    /// Height of the window in pixels, needed to turn a height above the bottom edge into a row
    /// counted from the top.
    /// </summary>
    private const int Height = 960;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [Fact]
    public void The_button_changes_colour_when_clicked()
    {
        using var window = ProgramWindow.Open("--preview");
        var (x, y) = Centre(PreviewPanel.ButtonArea);
        // The idle colour is awaited first, so the click cannot land before the button is drawn.
        // The patch is 20 by 10 pixels, left of and below the centre, and the same patch is read
        // again after the click.
        var idle = window.CaptureUntil(p => Near(p.Mean(x - 60, y + 14, 20, 10), PreviewPanel.ButtonIdle), Wait);
        Assert.True(Near(idle.Mean(x - 60, y + 14, 20, 10), PreviewPanel.ButtonIdle), $"button before {idle.Mean(x - 60, y + 14, 20, 10)}");
        window.Click(x, y);
        var clicked = window.CaptureUntil(p => Near(p.Mean(x - 60, y + 14, 20, 10), PreviewPanel.ButtonDone), Wait);
        Assert.True(Near(clicked.Mean(x - 60, y + 14, 20, 10), PreviewPanel.ButtonDone), $"button after {clicked.Mean(x - 60, y + 14, 20, 10)}");
        WindowTests.WaitForLog(window, "Preview button clicked 1 times");
    }

    [Fact]
    public void Clicks_quicker_than_a_frame_each_count_once()
    {
        using var window = ProgramWindow.Open("--preview");
        var (x, y) = Centre(PreviewPanel.ButtonArea);
        window.CaptureUntil(p => Near(p.Mean(x - 60, y + 14, 20, 10), PreviewPanel.ButtonIdle), Wait);
        for (var i = 0; i < 3; i++)
        {
            window.QuickClick(x, y);
            // Paces the clicks a few frames apart; each is judged by the count the log reaches below.
            ProgramWindow.Pause(200);
        }
        // Doubled clicks would count 2, 4, 6 and lost ones fewer: only single clicks say 3.
        WindowTests.WaitForLog(window, "Preview button clicked 3 times");
    }

    [Fact]
    public void A_press_held_while_the_quit_question_opens_clicks_nothing()
    {
        using var window = ProgramWindow.Open("--preview");
        var (x, y) = Centre(PreviewPanel.ButtonArea);
        window.CaptureUntil(p => Near(p.Mean(x - 60, y + 14, 20, 10), PreviewPanel.ButtonIdle), Wait);
        var open = Brightness(window.Capture());
        window.MoveTo(x, y);
        // The pointer rests where it lands before it presses, so the press is seen there.
        ProgramWindow.Pause(100);
        window.MouseDown();
        // Paces the press and the Esc into frames of their own.
        ProgramWindow.Pause(300);
        window.Key("Escape");
        window.WaitForPicture(p => Brightness(p) < open * 0.85, "the quit question to dim the screen", Wait);
        window.MouseUp();
        // Paces the release and the N into frames of their own.
        ProgramWindow.Pause(300);
        window.Key("n");
        var after = window.WaitForPicture(p => Brightness(p) > open * 0.95, "the quit question to close on N", Wait);
        Assert.True(Near(after.Mean(x - 60, y + 14, 20, 10), PreviewPanel.ButtonIdle), $"button after the question {after.Mean(x - 60, y + 14, 20, 10)}");
        // The game is back and takes clicks again: the first real click is counted as the first.
        window.Click(x, y);
        WindowTests.WaitForLog(window, "Preview button clicked 1 times");
    }

    [Fact]
    public void The_slider_knob_follows_a_drag()
    {
        using var window = ProgramWindow.Open("--preview");
        var track = PreviewPanel.SliderArea;
        var trackY = (int)(Height - track.Center.Y);
        // The drag has to begin on the knob, so its place is read from the picture instead of
        // assuming a starting value.
        var before = KnobX(window.CaptureUntil(p => KnobX(p, trackY) is not null, Wait), trackY);
        Assert.NotNull(before);
        // A point 85 percent along the track; the knob's centre must end less than 12 pixels from
        // it.
        var target = (int)(track.X + track.Width * 0.85f);
        window.Drag((int)before.Value, trackY, target, trackY);
        var after = window.CaptureUntil(p => KnobX(p, trackY) is { } k && Math.Abs(k - target) < 12, Wait);
        var knob = KnobX(after, trackY);
        Assert.True(knob is { } k && Math.Abs(k - target) < 12, $"knob at {knob}, dragged to {target} from {before}");
    }

    [Fact]
    public void The_character_moves_while_a_key_is_held_and_stops_when_released()
    {
        using var window = ProgramWindow.Open("--preview");
        var start = ShirtX(window.CaptureUntil(p => ShirtX(p) is not null, Wait));
        Assert.NotNull(start);
        window.KeyDown("d");
        try
        {
            var moved = window.CaptureUntil(p => ShirtX(p) is { } x && x > start.Value + 40, Wait);
            Assert.True(ShirtX(moved) is { } x && x > start.Value + 40, $"shirt at {ShirtX(moved)}, started at {start}");
        }
        finally
        {
            window.KeyUp("d");
        }
        // Once the shirt has held its place for a while, it stays there.
        var stopped = window.WaitUntilSteady(ShirtX, 2, TimeSpan.FromSeconds(0.6), "the released character's shirt", Wait);
        var later = ShirtX(window.Capture());
        Assert.True(later is { } b && Math.Abs(stopped - b) < 3, $"still moving after release: {stopped} then {later}");
    }

    [Fact]
    public void Typed_text_reaches_the_focused_field_and_enter_finishes_it()
    {
        using var window = ProgramWindow.Open("--preview");
        var (x, y) = Centre(PreviewPanel.FieldArea);
        window.ClickField(x, y, Wait);
        window.Type("Ada");
        // Paces the Backspace a frame or two after the typed letters.
        ProgramWindow.Pause(200);
        window.Key("BackSpace");
        window.Type("a Lovelace");
        window.Key("Return");
        WindowTests.WaitForLog(window, "Preview name entered (12 characters)");
        Assert.DoesNotContain("Lovelace", File.ReadAllText(Path.Combine(window.Run.DataDirectory, "log.txt")));
        using var log = new Brushwood.Engine.Log(false);
        using var prefs = Brushwood.Engine.PreferenceStore.Open(Path.Combine(window.Run.DataDirectory, "prefs.db"), log);
        Assert.Equal("Ada Lovelace", prefs.GetString(PreviewPanel.NamePreference));
    }

    [Fact]
    public void The_mouse_wheel_moves_the_brush_size_slider()
    {
        using var window = ProgramWindow.Open("--preview");
        var row = (int)(Height - PreviewPanel.SliderArea.Center.Y);
        var before = KnobX(window.CaptureUntil(p => KnobX(p, row) is not null, Wait), row);
        Assert.NotNull(before);
        window.MoveTo(270, 300);
        // Four notches up must together push the knob more than 40 pixels to the right.
        for (var i = 0; i < 4; i++) window.Wheel(up: true);
        var after = window.CaptureUntil(p => KnobX(p, row) is { } k && k > before.Value + 40, Wait);
        Assert.True(KnobX(after, row) is { } k && k > before.Value + 40, $"knob at {KnobX(after, row)}, was {before}");
    }

    private static double Brightness(Picture p) => p.Mean(0, 0, p.Width, p.Height) is var c ? c.R + c.G + c.B : 0;

    /// <summary>
    /// Flips the vertical axis and drops fractions: a centre 200 above the bottom edge becomes row
    /// 960 - 200 = 760.
    /// </summary>
    private static (int X, int Y) Centre(ScreenRect area) => ((int)area.Center.X, (int)(Height - area.Center.Y));

    /// <summary>
    /// Color channels run from 0 to 1 and picture channels from 0 to 255, hence the scaling. Each
    /// channel may be off by less than 30, so an expected 0.5 (127.5) accepts 98 to 157 in whole
    /// numbers.
    /// </summary>
    private static bool Near((double R, double G, double B) c, Color expected) =>
        Math.Abs(c.R - expected.R * 255) < 30 && Math.Abs(c.G - expected.G * 255) < 30 && Math.Abs(c.B - expected.B * 255) < 30;

    /// <summary>Where the knob's colour is along the slider's row.</summary>
    private static double? KnobX(Picture p, int row)
    {
        var handle = PreviewPanel.HandleColor;
        // Averages the matching pixels in nine rows, from four above the given row to four below.
        // Without a match the result is null, which callers use to tell that the slider is not
        // drawn yet.
        return p.Centroid(0, row - 4, p.Width, 9, c =>
            Math.Abs(c.R - handle.R * 255) < 25 && Math.Abs(c.G - handle.G * 255) < 25 && Math.Abs(c.B - handle.B * 255) < 25)?.X;
    }

    /// <summary>Where the steered character's shirt is, in the band of the floor it walks on (below the shapes and the easel).</summary>
    private static double? ShirtX(Picture p)
    {
        var shirt = PreviewScene.PlayerShirt;
        // Searches rows 430 to 639 over the full width. Red must also exceed 150, which keeps
        // darker pixels that pass the wide tolerance of 40 from pulling the centre away.
        return p.Centroid(0, 430, p.Width, 210, c =>
            Math.Abs(c.R - shirt.R * 255) < 40 && Math.Abs(c.G - shirt.G * 255) < 40 && Math.Abs(c.B - shirt.B * 255) < 40 && c.R > 150)?.X;
    }
}
