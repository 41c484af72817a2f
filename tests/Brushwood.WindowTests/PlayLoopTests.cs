using System.Numerics;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The game itself, played from outside the process as a person plays it: Play, walk to the easel,
/// paint, finish, walk to the stand, accept the offer; the money shows and is stored, and is there
/// again after a restart. Positions are those of the 540 × 960 window, where one canvas unit of the
/// interface is one pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class PlayLoopTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // The Play button (bottom centre), the canvas of the paint panel, and the offer panel's Accept button;
    // the colours are sampled at the buttons' left ends, clear of their white labels. The buttons sit on
    // the bottom of the safe area, which the ad banner raises once it shows, so their rows are looked for.
    private const int PlayX = 270;
    // The canvas is centred in the paint panel above the banner's strip, which is kept free from the start.
    internal const int CanvasX = 270, CanvasY = 293;
    private const int AcceptX = 153;

    // The money badge at the top right, the coin excluded.
    private const int MoneyX = 400, MoneyY = 22, MoneyWidth = 120, MoneyHeight = 60;

    private static readonly (byte, byte, byte) PlayOrange = (0xF2, 0x9E, 0x4C);
    private static readonly (byte, byte, byte) AcceptGreen = (0x4C, 0xB7, 0x82);

    [Fact]
    public void One_whole_loop_from_a_fresh_studio_earns_money_that_shows_is_stored_and_survives_a_restart()
    {
        using var store = TutorialDone();
        var data = store.Path;
        {
            (double R, double G, double B) moneyShown;
            int stored;
            using (var window = ProgramWindow.Open("--data-dir", data))
            {
                var zero = PressPlay(window);
                WalkToTheEasel(window);

                window.Drag(CanvasX - 120, CanvasY - 60, CanvasX + 120, CanvasY + 60);
                var painted = window.CaptureUntil(p => Dark(p.Mean(CanvasX - 10, CanvasY - 10, 20, 20)), Wait);
                Assert.True(Dark(painted.Mean(CanvasX - 10, CanvasY - 10, 20, 20)), "the stroke did not show on the canvas");
                window.Key("Return");
                var closed = window.CaptureUntil(p => !IsWhite(p.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), Wait);
                Assert.False(IsWhite(closed.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), "Enter did not finish the painting");

                WalkFromTheEaselToTheStand(window);
                var offer = window.CaptureUntil(p => AcceptRow(p) is not null, Wait);
                Assert.True(AcceptRow(offer) is not null, $"no offer at the stand\n{window.Run.Transcript}");
                window.Click(AcceptX, AcceptRow(offer)!.Value);

                // The badge counts up while the sale's coins land; once they all have, it shows what is stored.
                Assert.True(Logged(data, "The money badge counted up from 0 to ", Wait), $"the money badge did not count up\n{window.Run.Transcript}");
                var paid = window.CaptureUntil(p => Differs(Money(p), zero) && AcceptRow(p) is null, Wait);
                moneyShown = Money(paid);
                Assert.True(Differs(moneyShown, zero), "the money on screen did not change after the sale");

                Assert.True(window.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{window.Run.Transcript}");
                Assert.Equal(0, window.Run.WaitForExit(Wait));
            }
            using (var log = new Log(false))
            using (var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log))
            {
                stored = prefs.GetInt("PlayerDollars");
                Assert.True(stored > 0, $"money stored: {stored}");
                Assert.Equal(stored, prefs.GetInt("PlayerXp"));
            }

            using (var again = ProgramWindow.Open("--data-dir", data))
            {
                var shown = PressPlay(again);
                Assert.False(Differs(shown, moneyShown), $"after the restart the money reads {shown}, before it read {moneyShown} ({stored} stored)");
            }
        }
    }

    [Fact]
    public void In_the_paint_panel_the_walking_keys_do_not_paint_and_Esc_closes_it_before_pausing()
    {
        using var data = TutorialDone();
        using var window = ProgramWindow.Open("--data-dir", data.Path);
        PressPlay(window);
        WalkToTheEasel(window);
        // The walking keys steer a thumb on the joystick; with the joystick put away they must not dab the canvas.
        window.KeyDown("d");
        // The key is held as a walk would hold it; then a few frames in which a dab would show.
        ProgramWindow.Pause(400);
        window.KeyUp("d");
        ProgramWindow.Pause(200);
        var untouched = window.Capture();
        // The keyboard's thumb lands in the middle of the upper half of the window and leans right from there.
        Assert.True(IsWhite(untouched.Mean(CanvasX + 40, 200, 120, 80)), "the D key painted on the canvas");
        var open = Brightness(untouched.Mean(0, 0, 540, 960));

        window.Key("Escape");
        var closed = window.CaptureUntil(p => !IsWhite(p.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), Wait);
        Assert.False(IsWhite(closed.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), "Esc did not close the paint panel");
        // The panel's dimming fades away; the studio is measured once it has.
        var studio = window.WaitUntilSteady(p => Brightness(p.Mean(0, 0, 540, 960)), 1, TimeSpan.FromSeconds(0.3), "the studio after the panel closed", Wait);
        Assert.True(studio > open, $"the studio ({studio}) should be brighter than the dimmed paint panel ({open}), not dimmed by a quit question");

        window.Key("Escape");
        var paused = window.CaptureUntil(p => Brightness(p.Mean(0, 0, 540, 960)) < studio * 0.85, Wait);
        Assert.True(Brightness(paused.Mean(0, 0, 540, 960)) < studio * 0.85, "the second Esc did not open the pause screen");
        window.Key("Escape");
        var back = window.CaptureUntil(p => Brightness(p.Mean(0, 0, 540, 960)) > studio * 0.95, Wait);
        Assert.True(Brightness(back.Mean(0, 0, 540, 960)) > studio * 0.95, "a third Esc did not resume play");
        Assert.False(window.Run.HasExited);
    }

    [Fact]
    public void After_the_window_turns_wide_a_stroke_lands_under_the_pointer()
    {
        using var data = TutorialDone();
        using var window = ProgramWindow.Open("--data-dir", data.Path);
        PressPlay(window);
        WalkToTheEasel(window);
        window.Resize(960, 540);
        // The wide layout puts the canvas, a large pure white square, on the left and the labelled controls on the right.
        // The window may reach past the edge of the screen, so its height tells that the resize happened. The
        // first pictures at the new size can still hold the last narrow frame with black beside it, so the
        // controls on the right must be drawn too, and the canvas is found in a picture taken after that.
        var wide = window.CaptureUntil(DrawnWide, Wait);
        Assert.True(DrawnWide(wide), "the window did not redraw at its wide size");
        // The canvas is looked for once the wide layout has come to rest.
        window.WaitUntilSteady(p => WhiteCentre(p) is { } c ? c.X + c.Y : null, 1, TimeSpan.FromSeconds(0.3), "the canvas of the wide layout", Wait);
        var centre = WhiteCentre(window.Capture());
        Assert.True(centre is not null, "no canvas on the left of the wide window");
        var (x, y) = ((int)centre!.Value.X, (int)centre.Value.Y);

        window.Drag(x - 60, y, x + 60, y);
        var painted = window.CaptureUntil(p => Dark(p.Mean(x - 5, y - 5, 10, 10)), Wait);
        Assert.True(Dark(painted.Mean(x - 5, y - 5, 10, 10)), $"the stroke through {x},{y} did not show there");
        Assert.True(IsWhite(painted.Mean(x - 5, y - 100, 10, 10)), "paint appeared away from the stroke");
    }

    private static bool DrawnWide(Picture p) =>
        p.Height == 540 && p.Width > 800 && !Dark(p.Mean(p.Width - 260, 60, 200, 200)) && WhiteCentre(p) is not null;

    // The middle of the pure white pixels on the left half, by medians: a white colour swatch beside the
    // canvas is small against it and cannot pull the point off the canvas, as a mean would.
    private static (double X, double Y)? WhiteCentre(Picture p)
    {
        var xs = new List<int>();
        var ys = new List<int>();
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width / 2; x++)
                if (p[x, y] is { R: 255, G: 255, B: 255 }) { xs.Add(x); ys.Add(y); }
        if (xs.Count < 400) return null;
        xs.Sort();
        ys.Sort();
        return (xs[xs.Count / 2], ys[ys.Count / 2]);
    }

    /// <summary>A store whose tutorial is done: every station opens, not only the one the tutorial leads to.</summary>
    internal static StudioData TutorialDone(params (string Key, int Value)[] values) => StudioData.WithStore([("AlreadyLaunch", 1), .. values]);

    // Floor positions of the studio file's pads: the avatar starts at the origin, the easel's pad is
    // up and to the left, the stand's pad to the right of it a row nearer the camera.
    internal static readonly Vector2 EaselPad = new(-3.2f, 6.5f), StandPad = new(3.2f, 4.5f);

    // Where a walk from the origin towards the middle of the easel's pad enters it: at its near edge.
    internal static readonly Vector2 EaselPadEntry = new(-2.66f, 5.4f);

    /// <summary>
    /// From the middle of the studio on the stick onto the easel's pad; letting go there opens the paint
    /// panel, which then takes paint after a moment.
    /// </summary>
    internal static void WalkToTheEasel(ProgramWindow window)
    {
        var mark = window.LogMark;
        Assert.True(Stick.WalkOnto(window, EaselPad, "Canvas Station", Wait), $"the avatar did not reach the easel's pad\n{Pads(window)}");
        var panel = window.CaptureUntil(p => IsWhite(p.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), Wait);
        Assert.True(IsWhite(panel.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), $"no blank canvas after walking to the easel\n{window.Run.Transcript}");
        window.WaitForLog("Canvas Station: the canvas takes paint.", Wait, mark);
    }

    /// <summary>
    /// Once the finished painting's panel has closed and the avatar stands on the easel's pad again, on
    /// the stick onto the stand's pad; a customer walks up and makes an offer.
    /// </summary>
    internal static void WalkFromTheEaselToTheStand(ProgramWindow window)
    {
        window.WaitForLog("Canvas Station: the avatar stepped onto the pad.", Wait, window.LogLastIndexOf("Canvas Station: the paint panel opens."));
        Assert.True(Stick.WalkOnto(window, StandPad - EaselPadEntry, "Sell Point", Wait), $"the avatar did not reach the stand's pad\n{Pads(window)}");
    }

    // The pads the avatar stepped on and off, for a walk that went astray.
    private static string Pads(ProgramWindow window) =>
        string.Join('\n', File.ReadAllText(Path.Combine(window.Run.DataDirectory, "log.txt")).Split('\n').Where(l => l.Contains("the pad.")));

    private static double Brightness((double R, double G, double B) c) => c.R + c.G + c.B;

    /// <summary>Waits until the log of the data directory holds the text; whether it did within the limit.</summary>
    private static bool Logged(string data, string text, TimeSpan limit)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var path = Path.Combine(data, "log.txt");
        while (watch.Elapsed < limit)
        {
            if (File.Exists(path))
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal)) return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Waits for the main menu, clicks Play, and returns the look of the money badge once play has begun.</summary>
    internal static (double R, double G, double B) PressPlay(ProgramWindow window)
    {
        var menu = window.CaptureUntil(p => PlayRow(p) is not null, Wait);
        Assert.True(PlayRow(menu) is not null, $"no Play button on the main menu\n{window.Run.Transcript}");
        // The menu fades in with input blocked; a click during the fade is swallowed, as it is for a person.
        // The banner may come up meanwhile and lift the button, so its row is looked for again.
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, window.RunStart);
        var ready = window.CaptureUntil(p => PlayRow(p) is not null, Wait);
        var row = PlayRow(ready)!.Value;
        var clicked = window.LogMark;
        window.Click(PlayX, row);
        // Where the button was; elsewhere the studio's orange rug can look like it once play has begun.
        var playing = window.CaptureUntil(p => !Near(p.Mean(PlayX - 120, row - 10, 40, 20), PlayOrange), Wait);
        Assert.False(Near(playing.Mean(PlayX - 120, row - 10, 40, 20), PlayOrange), "Play did not start the game");
        // The in-game screen fades in with input blocked too; the money badge reads as it will until a sale.
        var started = window.WaitForLog("Game state: GAME", Wait, clicked);
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, started);
        window.WaitUntilSteady(p => Brightness(Money(p)), 1, TimeSpan.FromSeconds(0.5), "the money badge", Wait);
        return Money(window.Capture());
    }

    private static int? PlayRow(Picture p) => RowOf(p, PlayX - 120, PlayOrange);

    internal static int? AcceptRow(Picture p) => RowOf(p, AcceptX - 95, AcceptGreen);

    /// <summary>The first row, from the middle of the window down, where a button's left end shows its colour.</summary>
    internal static int? RowOf(Picture p, int x, (byte, byte, byte) colour)
    {
        for (var y = 500; y < 950; y += 4)
            if (Near(p.Mean(x, y - 10, 40, 20), colour) && Near(p.Mean(x, y - 2, 40, 4), colour)) return y;
        return null;
    }

    private static (double R, double G, double B) Money(Picture p) => p.Mean(MoneyX, MoneyY, MoneyWidth, MoneyHeight);

    private static bool Differs((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 1.5;

    internal static bool IsWhite((double R, double G, double B) c) => c.R > 235 && c.G > 235 && c.B > 235;

    internal static bool Dark((double R, double G, double B) c) => c.R + c.G + c.B < 200;

    internal static bool Near((double R, double G, double B) c, (byte R, byte G, byte B) want) =>
        Math.Abs(c.R - want.R) < 30 && Math.Abs(c.G - want.G) < 30 && Math.Abs(c.B - want.B) < 30;
}
