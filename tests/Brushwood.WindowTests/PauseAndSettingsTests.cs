using System.Diagnostics;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The pause screen and the settings in the real window: a paused studio stands still, a volume and
/// a key chosen in the settings are there again after a restart, and the keys are named as a German
/// keyboard prints them. Positions are those of the 540 × 960 window; the settings card stands in the
/// middle of the safe area, which the banner shortens once it shows, so its top edge is looked for.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PauseAndSettingsTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    private static readonly (byte, byte, byte) Cream = (0xFF, 0xF8, 0xEE);
    private static readonly (byte, byte, byte) Lilac = (0x8C, 0x7A, 0xA8);

    // The settings card: its left edge, and where its parts lie below its top edge.
    internal const int CardLeft = 20, MasterRowBelowTop = 145, RowHeight = 42, TabsBelowTop = 95, KeysTabX = 350;
    private const int SliderLeft = CardLeft + 14 + 196, SliderWidth = 150;
    private const int WalkUpKeyX = 216;

    // The money badge at the top right, the coin excluded.
    private const int MoneyX = 400, MoneyY = 22, MoneyWidth = 120, MoneyHeight = 60;

    [Fact]
    public void The_pause_screen_stops_a_walking_customer_and_the_money()
    {
        using var store = StudioData.WithStore(("AlreadyLaunch", 1));
        using var window = ProgramWindow.Open("--data-dir", store.Path);
        PlayLoopTests.PressPlay(window);
        PlayLoopTests.WalkToTheEasel(window);
        window.Drag(PlayLoopTests.CanvasX - 100, PlayLoopTests.CanvasY - 40, PlayLoopTests.CanvasX + 100, PlayLoopTests.CanvasY + 40);
        window.Key("Return");
        PlayLoopTests.WalkFromTheEaselToTheStand(window);
        Assert.True(store.WaitForLog("a customer walks up.", Wait), $"no customer was called to the stand\n{window.Run.Transcript}");

        window.Key("Escape");
        window.WaitForLogCount("The PauseMenu screen opened.", 1, Wait);
        // Once the screen has dimmed (its fade over), the studio under it is what is compared.
        Picture? previous = null;
        var first = window.CaptureUntil(p =>
        {
            var settled = previous is not null && ChangedPixels(previous, p, 0, 100, 540, 660) < 50;
            previous = p;
            return settled;
        }, Wait);
        // The time over which the paused studio is watched for anything that still moves.
        ProgramWindow.Pause(2000);
        var second = window.Capture();
        var moved = ChangedPixels(first, second, 0, 100, 540, 660);
        Assert.True(moved < 50, $"{moved} pixels of the paused studio changed over 2 s");
        Assert.Equal(0, ChangedPixels(first, second, MoneyX, MoneyY, MoneyWidth, MoneyHeight));
        Assert.True(PlayLoopTests.AcceptRow(second) is null, "the customer reached the stand during the pause");

        // Resumed, the customer walks on and makes the offer.
        window.Key("Escape");
        var offer = window.CaptureUntil(p => PlayLoopTests.AcceptRow(p) is not null, Wait);
        Assert.True(PlayLoopTests.AcceptRow(offer) is not null, $"no offer after resuming\n{window.Run.Transcript}");
        window.Key("n");
        Assert.True(window.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{window.Run.Transcript}");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
    }

    [Fact]
    public void A_volume_set_in_the_settings_is_stored_and_read_back_after_a_restart()
    {
        using var store = StudioData.Fresh();
        int stored;
        using (var window = ProgramWindow.Open("--data-dir", store.Path))
        {
            var top = OpenSettings(window);
            var row = top + MasterRowBelowTop;
            // From the knob at 100 % on the right end to two fifths of the track.
            window.Drag(SliderLeft + SliderWidth - 2, row, SliderLeft + SliderWidth * 2 / 5, row);
            Assert.True(store.WaitForLog("Master volume set to", Wait), $"the master volume was not stored\n{window.Run.Transcript}");
            QuitFromTheMenu(window);
        }
        stored = store.Ints("MasterVolume")[0];
        Assert.InRange(stored, 30, 50);

        using (var again = ProgramWindow.Open("--data-dir", store.Path))
        {
            var top = OpenSettings(again);
            var knob = again.CaptureUntil(p => KnobX(p, top + MasterRowBelowTop) is not null, Wait);
            var x = KnobX(knob, top + MasterRowBelowTop);
            var expected = SliderLeft + SliderWidth * stored / 100.0;
            Assert.True(x is not null && Math.Abs(x.Value - expected) < 8, $"after the restart the knob is at {x}, not at {expected:0} for {stored} %");
            QuitFromTheMenu(again);
        }
        Assert.Contains($"Master volume set to {stored}.", store.LogText());
    }

    [Fact]
    public void A_key_rebound_in_the_settings_walks_the_avatar_after_a_restart()
    {
        using var store = StudioData.WithStore(("AlreadyLaunch", 1));
        using (var window = ProgramWindow.Open("--data-dir", store.Path))
        {
            var top = OpenSettings(window);
            var volumes = window.Capture();
            window.Click(KeysTabX, top + TabsBelowTop);
            window.WaitForPicture(p => ChangedPixels(volumes, p, 0, top + TabsBelowTop + 20, 540, 200) > 500, "the Keys tab to show", Wait);
            window.Click(WalkUpKeyX, top + MasterRowBelowTop);
            Assert.True(store.WaitForLog("Waiting for a key for Walk up.", Wait), $"the Walk up key did not wait for a key\n{window.Run.Transcript}");
            window.Key("i");
            Assert.True(store.WaitForLog("Walk up is now I.", Wait), $"the key was not rebound\n{window.Run.Transcript}");
            QuitFromTheMenu(window);
        }

        using var again = ProgramWindow.Open("--data-dir", store.Path);
        PlayLoopTests.PressPlay(again);
        var before = again.Capture();
        again.KeyDown("i");
        var walked = again.CaptureUntil(p => ChangedPixels(before, p, 0, 150, 540, 500) > 5000, Wait);
        again.KeyUp("i");
        Assert.True(ChangedPixels(before, walked, 0, 150, 540, 500) > 5000, "holding I did not walk the avatar after the restart");
        Assert.True(again.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{again.Run.Transcript}");
    }

    [Fact]
    public void With_a_German_layout_the_accept_key_is_named_as_printed_and_that_key_answers()
    {
        using var window = ProgramWindow.Open();
        try
        {
            Tool("setxkbmap", "de");
            // The layout is read again within a second; the key in Y's place is printed Z on a German keyboard.
            WindowTests.WaitForLog(window, "Accept Z,");
            WindowTests.WaitForLog(window, "Undo Ctrl+Y,");
            window.OpenScreen("Escape", "QuitQuestion", Wait);
            window.Key("z");
            Assert.Equal(0, window.Run.WaitForExit(Wait));
        }
        finally
        {
            Tool("setxkbmap", "us");
        }
    }

    /// <summary>Opens the settings from the main menu and gives the top edge of their card.</summary>
    internal static int OpenSettings(ProgramWindow window)
    {
        var menu = window.CaptureUntil(p => PlayLoopTests.RowOf(p, 400, Lilac) is not null, Wait);
        var row = PlayLoopTests.RowOf(menu, 400, Lilac) ?? throw new Xunit.Sdk.XunitException($"no Settings button on the main menu\n{window.Run.Transcript}");
        // The menu fades in with input blocked, and the banner may lift the button meanwhile.
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, window.RunStart);
        row = PlayLoopTests.RowOf(window.Capture(), 400, Lilac) ?? row;
        var mark = window.LogMark;
        window.Click(440, row);
        // The card has come to rest once the screen's fade in is over.
        var opened = window.WaitForLog("The Settings screen opened.", Wait, mark);
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, opened);
        var shown = window.CaptureUntil(p => CardTop(p) is not null && Brightness(p.Mean(0, 0, 540, 10)) < 600, Wait);
        return CardTop(shown) ?? throw new Xunit.Sdk.XunitException("the settings card is not on screen");
    }

    internal static void QuitFromTheMenu(ProgramWindow window)
    {
        // Esc closes the settings, and once they have faded out Esc asks whether to quit.
        var mark = window.LogMark;
        window.Key("Escape");
        var closed = window.WaitForLog("The Settings screen closed.", Wait, mark);
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, closed);
        window.OpenScreen("Escape", "QuitQuestion", Wait);
        window.Key("y");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
    }

    // The first cream row down the middle of the dimmed screen.
    private static int? CardTop(Picture p)
    {
        for (var y = 0; y < 700; y++)
            if (PlayLoopTests.Near(p.Mean(268, y, 4, 1), Cream)) return y;
        return null;
    }

    private static double? KnobX(Picture p, int row) =>
        p.Centroid(SliderLeft - 15, row - 8, SliderWidth + 30, 16, c => Math.Abs(c.R - Lilac.Item1) + Math.Abs(c.G - Lilac.Item2) + Math.Abs(c.B - Lilac.Item3) < 30) is { } c ? c.X : null;

    private static int ChangedPixels(Picture a, Picture b, int x, int y, int width, int height)
    {
        var changed = 0;
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
            {
                var (p, q) = (a[i, j], b[i, j]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) changed++;
            }
        return changed;
    }

    private static double Brightness((double R, double G, double B) c) => c.R + c.G + c.B;

    private static void Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} could not be started.");
        if (!process.WaitForExit(20_000)) process.Kill();
        Assert.True(process.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
    }
}
