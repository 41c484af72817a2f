/*
 * Drives the real program by key presses and clicks at fixed pixels, and judges the outcome from
 * captured pictures and the log. Each step waits with CaptureUntil for a region to reach or leave
 * a colour, then asserts the same condition on the returned picture, so a failure can name the
 * measured colour. Near compares a region's average with an expected colour, while Changed looks
 * for single pixels that differ between two pictures. OpenVideo is the shared way into the
 * rewarded video and needs the integration panel to be open already.
 */
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;
using Tolvane.Internal.Advertisement;
using TolvaneTools.ZarvoManager;

namespace Brushwood.WindowTests;

/// <summary>
/// The banner, the integration panel and the placeholder rewarded video in a real window, at the
/// default 540 × 960 size (one canvas unit is one pixel there). Timings are "eventually" checks on
/// region colours; what the game decided is read from its log.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdsTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    // A banner takes an eighth of the 960-pixel window.
    private const int BannerTop = 960 - 120;

    // A row of the placeholder banner above its label.
    private static readonly Region BannerBox = new(80, 856, 380, 8);
    /// <summary>
    /// The left edge of the strip, outside BannerBox, so the strip's own colour is measured and not
    /// the banner's.
    /// </summary>
    private static readonly Region StripEdge = new(0, 850, 6, 100);
    /// <summary>
    /// Starts at row 648, which is also where the search for the card's lowest row begins.
    /// </summary>
    private static readonly Region PanelBottom = new(22, 648, 20, 100);
    /// <summary>
    /// A thin band of the button that ends at row 709, above the point at row 718 where it is
    /// clicked.
    /// </summary>
    private static readonly Region RewardedButton = new(300, 698, 170, 12);
    private static readonly Region RewardsLabel = new(150, 773, 240, 30);
    private static readonly Region AdCard = new(80, 240, 380, 40);
    private static readonly Region CloseButton = new(140, 556, 260, 12);
    /// <summary>
    /// Lies around the CloseAt point, below the CloseButton band, so changing digits do not disturb
    /// the colour check of the button.
    /// </summary>
    private static readonly Region Countdown = new(240, 572, 60, 36);
    /// <summary>
    /// Window pixels to click, which have to move together with the regions above if the layout
    /// changes.
    /// </summary>
    private static readonly (int X, int Y) CloseAt = (270, 590), SkipAt = (270, 684), RewardedAt = (385, 718);

    [Fact]
    public void The_banner_strip_shows_at_the_bottom_and_the_integration_panel_sits_above_it()
    {
        using var window = ProgramWindow.Open();
        var banner = window.CaptureUntil(p => Near(p, BannerBox, PlaceholderAdNetwork.BannerColor, 20), Wait);
        Assert.True(Near(banner, BannerBox, PlaceholderAdNetwork.BannerColor, 20), $"banner box {Mean(banner, BannerBox)}");
        Assert.True(Near(banner, StripEdge, AdTemplates.StripColor, 20), $"strip edge {Mean(banner, StripEdge)}");

        window.Key("F9");
        var panel = window.CaptureUntil(p => Near(p, PanelBottom, IntegrationChecker.CardColor, 25), Wait);
        Assert.True(Near(panel, PanelBottom, IntegrationChecker.CardColor, 25), $"panel {Mean(panel, PanelBottom)}");
        // The card's lowest row stops above the banner's strip, and the banner is still whole below it.
        var lowestCardRow = Enumerable.Range(648, 312).First(y => Distance(panel[40, y], IntegrationChecker.CardColor) >= 25) - 1;
        // Going down column 40, the first row at least 25 away from the card colour ends the card,
        // and the row before it is the lowest. It must fall within 800 to 839, so the card comes
        // close to the banner without covering it.
        Assert.InRange(lowestCardRow, BannerTop - 40, BannerTop - 1);
        Assert.True(Near(panel, BannerBox, PlaceholderAdNetwork.BannerColor, 20), $"banner under the panel {Mean(panel, BannerBox)}");

        window.Key("F9");
        // Closing asks for a distance of 40 or more, wider than the 25 used for opening, so a
        // slight colour shift does not count as closed.
        var closed = window.CaptureUntil(p => !Near(p, PanelBottom, IntegrationChecker.CardColor, 40), Wait);
        Assert.False(Near(closed, PanelBottom, IntegrationChecker.CardColor, 40), "the panel did not close on its key");
    }

    [Fact]
    public void The_rewarded_placeholder_counts_down_and_pays_only_when_watched_to_the_end()
    {
        using var window = ProgramWindow.Open();
        window.CaptureUntil(p => Near(p, BannerBox, PlaceholderAdNetwork.BannerColor, 20), Wait);
        window.Key("F9");
        // The picture from before the press holds the old reward count, against which the payout
        // is checked later.
        var before = OpenVideo(window);

        // Serves twice: it shows the button still locked, and it is the baseline for seeing the
        // countdown move.
        var early = window.Capture();
        Assert.False(Near(early, CloseButton, AdTemplates.CloseColor, 20), $"the close button is pressable at once: {Mean(early, CloseButton)}");
        var later = window.CaptureUntil(p => Changed(early, p, Countdown), Wait);
        Assert.True(Changed(early, later, Countdown), "the countdown did not move");
        window.Click(CloseAt.X, CloseAt.Y);
        // A few frames in which a press on the locked close button would wrongly pay.
        ProgramWindow.Pause(300);
        Assert.DoesNotContain("[Rewarded] Completed", Log(window));

        var unlocked = window.CaptureUntil(p => Near(p, CloseButton, AdTemplates.CloseColor, 20), Wait);
        Assert.True(Near(unlocked, CloseButton, AdTemplates.CloseColor, 20), $"the close button never unlocked: {Mean(unlocked, CloseButton)}");
        window.Click(CloseAt.X, CloseAt.Y);
        // Waits for both the card to go and the label to change, because the label is only
        // compared once the video no longer counts as shown.
        var paid = window.CaptureUntil(p => !Near(p, AdCard, AdTemplates.CardColor, 30) && Changed(before, p, RewardsLabel), Wait);
        Assert.True(Changed(before, paid, RewardsLabel), "the reward count did not change after the video was watched");
        WindowTests.WaitForLog(window, "[Rewarded] Completed -> PLACEMENT IntegrationChecker");

        // The second video is opened from the same panel and ends by the skip button, so the log
        // must show a cancellation and the count must stay as it was in the paid picture.
        OpenVideo(window);
        window.Click(SkipAt.X, SkipAt.Y);
        var skipped = window.CaptureUntil(p => !Near(p, AdCard, AdTemplates.CardColor, 30), Wait);
        WindowTests.WaitForLog(window, "[Rewarded] Cancelled -> PLACEMENT IntegrationChecker");
        // A few frames in which a skipped video would wrongly change the count.
        ProgramWindow.Pause(300);
        Assert.False(Changed(paid, window.Capture(), RewardsLabel), "skipping the video changed the reward count");
        Assert.False(Near(skipped, AdCard, AdTemplates.CardColor, 30));
    }

    /// <summary>Waits until a rewarded video is ready, presses the panel's rewarded button and waits for the placeholder; returns the picture from before the press.</summary>
    private static Picture OpenVideo(ProgramWindow window)
    {
        // The button turning teal is the sign that a video is ready, so a click before that would
        // prove nothing.
        var ready = window.CaptureUntil(p => Near(p, RewardedButton, RewardedTeal, 20), Wait);
        Assert.True(Near(ready, RewardedButton, RewardedTeal, 20), $"no rewarded video became ready: {Mean(ready, RewardedButton)}");
        window.Click(RewardedAt.X, RewardedAt.Y);
        var shown = window.CaptureUntil(p => Near(p, AdCard, AdTemplates.CardColor, 30), Wait);
        Assert.True(Near(shown, AdCard, AdTemplates.CardColor, 30), $"the placeholder video did not show: {Mean(shown, AdCard)}");
        return ready;
    }

    private static readonly Color RewardedTeal = Color.FromHex("#2A9D8F");

    private static string Log(ProgramWindow window)
    {
        // The game is still running and may hold the log open, so the sharing flags allow it to go
        // on writing, renaming or deleting the file during the read.
        using var stream = new FileStream(Path.Combine(window.Run.DataDirectory, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// True as soon as one pixel differs by more than 60 in one channel. An average would hide a
    /// changed digit, which covers few pixels. A difference of exactly 60 still counts as
    /// unchanged.
    /// </summary>
    private static bool Changed(Picture a, Picture b, Region r)
    {
        for (var y = r.Y; y < r.Y + r.Height; y++)
            for (var x = r.X; x < r.X + r.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 60) return true;
            }
        return false;
    }

    /// <summary>
    /// The comparison is strict and uses the region's mean, so regions are best kept clear of text,
    /// which would pull the mean away.
    /// </summary>
    private static bool Near(Picture p, Region r, Color expected, double tolerance) => Distance(Mean(p, r), expected) < tolerance;

    /// <summary>
    /// Straight-line distance on the 0 to 255 scale, to which the expected colour's channels are
    /// multiplied up. Being off by 11 in all three channels gives about 19.1 and passes a tolerance
    /// of 20, while 12 gives about 20.8 and fails.
    /// </summary>
    private static double Distance((double R, double G, double B) c, Color expected)
    {
        var (r, g, b) = (c.R - expected.R * 255, c.G - expected.G * 255, c.B - expected.B * 255);
        return Math.Sqrt(r * r + g * g + b * b);
    }

    /// <summary>
    /// The casts pick the overload for doubles; without them the call would resolve to this method
    /// again and never end.
    /// </summary>
    private static double Distance((byte R, byte G, byte B) c, Color expected) => Distance(((double)c.R, (double)c.G, (double)c.B), expected);

    private static (double R, double G, double B) Mean(Picture picture, Region r) => picture.Mean(r.X, r.Y, r.Width, r.Height);

    private readonly record struct Region(int X, int Y, int Width, int Height);
}
