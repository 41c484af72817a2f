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
        // Once the menu has faded in, before the banner has loaded.
        var before = window.CaptureUntil(p => PlayLoopTests.RowOf(p, 150, PlayOrange) is { } at && Opaque(p, at), Wait);
        var row = PlayLoopTests.RowOf(before, 150, PlayOrange);
        Assert.True(row is not null, $"no Play button on the main menu\n{window.Run.Transcript}");
        Assert.False(BannerShown(before), "the banner was already there: the test saw no frame before it");
        Assert.True(row < 960 - 120, $"Play at row {row} lies in the banner's strip");

        var after = window.CaptureUntil(BannerShown, Wait);
        Assert.True(BannerShown(after), $"the banner never showed\n{window.Run.Transcript}");
        Assert.Equal(row, PlayLoopTests.RowOf(after, 150, PlayOrange));
    }

    // Play's left end shows its orange at full strength: the fade-in is over.
    private static bool Opaque(Picture p, int row)
    {
        var (r, g, b) = p.Mean(150, row + 8, 40, 8);
        return Math.Abs(r - 0xF2) + Math.Abs(g - 0x9E) + Math.Abs(b - 0x4C) < 12;
    }

    // The placeholder banner's cream.
    private static readonly (byte, byte, byte) BannerCream = (0xF4, 0xEB, 0xD0);

    private static bool BannerShown(Picture p) => PlayLoopTests.Near(p.Mean(BannerX, BannerY, BannerWidth, 8), BannerCream);
}
