/*
 * Checks the avatar's trade and its load: what a painting may fetch, how a sale turns into money,
 * experience and levels, and how carried pieces stack, hide and go away. A sale writes its result
 * to the store at once, while the progress bar and the haptics follow over later frames, so tests
 * read Prefs straight after SellArt and run the host before they look at the bar. Values the
 * studio should start with are put into the store through the before callback.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;

namespace Brushwood.Tests.Game.Players;

public class PlayerTests
{
    /// <summary>
    /// Each call makes a new texture, so a test that compares by reference has to keep the one it
    /// passed in.
    /// </summary>
    private static Texture Picture() => new(4, 4, Color.Red);

    /// <summary>
    /// Both ends are whole numbers, so the upper one is only roughly four times the lower: 7 to 29
    /// at level 1, 14 to 55 at level 10.
    /// </summary>
    [Theory]
    [InlineData(1, 20f, 7, 29)]
    [InlineData(1, 0f, 1, 3)]
    // Half a second is a twentieth of the full price's time, raised to the least factor: a brief painting is never offered 0.
    [InlineData(1, 0.5f, 1, 3)]
    [InlineData(1, 1.5f, 1, 4)]
    [InlineData(10, 10f, 14, 55)]
    public void Offers_lie_between_the_base_price_and_four_times_it_as_the_range_shown_says(int level, float drawTime, int min, int max)
    {
        using var s = new PlayStudio();
        // The level is stored after the studio was built, so the price has to follow the stored
        // value and not one read at the start.
        s.World.Prefs.SetInt("PlayerLevel", level);
        var offers = Enumerable.Range(0, 400).Select(_ => s.Player.GetPrice(drawTime)).ToList();
        Assert.All(offers, o => Assert.Equal(MathF.Round(o), o));
        Assert.InRange(offers.Min(), min, max);
        Assert.InRange(offers.Max(), min, max);
        // Offers are random, so 400 draws have to cover 60% of the range. For 7 to 29 that is a
        // spread of at least 13.2; for 1 to 3 it is 1.2, which only draws of both 1 and 3 can
        // reach.
        Assert.True(offers.Max() - offers.Min() >= (max - min) * 0.6f, "offers spread over the range");
        Assert.Equal((min, max), s.Player.OfferAmounts(drawTime));
    }

    [Fact]
    public void A_longer_painting_is_never_offered_less_and_no_offer_is_0()
    {
        using var s = new PlayStudio();
        var previous = (Least: 0f, Most: 0f);
        // A quarter is exact in binary, so the loop takes 57 values and does reach 14.
        for (var t = 0f; t <= 14f; t += 0.25f)
        {
            // The order is checked on the unrounded range, since rounding to whole amounts could
            // hide a small fall.
            var range = s.Player.OfferRange(t);
            Assert.True(range.Least >= previous.Least && range.Most >= previous.Most, $"the range falls at {t} s: {range} after {previous}");
            Assert.True(s.Player.OfferAmounts(t).Least >= 1, $"an offer of 0 is possible after {t} s");
            previous = range;
        }
    }

    [Fact]
    public void A_sale_below_the_threshold_stores_money_and_experience_at_once()
    {
        using var s = new PlayStudio();
        s.Play();
        s.Player.SellArt(15);
        // No frame has run since the sale, so the store cannot be waiting for the bar.
        Assert.Equal(15, s.World.Prefs.GetInt("PlayerDollars"));
        Assert.Equal(15, s.World.Prefs.GetInt("PlayerXp"));
        s.Host.Run(1.3f);
        // 15 experience of the 25 the first level needs fills 0.6 of the bar.
        Assert.Equal(0.6f, s.Player._progressBar!.FillAmount, 3);
        Assert.Single(s.World.Haptics.History, h => h.Kind == HapticKind.LightImpact);
    }

    [Fact]
    public void A_level_up_is_stored_when_the_offer_is_accepted_and_shown_when_the_bar_fills()
    {
        using var s = new PlayStudio(before: p => p.SetInt("PlayerXp", 20));
        var reports = new List<IReadOnlyList<KeyValuePair<string, object>>>();
        s.Events.OnReport += (_, fields) => reports.Add(fields);
        s.Play();
        s.Player.SellArt(30);
        var prefs = s.World.Prefs;
        // 20 + 30 makes 50; the first level takes 25 of it and leaves 25, which is short of the
        // next threshold of 27, so the level stops at 2. The previous threshold, 25, is stored as
        // well.
        Assert.Equal((2, 25, 27, 25), (prefs.GetInt("PlayerLevel"), prefs.GetInt("PlayerXp"), prefs.GetInt("NextLevelXp"), prefs.GetInt("c_PreviousLevelXp")));
        Assert.Single(reports);
        Assert.DoesNotContain(s.World.Haptics.History, h => h.Kind == HapticKind.Success);
        s.Host.Run(1.3f);
        Assert.Single(s.World.Haptics.History, h => h.Kind == HapticKind.Success);
        // After the level-up the bar waits for LevelBarDelay and then fills again from the carried
        // experience, so this run has to cover both.
        s.Host.Run(1.3f + Player.LevelBarDelay);
        Assert.Equal(25f / 27f, s.Player._progressBar!.FillAmount, 3);
    }

    [Theory]
    [InlineData(0, 15, new[] { "PlayerDollars", "PlayerXp" })]
    [InlineData(20, 30, new[] { "PlayerDollars", "PlayerXp", "PlayerLevel", "c_PreviousLevelXp", "NextLevelXp" })]
    public void A_sale_and_its_level_up_are_one_write_so_a_crash_cannot_tear_them(int xpBefore, int offer, string[] keys)
    {
        using var s = new PlayStudio(before: p => p.SetInt("PlayerXp", xpBefore));
        s.Play();
        var writes = new List<StoreWrite>();
        // Committed hands over each write as one group of keys, which is how the test can tell one
        // write from several.
        s.World.Prefs.Committed += writes.Add;
        s.Player.SellArt(offer);
        var sale = writes.First(w => w.Set.Any(p => p.Key == "PlayerDollars"));
        // Other keys in the same write are left out, and both sides are sorted because the order
        // inside a write does not matter here.
        Assert.Equal(keys.Order(), sale.Set.Select(p => p.Key).Where(keys.Contains).Order());
        // A later write of one of these keys would mean that the sale was stored in parts.
        Assert.DoesNotContain(writes.Skip(writes.IndexOf(sale) + 1), w => w.Set.Any(p => keys.Contains(p.Key)));
    }

    [Fact]
    public void Money_and_experience_stop_at_the_largest_whole_number_instead_of_wrapping()
    {
        // Five below the largest int, a plain addition of 100 would wrap round to a negative
        // amount.
        using var s = new PlayStudio(before: p =>
        {
            p.SetInt("PlayerDollars", int.MaxValue - 5);
            p.SetInt("PlayerXp", int.MaxValue - 5);
        });
        s.Play();
        s.Player.SellArt(100);
        Assert.Equal(int.MaxValue, s.World.Prefs.GetInt("PlayerDollars"));
        // The gain stops at the largest number, then the level's threshold of 25 is taken from it.
        Assert.Equal(int.MaxValue - 25, s.World.Prefs.GetInt("PlayerXp"));
        // The remaining experience is far above any early threshold, yet one sale gives one level.
        Assert.Equal(2, s.World.Prefs.GetInt("PlayerLevel"));
    }

    [Fact]
    public void A_second_sale_during_the_bar_loses_nothing_and_gains_one_level_at_most()
    {
        using var s = new PlayStudio();
        s.Play();
        s.Player.SellArt(20);
        s.Player.SellArt(20);
        // A few frames let the bar start, so the third sale arrives while it is still moving.
        s.Host.Step(5);
        s.Player.SellArt(100);
        var prefs = s.World.Prefs;
        // 20 + 20 passes 25 (carry 15), then 15 + 100 passes 27 (carry 88): one level each.
        Assert.Equal((3, 88, 140), (prefs.GetInt("PlayerLevel"), prefs.GetInt("PlayerXp"), prefs.GetInt("PlayerDollars")));
        s.Host.Run(3f);
        // Sales that overlap the bar must not swallow a celebration: two levels gained, two
        // success haptics.
        Assert.Equal(2, s.World.Haptics.History.Count(h => h.Kind == HapticKind.Success));
    }

    /// <summary>
    /// The payment is the smaller of five and the money at hand, so the balance cannot go below 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(100, 5, 95)]
    public void A_payment_takes_up_to_five(int money, int paid, int left)
    {
        using var s = new PlayStudio(before: p => p.SetInt("PlayerDollars", money));
        Assert.Equal(paid, s.Player.BuyPart(0));
        Assert.Equal(left, s.Save.GetPlayerDollars());
    }

    [Fact]
    public void Pieces_stack_on_the_one_below_and_leave_from_the_top()
    {
        using var s = new PlayStudio();
        var player = s.Player;
        player.CreatePaint(Picture(), 0);
        var sculpture = new SceneObject("Sculpture");
        new SceneObject("Gap", sculpture.Transform).Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // GapPos tells where the next piece goes; here that is a child half a unit above the
        // sculpture's own origin.
        sculpture.Add<GapPos>()._GapTransform = sculpture.Transform.Find("Gap");
        player.GetSculpture(sculpture, 0);
        s.Host.Step();

        var canvas = player.CarriedPieces[0];
        Assert.Equal(player._playerSculpturePos, sculpture.Transform.Parent);
        // The second piece sits at the gap of the first and not at the avatar's own carrying
        // point.
        Assert.Equal(canvas.Get<GapPos>()!.GetNextPos()!.Position, sculpture.Transform.Position);
        // Animation layer 1 is fully on while something is carried and back at 0 once the last
        // piece is gone.
        Assert.Equal(1f, player._anim!.GetLayerWeight(1));
        Assert.Same(sculpture, player.GetArt()._prefab);

        player.RemoveArt();
        // The piece below becomes the current one within the same call, before any frame runs.
        Assert.Same(canvas, player.GetArt()._prefab);
        player.RemoveArt();
        // A frame runs before the two pieces are checked for being gone.
        s.Host.Step();
        Assert.False(player.hasPaint);
        Assert.Equal(0f, player._anim.GetLayerWeight(1));
        Assert.Same(player._playerPaintPos, player.NextPiecePosition);
        Assert.False(sculpture.IsAlive);
        Assert.False(canvas.IsAlive);
    }

    [Fact]
    public void A_new_painting_shows_its_texture_and_counts_its_time()
    {
        using var s = new PlayStudio();
        var texture = Picture();
        s.Player.drawTime = 4f;
        // A second argument of 0 makes a new painting: it takes the avatar's drawTime, and the
        // event counters go up.
        s.Player.CreatePaint(texture, 0);
        var piece = s.Player.CarriedPieces[0];
        Assert.Same(texture, piece.Get<PaintScript>()!._paintCanvas!.Get<ModelRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Equal(4f, s.Player.GetArt()._drawTime);
        Assert.Equal((1, 4f), (s.Events._nbPainting, s.Events._paintingTime));

        s.Player.drawTime = 0f;
        // With a time given, the piece keeps that time and is not counted as painted again, so
        // _nbPainting stays at 1.
        s.Player.CreatePaint(texture, 3);
        Assert.Equal(3f, s.Player.GetArt()._drawTime);
        Assert.Same(texture, s.Player.CarriedPieces[1].Get<PaintScript>()!._paintCanvas!.Get<ModelRenderer>()!.SharedMaterial!.MainTexture);
        Assert.Equal(1, s.Events._nbPainting);
    }

    [Fact]
    public void Resetting_the_paint_forgets_the_pieces_too()
    {
        using var s = new PlayStudio();
        s.Player.CreatePaint(Picture(), 0);
        s.Player.CreatePaint(Picture(), 0);
        var pieces = s.Player.CarriedPieces.ToList();
        s.Player.ResetPaint();
        s.Host.Step();
        Assert.All(pieces, p => Assert.False(p.IsAlive));
        Assert.False(s.Player.hasPaint);
        Assert.Empty(s.Player.CarriedPieces);
        Assert.Same(s.Player._playerPaintPos, s.Player.NextPiecePosition);
        s.Player.CreatePaint(Picture(), 0);
        // If the old pieces were still remembered, this one would hang above an empty gap.
        Assert.Equal(s.Player._playerPaintPos!.Position, s.Player.CarriedPieces[0].Transform.Position);
    }

    [Fact]
    public void An_open_panel_hides_the_avatar_and_what_it_carries()
    {
        using var s = new PlayStudio();
        s.Player.CreatePaint(Picture(), 0);
        s.Player.isPainting = true;
        // ShowPlayer applies isPainting in both directions, so it has to be called after each
        // change of the flag.
        s.Player.ShowPlayer();
        Assert.False(s.Player._character!.ActiveSelf);
        Assert.False(s.Player.Get<Collider>()!.Enabled);
        // ActiveInHierarchy is also false when a parent is switched off, so this holds whether the
        // piece or its holder was hidden.
        Assert.False(s.Player.CarriedPieces[0].ActiveInHierarchy);
        s.Player.isPainting = false;
        s.Player.ShowPlayer();
        Assert.True(s.Player._character.ActiveSelf);
        Assert.True(s.Player.CarriedPieces[0].ActiveInHierarchy);
    }
}
