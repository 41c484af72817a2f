/*
 * Checks what the event manager reports to analytics and how it counts play time, with a new
 * studio in each test. Counters are written straight into the manager's fields, a level-up or a
 * colour purchase triggers the report, and OnReport hands back the ordered fields for comparison.
 * A level-up ends with the counters at zero, while a purchase leaves them standing.
 */
using Brushwood.Engine.Packages.Analytics;
using Brushwood.Tests.Game.Players;

namespace Brushwood.Tests.Game.Economy;

public class EventManagerTests
{
    [Fact]
    public void A_level_up_reports_the_level_played_and_starts_counting_afresh()
    {
        using var s = new PlayStudio();
        var reports = new List<(string Id, Dictionary<string, object> Fields, string Order)>();
        // The keys are joined separately because a dictionary gives no promise about order, and
        // the order of the reported fields is checked too.
        s.Events.OnReport += (id, fields) => reports.Add((id, fields.ToDictionary(f => f.Key, f => f.Value), string.Join(",", fields.Select(f => f.Key))));
        var e = s.Events;
        (e._acceptBid, e._declineBid, e._nbPainting, e._paintingTime, e._levelTimer) = (3, 1, 2, 14f, 90f);
        // The stored level is raised before the report is sent, and the report then carries
        // level_index 2.
        s.Save.SetPlayerLevel();
        e.UpLevelPlayer();

        var (id, fields, order) = Assert.Single(reports);
        Assert.Equal("custom_player_perf", id);
        var recorded = Assert.Single(s.Host.World.AnalyticsOutbox.ReadAll(), r => r.Kind == "design" && r.Name == "custom_player_perf");
        Assert.Contains("\"accepted_bid\":3", recorded.Data);
        Assert.Equal("level_index,canvas_painting_time,scuplture_painting_time,level_duration,finished_canvas,finished_sculpture,declined_bid,accepted_bid", order);
        Assert.Equal((2, 14f, 0f, 90f, 2, 0, 1, 3), ((int)fields["level_index"], (float)fields["canvas_painting_time"], (float)fields["scuplture_painting_time"], (float)fields["level_duration"], (int)fields["finished_canvas"], (int)fields["finished_sculpture"], (int)fields["declined_bid"], (int)fields["accepted_bid"]));
        Assert.Equal((0, 0, 0, 0, 0f, 0f, 0f), (e._acceptBid, e._declineBid, e._nbPainting, e._nbSculpture, e._paintingTime, e._sculptureTime, e._levelTimer));
    }

    [Fact]
    public void A_colour_purchase_reports_item_and_amount_and_leaves_the_counters()
    {
        using var s = new PlayStudio(before: p => p.SetInt("PlayerLevel", 3));
        IReadOnlyList<KeyValuePair<string, object>>? sent = null;
        s.Events.OnReport += (_, fields) => sent = fields;
        s.Events._acceptBid = 4;
        s.Events.BuyColor("Red", 50);
        Assert.Equal("level_index=3,item=Red,amount=50", string.Join(",", sent!.Select(f => $"{f.Key}={f.Value}")));
        Assert.Equal(4, s.Events._acceptBid);
    }

    [Fact]
    public void Play_time_and_panel_time_grow_only_in_game()
    {
        using var s = new PlayStudio();
        s.Host.Run(1f);
        // A second that passes before Play must add nothing to the timer.
        Assert.Equal(0f, s.Events._levelTimer);
        s.Play();
        s.Player.isPainting = true;
        s.Host.Run(2f);
        // One decimal of precision absorbs the rounding of summed frame times.
        Assert.Equal(2f, s.Events._levelTimer, 1);
        Assert.Equal(2f, s.Events._paintingTime, 1);
        Assert.Equal(0f, s.Events._sculptureTime);
    }
}
