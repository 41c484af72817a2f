using Brushwood.WindowTests.Harness;
using static Brushwood.WindowTests.PlayLoopTests;

namespace Brushwood.WindowTests;

/// <summary>
/// Two paintings made in the window, one put on display at the stand and one still carried, are
/// both there again after the game quits and starts again; selling them then shows what a sale and
/// a level-up look like: "+N" over the stand, the money badge counting up, the banner "LEVEL 2".
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptPiecesTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);


    // The "+N" tag's green and the level banner's violet, on the 540 × 960 window.
    private static readonly (byte, byte, byte) AmountGreen = (0x2E, 0x9E, 0x6B);
    private const int BannerTop = 172, BannerHeight = 84;
    private const int MoneyX = 400, MoneyY = 22, MoneyWidth = 120, MoneyHeight = 60;

    [Fact]
    public void Pieces_carried_and_on_display_are_back_after_a_restart_and_their_sale_counts_up_the_badge_and_levels_up()
    {
        // One experience short of level 2, so the first sale levels up.
        using var data = StudioData.WithStore(("AlreadyLaunch", 1), ("PlayerXp", 24));
        using (var window = ProgramWindow.Open("--data-dir", data.Path))
        {
            PressPlay(window);
            var opened = data.LogMark;
            Assert.True(Stick.WalkOnto(window, data, EaselPad, "Canvas Station", Wait), $"the avatar did not reach the easel\n{Pads(data)}");
            PaintAndFinish(window, data, opened);
            // Lifting the finger on the easel's pad again opens a fresh canvas.
            opened = data.LogMark;
            Stick.LetGo(window);
            PaintAndFinish(window, data, opened);

            // The avatar stops just inside the easel's pad, at its front edge: from there to the stand's middle.
            Assert.True(Stick.WalkOnto(window, data, StandPad - EaselPadEntry, "Sell Point", Wait), $"the avatar did not reach the stand\n{Pads(data)}");
            Assert.True(Poll.Until(() => PieceFiles(data).Any(f => File.ReadAllText(f).Contains("\"stand\":\"Sell Point\"")), Wait), "no piece was kept as on display at the stand");
            window.Run.Terminate();
            Assert.Equal(0, window.Run.WaitForExit(Wait));
        }
        Assert.Equal(2, PieceFiles(data).Length);

        using (var again = ProgramWindow.Open("--data-dir", data.Path))
        {
            var mark = data.LogMark;
            Assert.True(data.WaitForLog("Pieces back from the last session: 1 carried, 1 on display.", Wait), $"the pieces did not come back\n{data.LogText()}");
            var before = PressPlay(again);
            Assert.True(Stick.WalkOnto(again, data, StandPad, "Sell Point", Wait), $"the avatar did not reach the stand\n{Pads(data)}");

            // The piece on display has its customer: the offer panel opens for it.
            var offer = again.CaptureUntil(p => AcceptRow(p) is not null, Wait);
            Assert.True(AcceptRow(offer) is not null, "no offer for the piece kept on display");
            again.Key("y");
            var amount = again.CaptureUntil(AmountShown, Wait);
            Assert.True(AmountShown(amount), "no \"+N\" rose from the stand");
            Assert.True(data.WaitForLog("The money badge counted up from 0 to ", Wait, mark), "the money badge did not count up");
            var paid = again.CaptureUntil(p => Differs(p.Mean(MoneyX, MoneyY, MoneyWidth, MoneyHeight), before), Wait);
            Assert.True(Differs(paid.Mean(MoneyX, MoneyY, MoneyWidth, MoneyHeight), before), "the money badge still shows what it showed before the sale");

            var banner = again.CaptureUntil(BannerShown, Wait);
            Assert.True(BannerShown(banner), "no level banner across the top after the level-up");

            // The piece that was carried goes up next, and its customer bids in turn.
            var next = again.CaptureUntil(p => AcceptRow(p) is not null, Wait);
            Assert.True(AcceptRow(next) is not null, "no offer for the piece kept on the avatar");
        }
    }

    /// <summary>
    /// Paints a stroke on the canvas opened after <paramref name="opened"/> (a log mark) and finishes
    /// it; the avatar, shown again, stands on the easel's pad.
    /// </summary>
    private static void PaintAndFinish(ProgramWindow window, StudioData data, int opened)
    {
        var panel = window.CaptureUntil(p => IsWhite(p.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), Wait);
        Assert.True(IsWhite(panel.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), $"no blank canvas on the easel\n{window.Run.Transcript}");
        // Painting is allowed a moment after the panel opens.
        Assert.True(data.WaitForLog("Canvas Station: the canvas takes paint.", Wait, opened), "the canvas never took paint");
        window.Drag(CanvasX - 120, CanvasY - 60, CanvasX + 120, CanvasY + 60);
        var painted = window.CaptureUntil(p => Dark(p.Mean(CanvasX - 10, CanvasY - 10, 20, 20)), Wait);
        Assert.True(Dark(painted.Mean(CanvasX - 10, CanvasY - 10, 20, 20)), "the stroke did not show on the canvas");
        var mark = data.LogMark;
        window.Key("Return");
        var closed = window.CaptureUntil(p => !IsWhite(p.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), Wait);
        Assert.False(IsWhite(closed.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), "Enter did not finish the painting");
        Assert.True(data.WaitForLog("Canvas Station: the avatar stepped onto the pad.", Wait, mark), "the avatar is not back on the easel's pad");
    }

    // The pads the avatar stepped on and off, for a walk that went astray.
    private static string Pads(StudioData data) => string.Join('\n', data.LogText().Split('\n').Where(l => l.Contains("the pad.")));

    private static string[] PieceFiles(StudioData data)
    {
        var folder = Path.Combine(data.Path, "pieces");
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "piece-*.json") : [];
    }

    private static bool AmountShown(Picture p) =>
        p.Count(0, 100, p.Width, 600, c => Math.Abs(c.R - AmountGreen.Item1) < 25 && Math.Abs(c.G - AmountGreen.Item2) < 25 && Math.Abs(c.B - AmountGreen.Item3) < 25) > 800;

    // The ribbon's left end, clear of its white title: violet, where the studio's back wall is beige.
    private static bool BannerShown(Picture p)
    {
        var c = p.Mean(24, BannerTop + 20, 60, BannerHeight - 40);
        return c.B > c.R + 30 && c.B > c.G + 50;
    }

    private static bool Differs((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 1.5;
}
