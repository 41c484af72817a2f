/*
 * Checks the pictures PaintingCatalog makes, first as texels and then as a kept collection. The
 * static Paint is judged by measures of brightness and colour, and by whether a seed repeats its
 * picture. The catalog tests cover the order of kinds, the reuse of a painted picture, the refusal
 * of bad indexes and counts, and the one catalog shared by a world.
 */
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Studio.Paintings;

public class PaintingCatalogTests
{
    public static TheoryData<PaintingKind, int> KindsAndSeeds => new()
    {
        { PaintingKind.Landscape, 3 }, { PaintingKind.Landscape, 40 },
        { PaintingKind.StillLife, 3 }, { PaintingKind.StillLife, 41 },
        { PaintingKind.Abstract, 3 }, { PaintingKind.Abstract, 42 }, { PaintingKind.Abstract, 43 },
    };

    /// <summary>
    /// Perceived brightness on the 0 to 255 scale of the channels; the weights add up to 1, so
    /// white gives 255.
    /// </summary>
    private static float Luma(Rgba32 t) => 0.299f * t.R + 0.587f * t.G + 0.114f * t.B;

    [Theory]
    [MemberData(nameof(KindsAndSeeds))]
    public void A_painting_is_opaque_varied_and_smooth_like_brushwork_not_noise(PaintingKind kind, int seed)
    {
        var painting = PaintingCatalog.Paint(kind, seed);
        Assert.Equal((PaintingCatalog.CanvasSize, PaintingCatalog.CanvasSize), (painting.Width, painting.Height));
        var texels = painting.Texels;
        Assert.All(texels.ToArray(), t => Assert.Equal(255, t.A));

        // Varied: the light spreads widely and many colours appear.
        var lumas = texels.ToArray().Select(Luma).ToArray();
        var mean = lumas.Average();
        // The standard deviation of the brightness; a flat canvas would give 0.
        var spread = Math.Sqrt(lumas.Average(l => (l - mean) * (l - mean)));
        Assert.True(spread > 15, $"the light hardly varies (spread {spread:F1})");
        // Dropping the low four bits groups near shades, so that slight noise does not pass for
        // variety: 200 and 207 both become 12.
        var colours = texels.ToArray().Select(t => (t.R >> 4, t.G >> 4, t.B >> 4)).Distinct().Count();
        Assert.True(colours > 60, $"only {colours} colours");

        // Smooth: most neighbours are close, as within strokes; edges between forms are the exception.
        int size = painting.Width, close = 0, pairs = 0;
        double difference = 0;
        // Compares each texel with its right-hand neighbour in a row-major array. The last column
        // has none, so there are size * (size - 1) pairs.
        for (var y = 0; y < size; y++)
            for (var x = 0; x + 1 < size; x++)
            {
                var d = Math.Abs(Luma(texels[x + y * size]) - Luma(texels[x + 1 + y * size]));
                difference += d;
                pairs++;
                if (d < 12f) close++;
            }
        // The two limits work together: this one caps how many neighbours may differ sharply, and
        // the average below caps how strongly they differ overall.
        Assert.True(close > pairs * 0.9, $"only {100.0 * close / pairs:F0}% of neighbours are close");
        Assert.True(difference / pairs < 5, $"neighbours differ by {difference / pairs:F1} on average");
    }

    [Fact]
    public void The_same_seed_paints_the_same_picture_and_another_seed_another()
    {
        var first = PaintingCatalog.Paint(PaintingKind.Landscape, 7).Texels.ToArray();
        var again = PaintingCatalog.Paint(PaintingKind.Landscape, 7).Texels.ToArray();
        var other = PaintingCatalog.Paint(PaintingKind.Landscape, 8).Texels.ToArray();
        Assert.Equal(first, again);
        // Compared place by place, so more than half the canvas must change with the seed, not a
        // few details.
        var differing = first.Zip(other).Count(p => p.First != p.Second);
        Assert.True(differing > first.Length / 2, $"only {differing} texels differ");
    }

    [Fact]
    public async Task The_catalog_paints_each_picture_once_in_turn_of_kind_and_keeps_it()
    {
        // Four pictures are one more than the three kinds, so index 3 comes round to a landscape
        // again.
        var catalog = new PaintingCatalog(count: 4, seed: 5);
        Assert.Equal(PaintingKind.Landscape, PaintingCatalog.KindOf(0));
        Assert.Equal(PaintingKind.StillLife, PaintingCatalog.KindOf(1));
        Assert.Equal(PaintingKind.Abstract, PaintingCatalog.KindOf(2));
        Assert.Equal(PaintingKind.Landscape, PaintingCatalog.KindOf(3));

        // The limit turns a painting job that never ends into a failed test instead of a hung run.
        await catalog.Prepare().WaitAsync(TimeSpan.FromSeconds(60));
        var first = catalog.Get(0);
        Assert.Same(first, catalog.Get(0));
        // Both are landscapes, so the difference has to come from the index and not from the kind.
        Assert.NotEqual(first.Texels.ToArray(), catalog.Get(3).Texels.ToArray());
        var random = new GameRandom(3);
        for (var i = 0; i < 10; i++) Assert.Contains(catalog.GetRandom(random), Enumerable.Range(0, 4).Select(catalog.Get));
    }

    [Fact]
    public void Bad_requests_are_refused_with_the_catalog_size()
    {
        var catalog = new PaintingCatalog(count: 2);
        // With two pictures the indexes are 0 and 1, so 2 is the first one past the end.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => catalog.Get(2));
        Assert.Contains("2 paintings", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => catalog.Get(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PaintingCatalog(count: 0));
    }

    [Fact]
    public void A_world_has_one_catalog()
    {
        using var host = TestWorld.Host();
        Assert.Same(PaintingCatalog.Of(host.World), PaintingCatalog.Of(host.World));
        Assert.Equal(PaintingCatalog.DefaultCount, PaintingCatalog.Of(host.World).Count);
    }
}
