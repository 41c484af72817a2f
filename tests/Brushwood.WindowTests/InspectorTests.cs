using Brushwood.Engine;
using Brushwood.WindowTests.Harness;
using TolvaneTools.Kestrix;

namespace Brushwood.WindowTests;

/// <summary>The developer tools over the running game: the inspector on F1 and the hand overlay on F2.</summary>
[Collection(WindowCollection.Name)]
public sealed class InspectorTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [Fact]
    public void F1_opens_the_inspector_over_the_game_with_the_hand_overlays_panel_and_its_log_tab_shows_the_games_lines()
    {
        using var window = ProgramWindow.Open();
        WindowTests.WaitForLog(window, "Screen 540x960");
        window.Key("F1");
        // One panel for each live component with marked members: the debug manager, the player controller and the hand.
        WindowTests.WaitForLog(window, "Inspector open with panels for DebugManager, PlayerController, UAHand");
        var selected = new Settings().button;
        var open = window.CaptureUntil(p => Near(p.Mean(20, 15, 80, 30), selected), Wait);
        Assert.True(Near(open.Mean(20, 15, 80, 30), selected), $"agents tab {open.Mean(20, 15, 80, 30)}");
        // The three sliders of the hand's panel: their filled part is the selected colour too.
        Assert.True(Count(open, 0, 150, 540, 700, c => Near(c, selected)) > 1500, "no slider fills below the header");

        window.Click(168, 30);
        // Plain lines carry a grey disc at their start; the screen line is one the game wrote before the inspector opened.
        var logs = window.CaptureUntil(p => Near(p.Mean(140, 15, 50, 30), selected) && Count(p, 10, 400, 24, 560, IsLogIcon) > 20, Wait);
        Assert.True(Near(logs.Mean(140, 15, 50, 30), selected), $"logs tab {logs.Mean(140, 15, 50, 30)}");
        Assert.True(Count(logs, 10, 400, 24, 560, IsLogIcon) > 20, "no log line icons in the log tab");

        window.Key("F1");
        var closed = window.CaptureUntil(p => !Near(p.Mean(20, 15, 80, 30), selected), Wait);
        Assert.False(Near(closed.Mean(20, 15, 80, 30), selected), "the inspector stayed open");
    }

    [Fact]
    public void With_F2_the_hand_follows_the_pointer_and_shows_its_ring_while_pressed()
    {
        using var window = ProgramWindow.Open();
        WindowTests.WaitForLog(window, "Screen 540x960");
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait);
        window.MoveTo(150, 560);
        window.MouseDown();
        // The studio behind has brown wood of the outline's colour: only outline pixels the studio does not show count.
        window.WaitUntilSteady(p => Brightness(p.Mean(70, 480, 200, 200)), 3, TimeSpan.FromSeconds(0.5), "the pressed studio under the pointer", Wait);
        var studio = window.Capture();
        window.MouseUp();
        bool IsNewOutline(Picture p, int x, int y) => IsHandOutline(p[x, y]) && !IsHandOutline(studio[x, y]);

        var mark = window.LogMark;
        window.Key("F2");
        window.WaitForLog("The hand overlay is on.", Wait, mark);
        window.MoveTo(150, 560);
        window.MouseDown();
        try
        {
            var pressed = window.CaptureUntil(p => Count(p, 70, 480, 200, 200, IsNewOutline) > 80 && RingPixels(p, 150, 560) > 40, Wait);
            Assert.True(Count(pressed, 70, 480, 200, 200, IsNewOutline) > 80, "no hand at the pointer");
            Assert.True(RingPixels(pressed, 150, 560) > 40, "no ring around the pointer");

            for (var x = 170; x <= 400; x += 23) window.MoveTo(x, 560);
            var moved = window.CaptureUntil(p => NewOutlineCentre(p, studio) is { } c && c.X > 360, Wait);
            var centre = NewOutlineCentre(moved, studio);
            Assert.True(centre is { } m && m.X > 360, $"hand outline at {centre} after moving to 400");
        }
        finally
        {
            window.MouseUp();
        }
    }

    [Fact]
    public void Editing_the_movement_speed_in_the_inspector_makes_the_avatar_walk_further_in_the_same_time()
    {
        using var window = ProgramWindow.Open();
        PlayLoopTests.PressPlay(window);
        // The camera follows the avatar, so the walk shows as the start mat sliding the other way.
        var start = SettledMatX(window);
        Walk(window, "d");
        var walked = start - SettledMatX(window);
        Assert.True(walked > 20, $"the avatar hardly walked: the mat moved {walked} pixels");

        OpenInspector(window);
        TypeInto(window, SpeedFieldX, SpeedFieldY, "10", "Inspector: PlayerController._movementSpeed = 10");
        CloseInspector(window);

        // Back the other way for the same time: twice the speed walks about twice as far.
        var before = SettledMatX(window);
        Walk(window, "a");
        var faster = SettledMatX(window) - before;
        Assert.True(faster > walked * 1.5, $"at twice the speed the mat moved {faster} pixels, at the old speed {walked}");
    }

    [Fact]
    public void Typing_500_into_the_money_field_and_calling_ApplyMoney_stores_500()
    {
        var data = Path.Combine(Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var window = ProgramWindow.Open("--data-dir", data))
            {
                WindowTests.WaitForLog(window, "Screen 540x960");
                OpenInspector(window);
                TypeInto(window, MoneyFieldX, MoneyFieldY, "500", "Inspector: DebugManager.PlayerDollars = 500");
                window.Click(ApplyMoneyX, ApplyMoneyY);
                Quit(window);
            }
            Assert.Equal(500, StoredDollars(data));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_number_that_does_not_read_as_the_fields_type_changes_nothing()
    {
        var data = Path.Combine(Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var window = ProgramWindow.Open("--data-dir", data))
            {
                WindowTests.WaitForLog(window, "Screen 540x960");
                OpenInspector(window);
                TypeInto(window, MoneyFieldX, MoneyFieldY, "250", "Inspector: DebugManager.PlayerDollars = 250");
                window.Click(ApplyMoneyX, ApplyMoneyY);
                var shown = window.Capture();

                TypeInto(window, MoneyFieldX, MoneyFieldY, "12ab", "Inspector: \"12ab\" is not a whole number for DebugManager.PlayerDollars; it stays 250");
                var again = window.CaptureUntil(p => SameField(p, shown, MoneyFieldX, MoneyFieldY), Wait);
                Assert.True(SameField(again, shown, MoneyFieldX, MoneyFieldY), "the money field does not show its value again");
                window.Click(ApplyMoneyX, ApplyMoneyY);

                // Too large for a float: it would read as infinity.
                TypeInto(window, SpeedFieldX, SpeedFieldY, "1e40", "Inspector: \"1e40\" is not a number for PlayerController._movementSpeed; it stays 5");
                Quit(window);
            }
            Assert.Equal(250, StoredDollars(data));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    // Where the inspector puts the agents in the 540 x 960 window: the debug manager's panel comes
    // first, with the money field and its ApplyMoney button; the top of the player controller's
    // speed field shows at the bottom edge.
    private const int MoneyFieldX = 250, MoneyFieldY = 294;
    private const int ApplyMoneyX = 270, ApplyMoneyY = 477;
    private const int SpeedFieldX = 250, SpeedFieldY = 944;

    private static void OpenInspector(ProgramWindow window) => ToggleInspector(window, open: true);

    private static void CloseInspector(ProgramWindow window) => ToggleInspector(window, open: false);

    /// <summary>Presses F1 until the picture shows the inspector open (or closed): a slow frame can miss a press.</summary>
    private static void ToggleInspector(ProgramWindow window, bool open)
    {
        var selected = new Settings().button;
        bool Shown(Picture p) => Near(p.Mean(20, 15, 80, 30), selected) == open;
        var picture = window.Capture();
        for (var attempt = 0; attempt < 3 && !Shown(picture); attempt++)
        {
            Press(window, "F1");
            picture = window.CaptureUntil(Shown, Wait / 3);
        }
        Assert.True(Shown(picture), open ? "the inspector did not open" : "the inspector stayed open");
    }

    /// <summary>
    /// Clicks a field agent's text box, clears it, types the text and finishes with Enter, until the
    /// inspector logs the line that tells what became of the edit. A retry types the same edit again.
    /// </summary>
    private static void TypeInto(ProgramWindow window, int x, int y, string text, string line)
    {
        var before = LogCount(window, line);
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var mark = window.LogMark;
            window.Click(x, y);
            if (!Poll.Until(() => window.LogSays("the text field has the focus.", mark), Wait / 3)) continue;
            for (var i = 0; i < 8; i++) Press(window, "BackSpace");
            window.Type(text);
            // Paces the Enter a frame or two after the typed digits.
            ProgramWindow.Pause(100);
            Press(window, "Return");
            if (Poll.Until(() => LogCount(window, line) > before, Wait / 3)) return;
        }
        WindowTests.WaitForLog(window, line);
    }

    private static int LogCount(ProgramWindow window, string line)
    {
        var log = Path.Combine(window.Run.DataDirectory, "log.txt");
        if (!File.Exists(log)) return 0;
        var text = WindowTests.ReadShared(log);
        var n = 0;
        for (var i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>A key held long enough that even a slow frame sees it down.</summary>
    private static void Press(ProgramWindow window, string key)
    {
        window.KeyDown(key);
        ProgramWindow.Pause(250);
        window.KeyUp(key);
        ProgramWindow.Pause(50);
    }

    /// <summary>A field's text box looks as it did in the earlier picture.</summary>
    private static bool SameField(Picture p, Picture earlier, int x, int y)
    {
        var (now, then) = (p.Mean(x - 200, y - 8, 400, 16), earlier.Mean(x - 200, y - 8, 400, 16));
        return Math.Abs(now.R - then.R) + Math.Abs(now.G - then.G) + Math.Abs(now.B - then.B) < 1.5;
    }

    /// <summary>A walk of a fixed time: the distance it covers is what the speed test measures.</summary>
    private static void Walk(ProgramWindow window, string key)
    {
        window.KeyDown(key);
        ProgramWindow.Pause(350);
        window.KeyUp(key);
    }

    /// <summary>The start mat's centre across the window once the following camera has come to rest.</summary>
    private static double SettledMatX(ProgramWindow window)
    {
        double? last = null;
        var settled = window.CaptureUntil(p =>
        {
            var x = MatX(p);
            var still = x is not null && last is not null && Math.Abs(x.Value - last.Value) < 0.5;
            last = x;
            return still;
        }, Wait);
        return MatX(settled) ?? throw new Xunit.Sdk.XunitException("the start mat is not on screen");
    }

    private static double? MatX(Picture p) =>
        p.Centroid(0, 100, p.Width, 690, c => Math.Abs(c.R - 255) < 6 && Math.Abs(c.G - 163) < 6 && Math.Abs(c.B - 102) < 6) is { } c ? c.X : null;

    /// <summary>Esc, then yes to the question once it dims the screen: the game quits in order and its stores are written.</summary>
    private static void Quit(ProgramWindow window)
    {
        CloseInspector(window);
        var before = window.WaitUntilSteady(p => Brightness(p.Mean(0, 0, 540, 960)), 1, TimeSpan.FromSeconds(0.3), "the game without the inspector", Wait);
        Press(window, "Escape");
        var asked = window.CaptureUntil(p => Brightness(p.Mean(0, 0, 540, 960)) < before * 0.85, Wait);
        Assert.True(Brightness(asked.Mean(0, 0, 540, 960)) < before * 0.85, "Esc did not ask whether to quit");
        Press(window, "y");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
    }

    private static double Brightness((double R, double G, double B) c) => c.R + c.G + c.B;

    private static int StoredDollars(string data)
    {
        using var log = new Log(false);
        using var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log);
        return prefs.GetInt("PlayerDollars");
    }

    /// <summary>Where the outline pixels the studio does not show lie, right of the press.</summary>
    private static (double X, double Y)? NewOutlineCentre(Picture p, Picture studio)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 440; y < 700; y++)
            for (var x = 250; x < 540; x++)
                if (IsHandOutline(p[x, y]) && !IsHandOutline(studio[x, y])) { sx += x; sy += y; n++; }
        return n < 20 ? null : (sx / n, sy / n);
    }

    /// <summary>White ring pixels in the band 30 to 46 pixels around a point.</summary>
    private static int RingPixels(Picture p, int cx, int cy)
    {
        var n = 0;
        for (var y = cy - 46; y <= cy + 46; y++)
            for (var x = cx - 46; x <= cx + 46; x++)
            {
                var d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                if (d < 30 || d > 46 || x < 0 || y < 0 || x >= p.Width || y >= p.Height) continue;
                var c = p[x, y];
                if (c.R > 246 && c.G > 246 && c.B > 246) n++;
            }
        return n;
    }

    private static int Count(Picture p, int x, int y, int width, int height, Func<(byte R, byte G, byte B), bool> match) =>
        Count(p, x, y, width, height, (q, xx, yy) => match(q[xx, yy]));

    private static int Count(Picture p, int x, int y, int width, int height, Func<Picture, int, int, bool> match)
    {
        var n = 0;
        for (var yy = Math.Max(0, y); yy < Math.Min(p.Height, y + height); yy++)
            for (var xx = Math.Max(0, x); xx < Math.Min(p.Width, x + width); xx++)
                if (match(p, xx, yy)) n++;
        return n;
    }

    /// <summary>The dark line around the light hand picture.</summary>
    private static bool IsHandOutline((byte R, byte G, byte B) c) => Math.Abs(c.R - 122) < 22 && Math.Abs(c.G - 75) < 22 && Math.Abs(c.B - 42) < 22;

    private static bool IsLogIcon((byte R, byte G, byte B) c) => Math.Abs(c.R - 150) < 12 && Math.Abs(c.G - 158) < 12 && Math.Abs(c.B - 170) < 12;

    private static bool Near((double R, double G, double B) c, Color expected) =>
        Math.Abs(c.R - expected.R * 255) < 30 && Math.Abs(c.G - expected.G * 255) < 30 && Math.Abs(c.B - expected.B * 255) < 30;

    private static bool Near((byte R, byte G, byte B) c, Color expected) => Near(((double)c.R, (double)c.G, (double)c.B), expected);
}
