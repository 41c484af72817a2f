/*
 * These tests make sales and open areas in a real studio, then read the sale feedback, the money
 * badge, the banner and the level bar while time advances. Money is stored at once, whereas the
 * badge, coins and bar catch up over the following frames, so the checks compare the stored value
 * with what is on the screen at chosen moments. Studio sets the starting prefs, Sell runs one
 * complete sale and Badge reads the number shown. Screen positions have Y growing upwards.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;
using Menus;

namespace Brushwood.Tests.Game.Screens;

/// <summary>What a player sees of a sale, a level-up and an opened area on the in-game screen of the real studio.</summary>
public sealed class FeedbackTests
{
    /// <summary>
    /// The tutorial is marked as done so that its fixed offer and hints stay out of these tests. A
    /// test overrides just the values it depends on.
    /// </summary>
    private static StudioRun Studio(int level = 10, int xp = 0, int money = 0) => new(before: p =>
    {
        p.SetInt(TutoManager.c_alreadyLaunch, 1);
        p.SetInt(SaveManager.c_PlayerLevel, level);
        p.SetInt(SaveManager.c_PlayerXp, xp);
        p.SetInt(SaveManager.c_playerDollars, money);
    });

    // A workshop's canvas carried to the stand, an offer awaited and accepted.
    private static int Sell(StudioRun run)
    {
        run.Player.CreatePaint(PaintingCatalog.Of(run.World)[0], EmployeArea.ArtistDrawTime);
        // On a second sale the player still stands at the stand, so going to the origin first
        // makes the next teleport an arrival.
        run.Teleport(Vector3.Zero);
        run.Teleport(run.Stand.Transform.Position);
        Assert.True(run.Host.RunUntil(() => run.Stand.HasCustomer, 3600), "no customer came");
        // The offer is read before the Y key accepts it, while the customer is still at the stand.
        // The cast drops any fraction, which gives the whole dollars compared with the badge.
        var offer = (int)run.Stand.CustomerPrice;
        run.Key(Key.Y);
        return offer;
    }

    /// <summary>
    /// This is the number on the screen, which trails the stored money while coins are flying. It
    /// throws if the badge holds anything but a whole number.
    /// </summary>
    private static int Badge(StudioRun run) => int.Parse(run.InGame._currency!.Content);

    [Fact]
    public void A_sale_shows_its_amount_over_the_stand_and_the_badge_counts_up_as_the_coins_land()
    {
        using var run = Studio(money: 40);
        run.Play();
        var feedback = run.InGame._saleFeedback!;
        var layer = feedback._layer!.Object;
        // The count includes inactive objects and is taken before the first sale, so it can show
        // at the end that two sales added nothing to the layer.
        var parts = layer.GetAllInChildren<Transform>(includeInactive: true).Count;

        for (var sale = 1; sale <= 2; sale++)
        {
            var before = Badge(run);
            var offer = Sell(run);
            // The stored money already holds the whole offer here, before any coin has landed; it
            // is the value the badge has to reach.
            var after = run.World.Prefs.GetInt(SaveManager.c_playerDollars);
            Assert.Equal(before + offer, after);
            Assert.True(feedback.IsPlaying);
            Assert.Equal("+" + offer, feedback._labelText!.Content);
            Assert.True(feedback._label!.Object.ActiveInHierarchy);
            run.Host.Step();
            Assert.True(feedback._labelGroup!.Alpha > 0.9f, "the amount is not shown");

            // The label starts over the stand: on the screen, above where the stand stands.
            var stand = Camera.Main!.WorldToScreenPoint(run.Stand.DisplayPoint);
            var label = feedback._label.ScreenRect;
            Assert.InRange(stand.X, label.X, label.XMax);
            Assert.True(label.Y >= stand.Y - 1f, "the amount starts below the stand");

            var shown = new List<int>();
            var mostCoins = 0;
            // The limit of 600 frames ends the loop even if the feedback keeps playing; the checks
            // below then fail instead of the test hanging.
            while (feedback.IsPlaying && shown.Count < 600)
            {
                run.Host.Step();
                shown.Add(Badge(run));
                mostCoins = Math.Max(mostCoins, feedback.Flying);
            }
            Assert.Equal(after, shown[^1]);
            // Equality with its own sorted copy means that the number did not fall back in any
            // frame.
            Assert.Equal(shown.Order(), shown);
            // A value strictly between the two amounts rules out a badge that jumps straight to
            // the total.
            Assert.Contains(shown, v => v > before && v < after);
            Assert.InRange(mostCoins, 2, FeedbackLayout.Coins);
            Assert.Equal(0f, feedback._labelGroup.Alpha);
            Assert.Equal(0, feedback.Flying);
            // The badge must end at its normal size, or a scale left over from one sale would
            // carry into the next.
            Assert.Equal(Vector3.One, feedback._badge!.Transform.LocalScale);
        }
        // Every sale flies the same coins and label: nothing is made for it.
        Assert.Equal(parts, layer.GetAllInChildren<Transform>(includeInactive: true).Count);
    }

    [Fact]
    public void The_offer_hangs_beside_the_bidding_customers_head_and_hides_none_of_it()
    {
        using var run = Studio();
        run.Play();
        run.Player.CreatePaint(PaintingCatalog.Of(run.World)[0], EmployeArea.ArtistDrawTime);
        run.Teleport(run.Stand.Transform.Position);
        Assert.True(run.Host.RunUntil(() => run.Stand.HasCustomer, 3600), "no customer came");
        run.Host.Run(2f);
        var camera = Camera.Main!;
        // The var pattern matches whatever the camera returns, so the default branch is not taken.
        // It is there to name the point and drop its depth within one expression.
        Vector2 OnScreen(Vector3 world) => camera.WorldToScreenPoint(world) is var p ? new Vector2(p.X, p.Y) : default;

        var tag = run.Stand._sellCanvas!.Get<Canvas>()!.Rect;
        var local = tag.LocalRect;
        // The tag hangs in the world, so its four corners are projected one by one. Their smallest
        // and largest coordinates give the upright box that covers it on the screen, even if it is
        // seen at an angle.
        var corners = new[] { (local.X, local.Y), (local.XMax, local.Y), (local.X, local.YMax), (local.XMax, local.YMax) }
            .Select(c => OnScreen(Vector3.Transform(new Vector3(c.Item1, c.Item2, 0f), tag.WorldMatrix))).ToList();
        var (left, right) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var (bottom, top) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        Assert.True(left >= 0f && right <= run.World.Screen.Width && top <= run.World.Screen.Height, "the offer is cut off by the screen's edge");

        var head = run.Stand.CurrentCustomer!.Transform.Find("Body/Head")!;
        // Three heights above the neck stand for the whole head; each must fall outside the tag's
        // box in at least one direction.
        foreach (var height in new[] { 0.05f, 0.26f, 0.56f })
        {
            var point = OnScreen(head.Position + new Vector3(0f, height, 0f));
            Assert.False(point.X >= left && point.X <= right && point.Y >= bottom && point.Y <= top, $"the offer covers the customer's head {height} above the neck");
        }
    }

    [Fact]
    public void Money_spent_while_the_badge_counts_ends_the_count_at_the_money_left()
    {
        using var run = Studio(money: 40);
        run.Play();
        Sell(run);
        // Twenty frames are enough to be in the middle of the count, which the next line confirms
        // before any money is spent.
        run.Host.Step(20);
        Assert.True(run.InGame._saleFeedback!.IsPlaying);
        run.Player.BuyPart(5);
        var left = run.World.Prefs.GetInt(SaveManager.c_playerDollars);
        // Spending ends the feedback at once. The two seconds that follow show that no late coin
        // writes the old total back over the badge.
        Assert.False(run.InGame._saleFeedback.IsPlaying);
        run.Host.Run(2f);
        Assert.Equal(left, Badge(run));
    }

    [Fact]
    public void A_level_up_shows_its_banner_below_the_badges_once_the_bar_is_full_and_then_the_bar_fills_again()
    {
        // At 24 points on level 1 a single sale is enough to reach level 2.
        using var run = Studio(level: 1, xp: 24);
        run.Play();
        var banner = run.InGame._announcement!;
        Sell(run);
        // The banner waits for the bar to fill, so right after the sale there is none. After 1.25
        // seconds it shows, and the bar has been emptied for the new level.
        Assert.Null(banner.Showing);
        run.Host.Run(1.25f);
        Assert.Equal("LEVEL 2", banner.Showing);
        Assert.Equal("LEVEL 2", run.InGame._level!.Content);
        Assert.Equal(0f, run.Player._progressBar!.FillAmount);

        // Across the top, under the level and money badges, and never in the way of a touch.
        var ribbon = banner._banner!.ScreenRect;
        // The level text's parent is the badge itself. As Y grows upwards, the banner's top edge
        // must not pass the badge's bottom edge.
        Assert.True(ribbon.YMax <= run.InGame._level.Transform.Parent!.Object.Get<LayoutRect>()!.ScreenRect.Y, "the banner covers the level badge");
        Assert.True(ribbon.Width > run.World.Screen.Width * 0.8f, "the banner does not run across the screen");
        Assert.False(banner._ribbon!.CatchesPointer);

        run.Host.Run(Announcement.ShownSeconds);
        Assert.Null(banner.Showing);
        // The points left over from the sale fill the bar again once the banner has gone.
        Assert.True(run.Player._progressBar.FillAmount > 0f, "the bar did not fill for the new level");
    }

    [Fact]
    public void An_opened_area_keeps_its_burst_and_names_itself_on_the_banner()
    {
        using var run = Studio(level: 1, money: 200);
        run.Play();
        // The cheapest area that level 1 allows is chosen, so that the 200 dollars go as far as
        // possible towards opening it.
        var area = run.World.FindAll<UnlockScript>().Where(a => a.LevelReached && !a.IsUnlocked).MinBy(a => a.CurrentPrice)!;
        run.Teleport(area.Transform.Position);
        // Standing on the area pays its price over time, so the test waits for the opening and not
        // for a single step.
        Assert.True(run.Host.RunUntil(() => area.IsUnlocked, 3600), "the area did not open");
        run.Host.Step();
        Assert.Equal(area.DisplayName + " opened!", run.InGame._announcement!.Showing);
        Assert.Contains(run.World.FindAll<ParticleEmitter>(), e => e.Object.Name.StartsWith("Unlock Burst"));
    }
}
