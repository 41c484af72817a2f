using System.Diagnostics;
using System.Globalization;
using Brushwood.WindowTests.Harness;
using Xunit.Abstractions;

namespace Brushwood.WindowTests;

/// <summary>
/// A newcomer who follows only what the screen says: from a fresh data directory the hints lead through
/// the tutorial, the first sale and on to the first opened area. The test steers the stick towards the
/// pink hint it sees (the ring and arrow in the studio, or the pointer at the window's edge), never
/// towards a position it knows; the log's tutorial and "Next goal" lines tell it what the hint asks.
/// Positions are those of the 540 × 960 window, where the follow camera keeps the avatar's feet a little
/// below the middle.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HintedRouteTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan WalkLimit = TimeSpan.FromSeconds(45);
    private const int FeetX = 270, FeetY = 515;
    // Where the finger lands the stick, clear of the hint's line and the avatar; how far it leans.
    private const int StickX = 270, StickY = 300, Lean = 70, MinLean = 24;
    // How near the feet the hint's point lies when the avatar stands at it.
    private const int Arrived = 40;

    [Fact]
    public void Following_only_the_hints_leads_from_the_tutorial_to_the_first_sale_and_the_first_opened_area()
    {
        using var data = StudioData.Fresh();
        using var window = ProgramWindow.Open("--data-dir", data.Path);
        PlayLoopTests.PressPlay(window);
        Await(data, "Tutorial step 1");

        WalkToTheHint(window, data, "Tutorial step 2");
        LetGoAtTheHint(window, data, "the sculpture panel opens");
        SculptureWalk.WaitForTheCloseView(window);
        window.Drag(SculptureStationTests.FigureX, SculptureStationTests.FigureY, SculptureStationTests.FigureX + 6, SculptureStationTests.FigureY + 24);
        window.Key("Return");
        Await(data, "Tutorial step 4");

        WalkToTheHint(window, data, "Tutorial step 5");
        Await(data, "Tutorial step 6");
        StayForTheOffer(window, data);
        AnswerTheOffer(window, data);
        Await(data, "Tutorial step 7");

        WalkToTheHint(window, data, "The tutorial is completed");
        window.Key("Escape");
        Await(data, "Next goal: Longer paintings sell for more");

        // From here on the next goal leads: paint at the easel it points at, sell where it points, pay in where it points.
        var route = Stopwatch.StartNew();
        var acted = 0;
        while (!data.LogText().Contains("Area SecondStand unlocked", StringComparison.Ordinal))
        {
            Assert.True(route.Elapsed < TimeSpan.FromMinutes(4), $"the hints did not lead to an opened area\n{data.LogText()}");
            var goal = LastGoal(data, acted);
            acted = data.LogMark;
            if (goal.EndsWith("(Canvas Station)", StringComparison.Ordinal))
            {
                WalkToTheHint(window, data, "Canvas Station: the paint panel opens", after: Count(data, "Canvas Station: the paint panel opens"));
                PaintAWhile(window);
            }
            else if (goal.EndsWith("(Sell Point)", StringComparison.Ordinal))
            {
                // Onto the stand, where the piece goes up; it waits there for the customer's offer, and
                // should it have stepped off meanwhile, it goes back to the hint until the offer shows.
                var (sold, offers) = (Count(data, "is accepted"), Count(data, "a customer offers"));
                WalkToTheHint(window, data, "Sell Point: the avatar stepped onto the pad", after: Count(data, "Sell Point: the avatar stepped onto the pad"));
                Await(data, "a customer offers", after: offers);
                StayForTheOffer(window, data);
                AnswerTheOffer(window, data);
                Assert.True(Poll.Until(() => Count(data, "is accepted") > sold, Wait), "the offer was not accepted");
            }
            else if (goal.EndsWith("(Area SecondStand)", StringComparison.Ordinal))
            {
                // Onto the patch; standing there pays it off coin by coin.
                WalkToTheHint(window, data, "Area SecondStand: the avatar stepped onto the pad");
                Await(data, "Area SecondStand unlocked");
            }
            else Assert.Fail($"a goal the route does not know: {goal}");
        }

        var log = data.LogText();
        var tutorialEnd = log.IndexOf("The tutorial is completed", StringComparison.Ordinal);
        Assert.DoesNotContain("Canvas Station: the paint panel opens", log[..tutorialEnd]);
        foreach (var line in log.Split('\n').Where(l => l.Contains(" panel opens.", StringComparison.Ordinal)))
            Assert.True(line.Contains("Sculpture Station: the sculpture panel opens.") || line.Contains("Canvas Station: the paint panel opens."), $"a station off the hints opened: {line}");
        Assert.Single(log.Split('\n'), l => l.Contains("the sculpture panel opens.", StringComparison.Ordinal));

        var play = Time(log, "Tutorial step 1");
        output.WriteLine($"Play to the first sale: {(Time(log, "Tutorial step 7") - play).TotalSeconds:0} s; to the first opened area: {(Time(log, "Area SecondStand unlocked") - play).TotalSeconds:0} s");
    }

    [Fact]
    public void Esc_on_an_offer_declines_it_and_the_next_customer_makes_an_offer_that_can_be_accepted_and_no_offer_is_0()
    {
        using var data = PlayLoopTests.TutorialDone();
        using var window = ProgramWindow.Open("--data-dir", data.Path);
        PlayLoopTests.PressPlay(window);
        PlayLoopTests.WalkToTheEasel(window);
        // Finished at once: the least a painting is offered.
        window.Key("Return");
        PlayLoopTests.WalkFromTheEaselToTheStand(window);
        Await(data, "a customer offers");
        window.CaptureUntil(p => PlayLoopTests.AcceptRow(p) is not null, Wait);

        window.Key("Escape");
        Await(data, "is declined");
        Assert.True(Poll.Until(() => Count(data, "a customer offers") >= 2, Wait), $"no customer came after the declined offer\n{data.LogText()}");
        AnswerTheOffer(window, data);
        Await(data, "is accepted");
        Assert.Equal(0, window.LogCount("The PauseMenu screen opened."));

        var offers = data.LogText().Split('\n').Where(l => l.Contains("a customer offers", StringComparison.Ordinal))
            .Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..].TrimEnd('.', '\r'), CultureInfo.InvariantCulture)).ToList();
        Assert.All(offers, o => Assert.True(o > 0, $"an offer of {o}"));
        Assert.True(window.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{window.Run.Transcript}");
        Assert.Equal([offers[1]], data.Ints("PlayerDollars"));
    }

    /// <summary>
    /// Leans the stick towards the hint until the log says <paramref name="reached"/> (more than
    /// <paramref name="after"/> times), re-aiming at each picture; lets go when the hint lies at the
    /// avatar's feet, so a station there opens, and walks on when that was not yet it. Near the hint it
    /// walks slowly, as one does to stop on a spot. With no hint in sight it stops and looks again.
    /// </summary>
    private static void WalkToTheHint(ProgramWindow window, StudioData data, string reached, int after = 0) =>
        WalkToTheHint(window, data, $"\"{reached}\"", log => Count(log, reached) > after, _ => false);

    /// <summary>The same, until the log or a picture on the way shows that the walk arrived.</summary>
    private static void WalkToTheHint(ProgramWindow window, StudioData data, string what, Func<string, bool> logSays, Func<Picture, bool> pictureShows)
    {
        var watch = Stopwatch.StartNew();
        var down = false;
        var sawHint = false;
        var released = Stopwatch.StartNew();
        void LetGo()
        {
            if (down) window.MouseUp();
            down = false;
        }
        try
        {
            while (!logSays(data.LogText()))
            {
                Assert.True(watch.Elapsed < WalkLimit, $"walking to the hint did not reach {what} (hint seen: {sawHint})\n{data.LogText()}");
                var picture = window.Capture();
                if (pictureShows(picture)) return;
                var target = HintPoint(picture);
                if (target is null)
                {
                    LetGo();
                    ProgramWindow.Pause(150);
                    continue;
                }
                sawHint = true;
                var (dx, dy) = (target.Value.X - FeetX, target.Value.Y - FeetY);
                var distance = Math.Sqrt(dx * dx + dy * dy);
                // At the ring's near part (the avatar may hide the rest): it lets go, and walks on a moment
                // before it tries again, so a let-go just short of the pad does not stop the walk.
                if (distance < Arrived && released.Elapsed > TimeSpan.FromSeconds(0.6))
                {
                    LetGo();
                    ProgramWindow.Pause(400);
                    released.Restart();
                    continue;
                }
                var lean = Math.Clamp(distance / 2, MinLean, Lean) / Math.Max(distance, 1);
                if (!down)
                {
                    window.MoveTo(StickX, StickY);
                    window.MouseDown();
                    down = true;
                    ProgramWindow.Pause(60);
                }
                window.MoveTo(StickX + (int)(dx * lean), StickY + (int)(dy * lean));
                ProgramWindow.Pause(120);
            }
        }
        finally
        {
            LetGo();
        }
    }

    /// <summary>
    /// Stopped on the hint, letting go opens what the log then names; should it not within a moment (the
    /// avatar slid past before the stick was let go), the hint still shows where to stand and let go.
    /// </summary>
    private static void LetGoAtTheHint(ProgramWindow window, StudioData data, string opened)
    {
        if (!data.WaitForLog(opened, TimeSpan.FromSeconds(5))) WalkToTheHint(window, data, opened);
    }

    /// <summary>A customer bids: at the stand its offer shows; stepped off it, the hint leads back until it does.</summary>
    private static void StayForTheOffer(ProgramWindow window, StudioData data)
    {
        if (PlayLoopTests.AcceptRow(window.CaptureUntil(p => PlayLoopTests.AcceptRow(p) is not null, TimeSpan.FromSeconds(4))) is null)
            WalkToTheHint(window, data, "the offer panel", _ => false, p => PlayLoopTests.AcceptRow(p) is not null);
    }

    /// <summary>
    /// Where the hint asks to go on this picture: the lower part of its pink (the ring on the floor under
    /// the arrow), or the pointer at the window's edge; the rows of the hint's line and the badges are left out.
    /// </summary>
    private static (double X, double Y)? HintPoint(Picture p)
    {
        // Rows the line's card crosses, with a margin for its rounded ends and its text.
        var lineRows = new bool[p.Height];
        for (var y = 0; y < p.Height; y++)
        {
            var flat = 0;
            for (var x = 0; x < p.Width; x += 3) if (IsLineCard(p[x, y])) flat++;
            if (flat < 20) continue;
            for (var k = Math.Max(0, y - 32); k < Math.Min(p.Height, y + 33); k++) lineRows[k] = true;
        }
        var points = new List<(int X, int Y)>();
        for (var y = 100; y < p.Height - 10; y += 3)
            if (!lineRows[y])
                for (var x = 0; x < p.Width; x += 3)
                    if (IsHintPink(p[x, y])) points.Add((x, y));
        if (points.Count < 25) return null;
        var top = points.Min(q => q.Y);
        var bottom = points.Max(q => q.Y);
        var lower = points.Where(q => q.Y >= bottom - (bottom - top) * 0.4).ToList();
        return (lower.Average(q => q.X), lower.Average(q => q.Y));
    }

    private static bool IsHintPink((byte R, byte G, byte B) c) => c.R > 190 && c.G < 120 && c.B is > 100 and < 175 && c.R - c.B > 60;

    // The line's flat pink card, which the lit marker never matches exactly.
    private static bool IsLineCard((byte R, byte G, byte B) c) => Math.Abs(c.R - 0xE9) < 4 && Math.Abs(c.G - 0x45) < 4 && Math.Abs(c.B - 0x7C) < 4;

    private static void AnswerTheOffer(ProgramWindow window, StudioData data)
    {
        var offer = window.CaptureUntil(p => PlayLoopTests.AcceptRow(p) is not null, Wait);
        Assert.True(PlayLoopTests.AcceptRow(offer) is not null, $"no offer panel\n{data.LogText()}");
        window.Key("y");
    }

    // A long stroke across the canvas, held a few seconds: the hint said longer paintings sell for more.
    private static void PaintAWhile(ProgramWindow window)
    {
        window.WaitForLog("Canvas Station: the canvas takes paint.", Wait, window.LogLastIndexOf("Canvas Station: the paint panel opens."));
        window.MoveTo(PlayLoopTests.CanvasX - 120, PlayLoopTests.CanvasY - 80);
        window.MouseDown();
        for (var i = 0; i < 40; i++)
        {
            window.MoveTo(PlayLoopTests.CanvasX - 120 + i * 6, PlayLoopTests.CanvasY - 80 + (i % 10) * 16);
            // The stroke's pace: its length in time is what the offer rewards.
            ProgramWindow.Pause(100);
        }
        window.MouseUp();
        window.Key("Return");
    }

    /// <summary>
    /// The goal the hint names now: the one it named after <paramref name="acted"/> (a log mark from
    /// before the last walk and its action), as soon as that is logged; the last one named when the
    /// action left the goal as it was.
    /// </summary>
    private static string LastGoal(StudioData data, int acted)
    {
        Assert.True(Poll.Until(() => data.LogText().Contains("Next goal: ", StringComparison.Ordinal), Wait), "no next goal");
        Poll.Until(() => data.LogText() is var log && log.Length > acted && log.IndexOf("Next goal: ", acted, StringComparison.Ordinal) >= 0, TimeSpan.FromSeconds(3));
        return data.LogText().Split('\n').Last(l => l.Contains("Next goal: ", StringComparison.Ordinal)).TrimEnd('\r');
    }

    private static int Count(StudioData data, string text) => Count(data.LogText(), text);

    private static int Count(string log, string text) => log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    private static void Await(StudioData data, string text, int after = 0) =>
        Assert.True(Poll.Until(() => Count(data, text) > after, Wait), $"the log never said \"{text}\"\n{data.LogText()}");

    private static DateTime Time(string log, string text)
    {
        var line = log.Split('\n').First(l => l.Contains(text, StringComparison.Ordinal));
        return DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
    }
}
