using System.Numerics;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The first-run tutorial played through the window from a fresh data directory with the keyboard
/// and the mouse: its hint at the first Play, one whole loop (a sculpture painted and validated,
/// sold for 15, the colour shop entered) after which the next-goal hint takes over, remembered, and a
/// restart without the tutorial's hints. Positions are those of the 540 × 960 window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // A hint's line sits at the bottom or the top of the safe area, over the studio; sampled at its left end, clear of the text.
    private const int LineX = 92;
    private static readonly (byte, byte, byte) LinePink = (0xE9, 0x45, 0x7C);

    [Fact]
    public void The_first_run_leads_through_one_loop_hands_over_to_the_next_goal_and_a_restart_shows_no_tutorial()
    {
        using var store = StudioData.Fresh();
        var data = store.Path;
        using (var window = ProgramWindow.Open("--data-dir", data))
        {
            PlayLoopTests.PressPlay(window);
            var first = window.CaptureUntil(p => LineRow(p) is not null, Wait);
            Assert.True(LineRow(first) is not null, $"no tutorial hint at the first Play\n{window.Run.Transcript}");
            Assert.True(HintPixels(first) > 2000, $"the hint's arrow and ring are missing: {HintPixels(first)} pixels");

            var open = SculptureWalk.WalkOntoThePad(window);
            Assert.True(SculptureWalk.PanelOpen(open), $"the sculpture panel did not open\n{window.Run.Transcript}");
            Assert.True(LineRow(open) is null, "a hint covers the sculpture panel");
            SculptureWalk.WaitForTheCloseView(window);
            int x = SculptureStationTests.FigureX, y = SculptureStationTests.FigureY;
            window.Drag(x, y, x + 6, y + 24);
            var painted = window.CaptureUntil(p => SculptureStationTests.Blue(p.Mean(x - 4, y - 4, 8, 8)), Wait);
            Assert.True(SculptureStationTests.Blue(painted.Mean(x - 4, y - 4, 8, 8)), "the stroke did not show on the figure");
            window.Key("Return");
            WaitForLog(window, "Tutorial step 4");

            // Diagonally right and towards the camera, from the sculpture's pad onto the stand's.
            window.KeyDown("d");
            window.KeyDown("s");
            var onStand = WaitForLog(window, "Tutorial step 5", Wait, mustAppear: false);
            window.KeyUp("s");
            window.KeyUp("d");
            Assert.True(onStand, $"the avatar did not reach the stand\n{Log(window)}");
            var offer = window.CaptureUntil(p => PlayLoopTests.AcceptRow(p) is not null, Wait);
            Assert.True(PlayLoopTests.AcceptRow(offer) is not null, $"no offer at the stand\n{Log(window)}");
            Assert.True(LineRow(offer) is not null, "no hint to accept the offer");
            window.Click(153, PlayLoopTests.AcceptRow(offer)!.Value);
            WaitForLog(window, "Tutorial step 7");

            // On the stick from where the diagonal walk entered the stand's pad onto the colour shop's pad.
            Stick.WalkOnto(window, ShopPad - StandPadEntry, "Colour Shop", Wait);
            var inShop = WaitForLog(window, "The tutorial is completed", Wait, mustAppear: false);
            Assert.True(inShop, $"the avatar did not reach the colour shop\n{Log(window)}");
            window.WaitForPicture(PlayLoopTests.IsShopCard, "the colour shop to open", Wait);
            window.Key("Escape");
            // The tutorial's hints are gone; the next goal's line tells why offers drop from here on.
            WaitForLog(window, "Next goal: Longer paintings sell for more");
            var after = window.CaptureUntil(p => LineRow(p) is not null, Wait);
            Assert.True(LineRow(after) is not null, "no next-goal line after the tutorial");
            Assert.DoesNotContain(TutoManagerLine, Log(window)[Log(window).IndexOf("The tutorial is completed", StringComparison.Ordinal)..]);

            Assert.True(window.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{window.Run.Transcript}");
            Assert.Equal(0, window.Run.WaitForExit(Wait));
        }
        Assert.Equal([1, 15], store.Ints("AlreadyLaunch", "PlayerDollars"));

        using var again = ProgramWindow.Open("--data-dir", data);
        PlayLoopTests.PressPlay(again);
        WaitForLog(again, "Next goal: Sell paintings to open the second stand: 20");
        // The log goes on from the first run's; this launch's lines follow its last start line.
        var relaunched = Log(again);
        Assert.DoesNotContain(TutoManagerLine, relaunched[relaunched.LastIndexOf(" starts: window", StringComparison.Ordinal)..]);
    }

    private const string TutoManagerLine = "Tutorial step";

    // Floor positions of the studio file: the colour shop's pad, and where a walk diagonally down and
    // right from the sculpture station's pad enters the stand's pad.
    private static readonly Vector2 ShopPad = new(-3.6f, 0.1f), StandPadEntry = new(3.7f, 5.6f);

    /// <summary>The first row from the top where a hint's line shows its left end; null when no line is on screen.</summary>
    private static int? LineRow(Picture p)
    {
        for (var y = 90; y < p.Height - 10; y += 4)
            if (PlayLoopTests.Near(p.Mean(LineX, y - 10, 20, 20), LinePink) && PlayLoopTests.Near(p.Mean(LineX, y - 2, 20, 4), LinePink)) return y;
        return null;
    }

    // The hint's bright pink, lit or not: far redder than blue, little green.
    private static int HintPixels(Picture p)
    {
        var count = 0;
        for (var y = 0; y < p.Height; y += 2)
            for (var x = 0; x < p.Width; x += 2)
                if (p[x, y] is var (r, g, b) && r > 190 && g < 120 && b > 100 && b < 175 && r - b > 60) count++;
        return count * 4;
    }

    private static string Log(ProgramWindow window)
    {
        var path = Path.Combine(window.Run.DataDirectory, "log.txt");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static bool WaitForLog(ProgramWindow window, string text, TimeSpan? limit = null, bool mustAppear = true)
    {
        var until = DateTime.UtcNow + (limit ?? Wait);
        while (DateTime.UtcNow < until)
        {
            if (Log(window).Contains(text)) return true;
            Thread.Sleep(40);
        }
        if (mustAppear) Assert.Fail($"the log never said \"{text}\"\n{Log(window)}");
        return false;
    }
}
