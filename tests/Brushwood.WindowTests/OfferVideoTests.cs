using Brushwood.Engine;
using Brushwood.WindowTests.Harness;
using Tolvane.Internal.Advertisement;
using static Brushwood.WindowTests.PlayLoopTests;

namespace Brushwood.WindowTests;

/// <summary>
/// The offer panel's rewarded video in the real window: skipped, it changes nothing; watched to the
/// end, the customer's offer doubles and the sale pays the doubled amount.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OfferVideoTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Colour of the offer panel's video button, and also of the video's close button once it
    /// unlocks.
    /// </summary>
    private static readonly (byte, byte, byte) VideoTeal = (0x2A, 0x9D, 0x8F);
    /// <summary>
    /// The column in which RowOf looks for the video button.
    /// </summary>
    private const int VideoX = 150;
    private static readonly (int X, int Y) CloseAt = (270, 590), SkipAt = (270, 684);

    [Fact]
    public void A_skipped_video_pays_nothing_and_a_watched_one_doubles_the_offer()
    {
        using var data = TutorialDone();
        using var window = ProgramWindow.Open("--data-dir", data.Path);
        PressPlay(window);
        WalkToTheEasel(window);
        window.Drag(CanvasX - 120, CanvasY - 60, CanvasX + 120, CanvasY + 60);
        window.CaptureUntil(p => Dark(p.Mean(CanvasX - 10, CanvasY - 10, 20, 20)), Wait);
        window.Key("Return");
        WalkFromTheEaselToTheStand(window);
        var offer = window.CaptureUntil(p => AcceptRow(p) is not null, Wait);
        Assert.True(AcceptRow(offer) is not null, $"no offer at the stand\n{window.Run.Transcript}");

        OpenVideo(window);
        window.Click(SkipAt.X, SkipAt.Y);
        window.CaptureUntil(p => !CardShown(p), Wait);
        // A few frames in which a skipped video would wrongly double the offer.
        ProgramWindow.Pause(300);
        Assert.DoesNotContain("the offer is doubled", Log(window));

        OpenVideo(window);
        var unlocked = window.CaptureUntil(p => CardShown(p) && Near(p.Mean(140, 556, 260, 12), VideoTeal), Wait);
        Assert.True(Near(unlocked.Mean(140, 556, 260, 12), VideoTeal), "the video's close button never unlocked");
        window.Click(CloseAt.X, CloseAt.Y);
        window.CaptureUntil(p => !CardShown(p), Wait);
        window.CaptureUntil(_ => Log(window).Contains("the offer is doubled to "), Wait);
        Assert.Contains("the offer is doubled to ", Log(window));
        // The reward is spent: the button is gone for this customer, so the offer cannot double again.
        var spent = window.CaptureUntil(p => !CardShown(p) && RowOf(p, VideoX, VideoTeal) is null, Wait);
        Assert.True(RowOf(spent, VideoX, VideoTeal) is null, "the video button still offers a second doubling");
        var line = Log(window).Split('\n').Last(l => l.Contains("the offer is doubled to "));
        var amount = int.Parse(line[(line.LastIndexOf(' ') + 1)..].TrimEnd('.', '\r'));

        var accepted = window.LogMark;
        window.Key("y");
        // The sale is shown to its end (the coins land on the badge) before the game is quit.
        window.WaitForLog("The money badge counted up from ", Wait, accepted);
        Assert.True(window.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{window.Run.Transcript}");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
        using var log = new Log(false);
        using var prefs = PreferenceStore.Open(Path.Combine(window.Run.DataDirectory, "prefs.db"), log);
        Assert.Equal(amount, prefs.GetInt("PlayerDollars"));
    }

    /// <summary>Waits for the offer panel's video button to show that a video is ready, presses it and waits for the placeholder video.</summary>
    private static void OpenVideo(ProgramWindow window)
    {
        // The card must be gone as well, because the video shows the same teal and could be taken
        // for the panel's button.
        var ready = window.CaptureUntil(p => !CardShown(p) && RowOf(p, VideoX, VideoTeal) is not null, Wait);
        Assert.True(RowOf(ready, VideoX, VideoTeal) is { }, $"the offer panel offered no video\n{window.Run.Transcript}");
        window.Click(270, RowOf(ready, VideoX, VideoTeal)!.Value);
        var shown = window.CaptureUntil(CardShown, Wait);
        Assert.True(CardShown(shown), "the placeholder video did not show");
    }

    private static bool CardShown(Picture p)
    {
        // Averages a wide strip near the top of the card, so small details in it hardly shift the
        // result.
        var c = p.Mean(80, 240, 380, 40);
        var want = AdTemplates.CardColor;
        return Math.Abs(c.R - want.R * 255) < 30 && Math.Abs(c.G - want.G * 255) < 30 && Math.Abs(c.B - want.B * 255) < 30;
    }

    private static string Log(ProgramWindow window)
    {
        // The program still has the log open for writing, so the sharing flags must allow that.
        using var stream = new FileStream(Path.Combine(window.Run.DataDirectory, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
