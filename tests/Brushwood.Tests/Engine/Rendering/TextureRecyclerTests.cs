/*
 * Follows one recycler through takes, a hand-back and restocking; the steps share its free list,
 * so their order matters.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Rendering;

public class TextureRecyclerTests
{
    [Fact]
    public void A_texture_handed_back_is_taken_again_wiped_and_only_its_own_textures_are_taken_back()
    {
        var recycler = new TextureRecycler();
        var picture = recycler.Take(4, 2);
        picture.Fill(Color.Red);

        Assert.False(recycler.HandBack(new Texture(4, 2, Color.Red)));
        Assert.True(recycler.HandBack(picture));
        // The picture already lies free, and listing it twice would let two takers share one
        // texture.
        Assert.False(recycler.HandBack(picture));
        Assert.Equal(1, recycler.Free);

        // Another size is made new; the same size gets the old picture back with none of its texels left.
        Assert.NotSame(picture, recycler.Take(2, 4));
        var again = recycler.Take(4, 2);
        Assert.Same(picture, again);
        Assert.All(again.Texels.ToArray(), t => Assert.Equal(default(Rgba32), t));
        Assert.Equal(0, recycler.Free);

        recycler.Stock(4, 2, 2);
        Assert.Equal(2, recycler.Free);
        // Stock fills up to a count instead of adding: with two free, asking for one leaves two.
        recycler.Stock(4, 2, 1);
        Assert.Equal(2, recycler.Free);
    }
}
