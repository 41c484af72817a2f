/*
 * Each test starts a StudioRun whose stored prefs fix money, level, opened areas and colours,
 * plays it for a step or more, then reads the world's single NextGoalHint. A goal is checked from
 * up to three sides: the text in Line, the name of the place it leads to, and the marker's active
 * state. The "Next goal:" log lines serve as a history, so counting them shows whether a goal was
 * announced again. Prefs have to be written in the before callback, because the studio takes its
 * starting state from them.
 */
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;

namespace Brushwood.Tests.Game.Tutorial;

/// <summary>The next-goal hint in the real studio: which goal it names, in what order, where it leads, and when it stays away.</summary>
public sealed class NextGoalHintTests
{
    private static NextGoalHint Hint(StudioRun s) => s.World.FindFirst<NextGoalHint>()!;

    /// <summary>
    /// The order matters, because the theory below opens a prefix of this list with Take. With
    /// opened at 1 just SecondStand is open, and 14 opens the whole list.
    /// </summary>
    private static readonly string[] AllAreas =
        ["SecondStand", "EaselWorkshop", "SecondEasel", "PlinthWorkshop", "FrontRoom", "FrontEaselWorkshop", "FrontPlinthWorkshop", "ThirdStand", "ThirdEasel",
            "EastWing", "WingStand", "WingEasel", "WingEaselWorkshop", "WingPlinthWorkshop"];

    /// <summary>
    /// The rows walk down the priorities. 30 dollars cover the second stand's 20, while 12 do not,
    /// so the hint turns to selling. With that stand open the next area asks for level 2, so level
    /// comes before its price of 40. With all 14 areas open a colour at 30 is next, and with no
    /// money left there is no goal.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 0, "Open the second stand: 20", "Area SecondStand")]
    [InlineData(12, 1, 0, "Sell paintings to open the second stand: 20", "Canvas Station")]
    [InlineData(12, 1, 1, "Reach level 2 to open the easel workshop", "Canvas Station")]
    [InlineData(100, 2, 1, "Open the easel workshop: 40", "Area EaselWorkshop")]
    [InlineData(100, 10, 14, "Buy a new colour: 30", "Colour Shop")]
    [InlineData(0, 10, 14, null, null)]
    public void It_names_the_area_to_open_then_the_one_to_save_for_then_the_level_then_a_colour(int money, int level, int opened, string? line, string? place)
    {
        using var s = new StudioRun(before: p =>
        {
            p.SetInt(SaveManager.c_playerDollars, money);
            p.SetInt(SaveManager.c_PlayerLevel, level);
            foreach (var area in AllAreas.Take(opened)) p.SetInt(area, 1);
        });
        s.Play();
        s.Host.Step();
        var hint = Hint(s);
        // In the row without a goal both sides become empty strings, so Line itself is not checked
        // there; the missing place and the inactive marker carry that case.
        Assert.Equal(line ?? "", line is null ? "" : hint.Line);
        Assert.Equal(place, hint.Current.Place?.Name);
        Assert.Equal(line is not null, hint._marker!.ActiveSelf);
        // The log entry joins the text and the place, and Single also fails if the same goal was
        // announced twice.
        if (line is not null) Assert.Single(s.Logged, e => e.Level == LogLevel.Info && e.Message == $"Next goal: {line} ({place})");
    }

    [Fact]
    public void With_every_area_open_and_every_colour_owned_it_names_the_cheapest_upgrade_the_money_pays_for()
    {
        using var s = new StudioRun(before: p =>
        {
            // 400 dollars are enough for the upgrade priced at 250, so the hint names something to
            // buy at once rather than something to save for.
            p.SetInt(SaveManager.c_playerDollars, 400);
            p.SetInt(SaveManager.c_PlayerLevel, 11);
            foreach (var area in AllAreas) p.SetInt(area, 1);
            // Bought on an earlier launch: the first launch's set-up of the colours is done.
            p.SetInt(StoreKeys.ColoursStored, 1);
            // Owning these colours removes the colour goal, which would otherwise come before any
            // upgrade, as the 100 dollar row at level 10 above shows.
            foreach (var colour in new[] { "Orange", "Pink", "Violet", "Teal", "Brown", "White", "Crimson" }) p.SetInt(colour, 1);
        });
        s.Play();
        s.Host.Step();
        Assert.Equal(("Buy faster walking: 250", "Upgrade Faster walking"), (Hint(s).Line, Hint(s).Current.Place?.Name));
    }

    [Fact]
    public void Saving_leads_to_the_stand_while_a_piece_is_carried_and_the_hint_hides_while_a_panel_is_open()
    {
        // 3 dollars are below the second stand's 20, so the goal stays "Sell paintings" and just
        // the place it leads to can change.
        using var s = new StudioRun(before: p => p.SetInt(SaveManager.c_playerDollars, 3));
        s.Play();
        s.OpenPaintPanel();
        Assert.False(Hint(s)._marker!.ActiveSelf);
        // Finishing closes the panel and leaves the player carrying a painting, which moves the
        // goal from the canvas station to the stand.
        s.InGame.Finishpainting();
        s.Host.Step();
        Assert.True(Hint(s)._marker!.ActiveSelf);
        Assert.Equal(("Sell paintings to open the second stand: 20", "Sell Point"), (Hint(s).Line, Hint(s).Current.Place?.Name));
        // Opening and closing the panel changed where it leads once: two lines, one per goal.
        Assert.Equal(2, s.Logged.Count(e => e.Message.StartsWith("Next goal:")));

        // The piece on display waits for its customer: the hint stays at the stand rather than sending the player off.
        s.Teleport(s.Stand.Transform.Position);
        // The two flags together show that the piece has passed from the player to the stand, so
        // the hint can no longer be relying on what the player carries.
        Assert.True(s.Stand.HasPainting);
        Assert.False(s.Player.hasPaint);
        Assert.Equal("Sell Point", Hint(s).Current.Place?.Name);
        Assert.True(s.Host.RunUntil(() => s.Stand.HasCustomer, 3600), "no customer came");
        s.Host.Step();
        Assert.Equal("Sell Point", Hint(s).Current.Place?.Name);
        // Hiding affects the marker alone: Current still names the Sell Point, and the log count
        // below stays at two because the goal did not change.
        Assert.False(Hint(s)._marker!.ActiveSelf, "the hint covers the offer panel");
        Assert.Equal(2, s.Logged.Count(e => e.Message.StartsWith("Next goal:")));
    }

    [Fact]
    public void Paying_into_an_area_counts_down_on_the_line_and_logs_the_goal_once()
    {
        using var s = new StudioRun(before: p => p.SetInt(SaveManager.c_playerDollars, 30));
        s.Play();
        var area = s.World.FindAll<UnlockScript>().First(a => a._name == "SecondStand");
        s.Teleport(area.Transform.Position);
        // The range catches a payment that is under way: below 20 something has been paid, and
        // above 0 the area is still shut.
        Assert.True(s.Host.RunUntil(() => area.CurrentPrice is > 0 and < 20, 600), "nothing was paid in");
        s.Host.Step();
        Assert.Equal($"Open the second stand: {area.CurrentPrice}", Hint(s).Line);
        Assert.True(s.Host.RunUntil(() => area.IsUnlocked, 600), "the area did not open");
        s.Host.Step();
        // The logged line keeps the 20 of its first announcement although the text on the screen
        // counted down. Opening the stand then gives the second goal, because the next area needs
        // level 2 and the player is still at level 1.
        var goals = s.Logged.Where(e => e.Message.StartsWith("Next goal:")).Select(e => e.Message).ToList();
        Assert.Equal(["Next goal: Open the second stand: 20 (Area SecondStand)", "Next goal: Reach level 2 to open the easel workshop (Canvas Station)"], goals);
    }

    [Fact]
    public void Right_after_the_tutorial_it_says_that_longer_paintings_sell_for_more_until_the_next_sale()
    {
        using var s = new StudioRun(firstRun: true);
        s.Play();
        // While the tutorial runs the next-goal hint stays silent, so two guides do not compete.
        Assert.Equal(NextGoalHint.GoalKind.None, Hint(s).Current.Kind);
        s.Teleport(s.World.FindFirst<ShopArea>()!.Transform.Position);
        // Walking into the shop area completed the tutorial and opened the shop. It is closed here
        // because the hint hides behind an open panel.
        ColorManager.Instance!.ShowShop(false);
        s.Host.Step();
        Assert.Equal((NextGoalHint.TipLine, "Canvas Station"), (Hint(s).Line, Hint(s).Current.Place?.Name));

        s.OpenPaintPanel();
        s.InGame.Finishpainting();
        s.Teleport(s.Stand.Transform.Position);
        Assert.True(s.Host.RunUntil(() => s.Stand.HasCustomer, 3600), "no customer came");
        // Accepting the offer is the sale that retires the tip; the ordinary goals take over from
        // here.
        s.InGame.SellResponse(true);
        s.Teleport(s.Station.Transform.Position + new System.Numerics.Vector3(0f, 0f, -3f));
        // Just the beginning is compared, which leaves the amount at the end of the line open.
        Assert.StartsWith("Sell paintings to open the second stand: ", Hint(s).Line);
    }

    [Fact]
    public void Switched_off_in_the_store_it_shows_nothing()
    {
        using var s = new StudioRun(before: p => p.SetInt(GameSettings.c_NextGoalHints, 0));
        s.Play();
        s.Host.Step();
        Assert.False(Hint(s)._marker!.ActiveSelf);
        // The setting silences the log as well as the marker, so a switched-off hint leaves no
        // trace of its goals.
        Assert.DoesNotContain(s.Logged, e => e.Message.StartsWith("Next goal:"));
    }
}
