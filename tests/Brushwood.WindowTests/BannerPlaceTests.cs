using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The banner's strip is kept free from the first frame: the main menu does not move when the banner comes.</summary>
[Collection(WindowCollection.Name)]
public sealed class BannerPlaceTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private static readonly (byte, byte, byte) PlayOrange = (0xF2, 0x9E, 0x4C);

    // A row of the placeholder banner in the window's bottom eighth, above its label.
    private const int BannerX = 80, BannerY = 856, BannerWidth = 380;

    [Fact]
    public void Play_stands_where_it_stood_before_the_banner_loaded_and_the_first_click_never_lands_on_the_banner()
    {
        using var window = ProgramWindow.Open();
        // Once the menu has faded in (Play's top found three times over, with a button's height),
        // before the banner has loaded: halfway through the fade the orange rug behind the button
        // can pass for it, and two quick pictures of the same moment of the fade agree.
        int? seen = null;
        var agreeing = 0;
        var before = window.CaptureUntil(p =>
        {
            var found = TopOfPlay(p);
            agreeing = found is not null && found == seen && ButtonHigh(p, found.Value) ? agreeing + 1 : 0;
            seen = found;
            return agreeing >= 2;
        }, Wait);
        var top = TopOfPlay(before);
        Assert.True(top is not null, $"no Play button on the main menu\n{window.Run.Transcript}");
        Assert.False(BannerShown(before), "the banner was already there: the test saw no frame before it");

        var after = window.CaptureUntil(BannerShown, Wait);
        Assert.True(BannerShown(after), $"the banner never showed\n{window.Run.Transcript}");
        Assert.Equal(top, TopOfPlay(after));
        Assert.True(BottomOfPlay(after, top!.Value) < 960 - 120, $"Play reaches into the banner's strip at row {BottomOfPlay(after, top.Value)}");
    }

    // A column through Play's left half, clear of its rounded corners and of its label.
    private const int PlayColumn = 185;

    // Play's top row: the first of six rows, from the middle of the window down, in its orange at full strength.
    private static int? TopOfPlay(Picture p)
    {
        for (var y = p.Height / 2; y < p.Height - 6; y++)
            if (Enumerable.Range(y, 6).All(row => Orange(p[PlayColumn, row]))) return y;
        return null;
    }

    // Play is about 85 rows high at 540 × 960; the rug seen through the fading button is not.
    private static bool ButtonHigh(Picture p, int top) => BottomOfPlay(p, top) - top is >= 60 and <= 110;

    private static int BottomOfPlay(Picture p, int top)
    {
        var y = top;
        while (y + 1 < p.Height && Orange(p[PlayColumn, y + 1])) y++;
        return y;
    }

    private static bool Orange((byte R, byte G, byte B) c) => Math.Abs(c.R - PlayOrange.Item1) < 10 && Math.Abs(c.G - PlayOrange.Item2) < 10 && Math.Abs(c.B - PlayOrange.Item3) < 10;

    // The placeholder banner's cream.
    private static readonly (byte, byte, byte) BannerCream = (0xF4, 0xEB, 0xD0);

    private static bool BannerShown(Picture p) => PlayLoopTests.Near(p.Mean(BannerX, BannerY, BannerWidth, 8), BannerCream);
}
