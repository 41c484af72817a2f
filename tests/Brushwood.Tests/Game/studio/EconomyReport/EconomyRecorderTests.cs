/*
 * Runs the studio headless with an EconomyRecorder attached to its world before Play, then sells,
 * buys, paints and walks, and checks what the recorder gathered. One test carries a run through to
 * LeftToBuy and the Markdown report, so its prices and names must agree with the studio's own.
 * LongestWait is tested on hand-made events, without a studio. The recorder fills up as the host
 * steps, so sales and purchases are followed by a Step or a Run before anything is read.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Game.Studio.Economy;

/// <summary>The recorder of the economy report in the real studio, and the chart drawn from what it recorded.</summary>
public sealed class EconomyRecorderTests
{
    [Fact]
    public void Sales_payments_levels_and_every_kind_of_purchase_are_recorded_with_names_prices_and_money_earned()
    {
        // The east wing open, so its counters stand; money for an area, an upgrade's first tier and a colour.
        using var studio = new StudioRun(before: p =>
        {
            p.SetInt(SaveManager.c_PlayerLevel, 12);
            foreach (var open in new[] { "FrontRoom", "EastWing" }) p.SetInt(open, 1);
        });
        // Attached before Play and before any sale, so that the first sample shows nothing earned
        // and both sales are counted.
        var recorder = EconomyRecorder.Attach(studio.World);
        studio.Play();

        studio.Player.SellArt(200);
        studio.Host.Step();
        studio.Player.SellArt(100);
        studio.Host.Step();
        Assert.True(ColorManager.Instance!.UnlockColor("Orange", 30));
        studio.Host.Step();
        // The two stays differ in length because the patches take their price over time: 20 is
        // paid within 1.5 s, while 250 is given 6 s.
        StandOn(studio, studio.World.FindAll<UnlockScript>().Single(a => a._name == "SecondStand"), 1.5f);
        StandOn(studio, studio.World.FindAll<UpgradeCounter>().Single(c => c._upgrade!.Kind == UpgradeKind.WalkingSpeed), 6f);

        Assert.Equal(2, recorder.Sales);
        Assert.Equal(300, recorder.Earned);
        // The purchases use up the sales exactly: 30 for the colour, 20 for the area and 250 for
        // the upgrade make 300, so no money is left.
        Assert.Equal(300, recorder.Spent);
        Assert.Equal(0, recorder.Money);
        // The fourth value is the money earned up to the purchase, not the money in hand. Both
        // sales come first, so it is 300 on every row.
        Assert.Equal(
            [(EconomyEventKind.Colour, "Orange", 30, 300L), (EconomyEventKind.Area, "Second stand", 20, 300L), (EconomyEventKind.Upgrade, "Faster walking 1", 250, 300L)],
            recorder.Purchases.Select(p => (p.Kind, p.Name, p.Amount, p.Earned)));
        Assert.Equal(["Second stand"], recorder.Unlocks.Select(u => u.Name));
        // Strictly rising times, which the frames stepped between the purchases make possible.
        Assert.True(recorder.Purchases.Zip(recorder.Purchases.Skip(1)).All(p => p.First.Seconds < p.Second.Seconds));
        // One sample a game second from the start, with the money earned so far.
        Assert.Equal(Enumerable.Range(0, recorder.Samples.Count).Select(i => (double)i), recorder.Samples.Select(s => Math.Round(s.Seconds)));
        Assert.Equal(300, recorder.Samples[^1].Earned);
        Assert.Equal(0, recorder.Samples[0].Earned);

        // What is left: the next walking tier at its full price, the other upgrades, the closed areas and the colours not owned.
        var left = recorder.LeftToBuy();
        Assert.Contains(("Faster walking 2", 500), left);
        Assert.Contains(("Better prices 1", 450), left);
        Assert.Contains(("Wing stand", 500), left);
        Assert.Contains(("Pink", 45), left);
        Assert.DoesNotContain(left, l => l.Name is "Second stand" or "Orange" or "Faster walking 1");
        // The list must come cheapest first, since the report's line of cheapest items below is
        // read in that order.
        Assert.Equal(left.OrderBy(l => l.Price).Select(l => l.Price), left.Select(l => l.Price));

        var report = EconomyReport.Markdown(recorder, 1, 1, freshStudio: true, 0.5, left);
        Assert.Contains("3 purchases: 1 area, 1 upgrade, 1 colour.", report);
        // The whole visit takes well under a minute, hence the 0 minutes in the first cell; the
        // last cell must stay below ten seconds.
        Assert.Matches(@"\| 0:\d\d \| Faster walking 1 \| upgrade \| 250 \| 300 \| 0:0\d \|", report);
        Assert.Contains("| of which on upgrades | 250 |", report);
        Assert.Contains("the cheapest: Easel workshop (40), Pink (45), ", report);
    }

    // Stands the avatar on a patch until it has taken its price and the last coin has landed.
    private static void StandOn(StudioRun studio, UnlockScript patch, float seconds)
    {
        // Teleport steps two frames after the move, and the run then gives the patch its time.
        // Going back to the origin ends the stay before the test buys anything else.
        studio.Teleport(patch.Transform.Position);
        studio.Host.Run(seconds);
        studio.Teleport(Vector3.Zero);
    }

    [Fact]
    public void The_longest_wait_runs_from_the_start_or_between_purchases()
    {
        EconomyEvent Bought(double at) => new(at, "Area at " + at, 10);
        // With no purchases there is no wait to report: zero seconds and neither end.
        Assert.Equal((0.0, (EconomyEvent?)null, (EconomyEvent?)null), EconomyReport.LongestWait([]));
        var (first, second, third) = (Bought(300), Bought(400), Bought(1000));
        // A null first end stands for the start of the run. The 300 s before the first purchase
        // beat the 100 s between 300 and 400.
        Assert.Equal((300.0, (EconomyEvent?)null, (EconomyEvent?)first), EconomyReport.LongestWait([first, second]));
        // The third purchase opens a longer gap, 1000 - 400 = 600 s, so the wait now has a
        // purchase at both ends.
        Assert.Equal((600.0, (EconomyEvent?)second, (EconomyEvent?)third), EconomyReport.LongestWait([first, second, third]));
    }

    [Fact]
    public void Painting_and_walking_are_told_apart_from_waiting()
    {
        using var studio = new StudioRun();
        var recorder = EconomyRecorder.Attach(studio.World);
        studio.Play();
        studio.OpenPaintPanel();
        studio.Host.Run(1f);
        studio.Key(Key.Escape);
        // Read once Escape has been pressed. The panel was open for the paint delay, a tenth of a
        // second and one more second, which the range of 1 to 2 s below allows for.
        var painting = recorder.PaintingSeconds;
        var stick = new System.Numerics.Vector2(270f, 300f);
        studio.Host.Input.Press(stick);
        studio.Host.Step();
        // Half the diameter from the point of the press is the rim of the stick, a full push to
        // the right.
        studio.Host.Input.Move(stick + new System.Numerics.Vector2(JoystickTemplate.Diameter / 2f, 0f));
        studio.Host.Run(1f);
        studio.Host.Input.Release();
        // Half a second with neither panel nor stick in use, which has to count as waiting.
        studio.Host.Run(0.5f);

        Assert.InRange(painting, 1f, 2f);
        Assert.InRange(recorder.WalkingSeconds, 0.5f, 1.2f);
        Assert.True(recorder.WaitingSeconds > 0f);
    }

    [Fact]
    public void Each_sample_carries_the_money_earned_so_far()
    {
        using var studio = new StudioRun();
        var recorder = EconomyRecorder.Attach(studio.World);
        studio.Play();
        studio.Player.SellArt(20);
        // Longer than the one second between samples, so at least one sample falls between this
        // sale and the next.
        studio.Host.Run(1.2f);
        Assert.True(ColorManager.Instance!.UnlockColor("Orange", 15));
        studio.Host.Step();
        studio.Player.SellArt(10);
        studio.Host.Run(1.2f);

        Assert.Equal(0, recorder.Samples[0].Earned);
        Assert.Equal(30, recorder.Samples[^1].Earned);
        // 20 earned, 15 spent and 10 earned leave 15 in hand, while the earned total stands at 30;
        // spending must not lower it.
        Assert.Equal(15, recorder.Samples[^1].Money);
        Assert.True(recorder.Samples.Zip(recorder.Samples.Skip(1)).All(p => p.First.Earned <= p.Second.Earned));
    }
}
