/*
 * Plays sales at the stand from the player's side, using a PlayStudio world per test. The usual
 * order is to start play, give the player pieces, teleport to the stand, wait for a customer's
 * offer and answer it through the player. An answer or a doubling before the offer has no effect,
 * so AwaitOffer has to come first. Results are read from the stand, the saved dollars, the event
 * counters and the log.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Tests.Game.Players;

namespace Brushwood.Tests.Game.Economy;

public class SellPointTests
{
    /// <summary>
    /// Gives the player finished pieces without painting them. drawTime is set again before each
    /// piece and ends at zero, and each piece has a texture of its own, so selling one cannot
    /// affect another.
    /// </summary>
    private static void Carry(PlayStudio s, int pieces)
    {
        for (var i = 0; i < pieces; i++)
        {
            s.Player.drawTime = 10f;
            s.Player.CreatePaint(new Texture(8, 8, Color.Blue), 0);
        }
        s.Player.drawTime = 0f;
    }

    [Fact]
    public void Staying_at_the_stand_and_accepting_sells_every_piece_one_customer_each()
    {
        using var s = new PlayStudio();
        s.Play();
        Carry(s, 3);
        s.Teleport(PlayStudio.SellStand);
        var money = 0;
        for (var sale = 0; sale < 3; sale++)
        {
            Assert.True(s.AwaitOffer());
            Assert.Same(s.Stand, s.Player.CurrentSellPoint);
            Assert.Equal(s.Stand.CustomerPrice.ToString("0"), s.Stand._pricetext!.Content);
            // Read before the answer, because the next customer brings a new price. Each price is
            // cut to whole dollars on its own: two offers of 10.6 would add up to 20, not 21.
            money += (int)s.Stand.CustomerPrice;
            s.Player.GetResponseToCustomer(true);
            s.Host.Step();
        }
        Assert.Equal(money, s.Save.GetPlayerDollars());
        Assert.False(s.Stand.HasPainting);
        Assert.False(s.Player.hasPaint);
        Assert.True(s.Stand._trigger!.ActiveSelf);
        // The customers walk back and vanish; nothing of the sold pieces stays in the scene.
        Assert.True(s.Host.RunUntil(() => s.World.FindAll<Customer>().Count == 0, 3600));
        // Inactive objects are searched too, since a sold piece that was merely hidden would
        // otherwise go unnoticed.
        Assert.DoesNotContain(s.World.AllObjects(includeInactive: true), o => o.Name.StartsWith("Carried Canvas"));
    }

    [Fact]
    public void The_stand_shows_the_carried_piece_itself_and_a_sold_pictures_texture_comes_back_blank_for_the_next_painting()
    {
        using var s = new PlayStudio();
        s.Play();
        var recycler = TextureRecycler.Of(s.World);
        // Taken from the recycler, not created directly as in Carry, so that its return can be
        // recognised after the sale.
        var picture = recycler.Take(8, 8);
        picture.Fill(Color.Red);
        s.Player.drawTime = 10f;
        s.Player.CreatePaint(picture, 0);
        // Kept now, because on arrival the piece passes from the player to the stand and the
        // player's hands are empty.
        var carried = s.Player.CarriedPieces[0];
        s.Teleport(PlayStudio.SellStand);
        Assert.Same(carried, s.Stand.DisplayedPiece);
        Assert.True(carried.IsAlive);
        Assert.Same(s.Stand._objSellTransform, carried.Transform.Parent);
        Assert.False(s.Player.hasPaint);

        Assert.True(s.AwaitOffer());
        s.Player.GetResponseToCustomer(true);
        s.Host.Step();
        Assert.False(carried.IsAlive);
        // Pieces are written to disk in the background, so pending writes are waited for before
        // the next texture is taken. A world without a piece folder skips this.
        s.World.PieceFolder?.WaitUntilWritten(TimeSpan.FromSeconds(10));
        // The next canvas gets the sold picture's texture, with nothing of the painting left on it.
        var next = recycler.Take(8, 8);
        // The very same texture object must come back; the next check then shows that none of its
        // red is left.
        Assert.Same(picture, next);
        Assert.DoesNotContain(next.Texels.ToArray(), t => t == Color.Red.ToRgba32());
    }

    [Fact]
    public void Declining_sends_the_customer_away_and_calls_the_next_for_the_same_piece()
    {
        using var s = new PlayStudio();
        s.Play();
        Carry(s, 1);
        s.Teleport(PlayStudio.SellStand);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(s.AwaitOffer());
            s.Player.GetResponseToCustomer(false);
            s.Host.Step();
        }
        // A fourth offer after three refusals shows that declining uses up neither the piece nor
        // the supply of customers.
        Assert.True(s.AwaitOffer());
        Assert.Equal(3, s.Events._declineBid);
        Assert.Equal(0, s.Save.GetPlayerDollars());
        Assert.True(s.Stand.HasPainting);
        Assert.NotNull(s.Stand.DisplayedPiece);
    }

    [Fact]
    public void Leaving_closes_the_offer_and_coming_back_shows_the_same_one()
    {
        using var s = new PlayStudio();
        s.Play();
        Carry(s, 1);
        s.Teleport(PlayStudio.SellStand);
        Assert.True(s.AwaitOffer());
        // Remembered before walking away: a stand that drew a new price on return would fail the
        // comparison below.
        var offer = s.Stand.CustomerPrice;
        s.Teleport(Vector3.Zero);
        Assert.False(s.Stand.PlayerHere);
        s.Teleport(PlayStudio.SellStand);
        Assert.True(s.Stand.PlayerHere);
        Assert.Equal(offer, s.Stand.CustomerPrice);
        s.Player.GetResponseToCustomer(true);
        // Checked without a step after the answer, so accepting must pay within the call itself.
        Assert.Equal((int)offer, s.Save.GetPlayerDollars());
    }

    [Fact]
    public void A_doubled_offer_sells_for_twice_the_amount_once_per_offer_and_is_ignored_while_no_customer_bids()
    {
        using var s = new PlayStudio();
        s.Play();
        Carry(s, 1);
        s.Teleport(PlayStudio.SellStand);
        // Only the piece is at the stand so far, so there is no price to double and it stays at
        // zero.
        s.Stand.DoubleOffer();
        Assert.Equal(0f, s.Stand.CustomerPrice);

        Assert.True(s.AwaitOffer());
        var offer = s.Stand.CustomerPrice;
        s.Stand.DoubleOffer();
        // A second video for the same offer pays nothing more.
        s.Stand.DoubleOffer();
        // An offer of 30 would end at 60, not 120, although the doubling was asked for twice.
        Assert.Equal(offer * 2f, s.Stand.CustomerPrice);
        Assert.Equal((offer * 2f).ToString("0"), s.Stand._pricetext!.Content);
        s.Player.GetResponseToCustomer(true);
        Assert.Equal((int)(offer * 2f), s.Save.GetPlayerDollars());
    }

    [Fact]
    public void An_answer_before_the_customer_arrived_is_ignored()
    {
        using var s = new PlayStudio();
        s.Play();
        Carry(s, 1);
        s.Teleport(PlayStudio.SellStand);
        Assert.True(s.Stand.HasPainting);
        Assert.False(s.Stand.HasCustomer);
        // Asks the stand directly, without going through the player. The offer awaited at the end
        // shows that the early answer neither sold the piece nor stopped the customer.
        s.Stand.ResponseToCustomer(true);
        Assert.Equal(0, s.Save.GetPlayerDollars());
        Assert.True(s.AwaitOffer());
    }

    [Fact]
    public void A_customer_who_cannot_reach_the_stand_gives_up_and_the_next_is_called()
    {
        using var s = new PlayStudio();
        s.Play();
        // A wall across the whole floor between the spawn point and the stand.
        var wall = new SceneObject("Wall").Add<NavigationObstacle>();
        wall.Transform.Position = new Vector3(0f, 0f, 9f);
        wall.Size = new Vector2(40f, 1f);
        // Gives the obstacle a frame in the world before the piece reaches the stand and the first
        // customer is called.
        s.Host.Step();
        Carry(s, 1);
        s.Teleport(PlayStudio.SellStand);
        s.Host.Run(0.5f);
        Assert.Contains(s.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("gives up"));
        Assert.Null(s.Stand.CurrentCustomer);
        // Runs a little past the delay between customers, so a second one has been called and has
        // given up as well; hence at least two warnings. On failure the whole log is shown.
        s.Host.Run(PlayStudio.Customers.NextCustomerDelay + 0.2f);
        Assert.True(s.Logged.Count(e => e.Message.Contains("gives up")) >= 2, string.Join("\n", s.Logged.Select(e => e.Message)));
        // Once the way is open again a customer gets through.
        wall.Object.Destroy();
        s.Host.Step();
        // The piece stayed at the stand through the failed visits, so an offer can still come for
        // it.
        Assert.True(s.AwaitOffer());
    }
}
