/*
 * Tests the economy chart by its pixels, along with the font and canvas it is drawn with. The
 * chart test draws made-up samples and events, then looks up in which rows each colour appears.
 * The canvas tests draw on small white surfaces and compare single pixels, which pins down holes
 * in letters, overlapping shapes and soft edges. Everything is drawn in memory, with no game
 * running.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Studio.Economy;

/// <summary>The economy chart and what it is drawn with: the game's font read from its file, and smooth filled shapes.</summary>
public sealed class EconomyChartTests
{
    private static readonly OutlineFont Font = OutlineFont.Load(ResourceLibrary.DefaultAssetsDirectory);
    private static readonly Color Paper = Color.White;

    [Fact]
    public void The_chart_shows_both_panels_every_kind_of_purchase_and_keeps_the_first_minutes_readable()
    {
        // Three minutes: money that stays under 50 while the money earned climbs past 5,000.
        var samples = Enumerable.Range(0, 181).Select(i => new EconomySample(i, 10 + i % 40, 1 + i / 60, i * 30L)).ToList();
        // The samples cover seconds 0 to 180: money goes round between 10 and 49, the level climbs
        // from 1 to 4, and the earned sum reaches 5,400.
        var run = new EconomyChartData("3 minutes of autoplay, seed 1", 3, samples)
        {
            Areas = [new EconomyEvent(95, "Second stand", 20)],
            Colours = [new EconomyEvent(40, "Orange", 30)],
            Upgrades = [new EconomyEvent(130, "Quicker brush", 120)],
        };
        var image = EconomyChart.Draw(run, Font);

        Assert.Equal((EconomyChart.Width, EconomyChart.Height), (image.Width, image.Height));
        // Maps each colour to the rows it appears in, with one entry for every pixel, so that a
        // median weighs rows by how much is drawn there.
        var seen = new Dictionary<(byte, byte, byte), List<int>>();
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            // A pixel takes four bytes. The fourth is left out, so colours are matched by red,
            // green and blue only.
            var key = (image.Pixels[i * 4], image.Pixels[i * 4 + 1], image.Pixels[i * 4 + 2]);
            if (!seen.TryGetValue(key, out var rows)) seen[key] = rows = [];
            rows.Add(i / image.Width);
        }
        foreach (var colour in new[] { EconomyChart.MoneyColour, EconomyChart.EarnedColour, EconomyChart.LevelColour, EconomyChart.UnlockColour, EconomyChart.ColourMark, EconomyChart.UpgradeMark, EconomyChart.Ink })
        {
            var c = colour.ToRgba32();
            // Only an exact match counts. Soft edges blend with the paper, so each colour must
            // cover at least one pixel completely.
            Assert.True(seen.ContainsKey((c.R, c.G, c.B)), $"no pixel of {colour} on the chart");
        }
        // Money under 50 rises well clear of the panel's floor even with 5,000 on the same scale; the level lies in the lower panel.
        var money = seen[(EconomyChart.MoneyColour.ToRgba32().R, EconomyChart.MoneyColour.ToRgba32().G, EconomyChart.MoneyColour.ToRgba32().B)];
        var level = seen[(EconomyChart.LevelColour.ToRgba32().R, EconomyChart.LevelColour.ToRgba32().G, EconomyChart.LevelColour.ToRgba32().B)];
        // On a plain linear scale up to 5,400, a swing of 39 would hardly show. Spanning more than
        // 80 rows requires a scale that gives small amounts more room.
        Assert.True(money.Max() - money.Min() > 80, $"the money held spans only {money.Max() - money.Min()} rows");
        // (The legend at the top holds a stroke of each.)
        Assert.True(Median(level) > money.Where(row => row > 150).Max(), "the level is drawn in the panel below the money");
    }

    /// <summary>
    /// The middle row, or the upper of the two middle ones for an even count. The few pixels of the
    /// legend hardly move it, whereas they would decide a minimum. An empty list throws.
    /// </summary>
    private static int Median(List<int> rows) => rows.Order().ElementAt(rows.Count / 2);

    /// <summary>
    /// A capital after a small letter starts a new word, which is then written small. A run of
    /// capitals stays together as in "TV", and a digit does not start a word.
    /// </summary>
    [Theory]
    [InlineData("SecondStand", "Second stand")]
    [InlineData("FrontEaselWorkshop", "Front easel workshop")]
    [InlineData("Loft", "Loft")]
    [InlineData("TVRoom2", "TV room2")]
    public void A_store_name_reads_as_words(string name, string readable) => Assert.Equal(readable, EconomyChart.Readable(name));

    [Fact]
    public void Letters_come_from_the_games_font_with_their_holes_and_small_letters_of_their_own()
    {
        // If small letters were drawn with the shapes of the capitals, both widths would be equal.
        Assert.True(Font.Width("money", 40) < Font.Width("MONEY", 40));
        var canvas = new RasterCanvas(80, 80, Paper, Font);
        canvas.Text(10, 0, "o", Color.Black, 72);
        // Collects the pixels darker than half, which leaves out the faint edge of the letter.
        var ink = Enumerable.Range(0, 80).SelectMany(y => Enumerable.Range(0, 80).Select(x => (x, y, canvas[x, y]))).Where(p => p.Item3.R < 128).ToList();
        Assert.NotEmpty(ink);
        var (cx, cy) = ((int)ink.Average(p => p.x), (int)ink.Average(p => p.y));
        // The average position of the ink of an "o" lies in the middle of its ring. That pixel
        // must still be paper white, so the inner outline has cut a hole instead of being filled.
        Assert.Equal(new Rgba32(255, 255, 255), canvas[cx, cy]);
    }

    [Fact]
    public void Overlapping_pieces_of_one_shape_fill_once_and_edges_blend_by_the_area_covered()
    {
        var canvas = new RasterCanvas(20, 10, Paper, Font);
        var grey = new Color(0.5f, 0.5f, 0.5f);
        // Two rectangles form one shape and overlap from x 6 to 12. The right edge at 16.5 cuts
        // through the middle of a pixel.
        canvas.Fill([[new(2, 2), new(12, 2), new(12, 8), new(2, 8)], [new(6, 2), new(16.5f, 2), new(16.5f, 8), new(6, 8)]], grey);
        Assert.Equal(new Rgba32(128, 128, 128), canvas[4, 4]);
        // Lies in both rectangles and must match the pixel before, which lies in one. Filling the
        // overlap twice or leaving it out would change it.
        Assert.Equal(new Rgba32(128, 128, 128), canvas[9, 4]);
        // Half of this pixel is covered, so it lies midway between 255 and 128, at about 191.
        Assert.InRange(canvas[16, 4].R, 190, 193);
        Assert.Equal(new Rgba32(255, 255, 255), canvas[17, 4]);
        canvas.Polyline([new Vector2(0, 0), new Vector2(19, 9), new Vector2(0, 9)], Color.Black, 2f);
        Assert.True(canvas[10, 5].R < 100);
    }
}
