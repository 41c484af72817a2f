/*
 * Attaches an EconomyRecorder to a running studio, causes known sales, purchases and movements,
 * and compares its totals, events and samples with them. The recorder is attached before Play so
 * that it sees the game from its beginning. Frames are stepped between the actions, and time is
 * run on where samples or seconds are to be counted. Sales and purchases go through the game's own
 * methods, while one area is opened by nothing more than its log line.
 */
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Game.Studio.Economy;

/// <summary>The recorder of the economy report in the real studio, and the chart drawn from what it recorded.</summary>
public sealed class EconomyRecorderTests
{
    [Fact]
    public void Sales_payments_levels_colours_and_opened_areas_are_recorded_as_the_game_tells_them()
    {
        using var studio = new StudioRun();
        var recorder = EconomyRecorder.Attach(studio.World);
        studio.Play();

        studio.Player.SellArt(20);
        studio.Host.Step();
        studio.Player.SellArt(10);
        studio.Host.Step();
        Assert.True(ColorManager.Instance!.UnlockColor("Orange", 30));
        studio.Host.Step();
        // No area is really opened: the recorder takes the unlock from the wording of this line.
        // The next line holds similar words in another place and must not be taken for one.
        studio.World.Log.Info("Area SecondStand unlocked after 12.5 s of play");
        studio.World.Log.Info("Area names in other lines are not unlocks: Area Loft unlocked later");
        // The direct way to report an unlock. Loft must then appear once and after SecondStand,
        // which also shows that the line above added nothing.
        recorder.RecordUnlock("Loft");
        studio.Host.Run(2f);

        Assert.Equal(2, recorder.Sales);
        Assert.Equal(30, recorder.Earned);
        Assert.Equal(30, recorder.Spent);
        // The two sales bring 20 + 10 = 30 and the colour costs 30, so nothing is left.
        Assert.Equal(0, recorder.Money);
        // Only one new level is expected from the two sales, and the event's amount is the level
        // reached.
        Assert.Equal([2], recorder.LevelUps.Select(l => l.Amount));
        Assert.Equal([("Orange", 30)], recorder.ColourPurchases.Select(c => (c.Name, c.Amount)));
        Assert.Equal(["SecondStand", "Loft"], recorder.Unlocks.Select(u => u.Name));
        Assert.Contains(recorder.Samples, s => s.Level == 2);
        // One sample a game second from the start, the first at once.
        Assert.Equal(Enumerable.Range(0, recorder.Samples.Count).Select(i => (double)i), recorder.Samples.Select(s => Math.Round(s.Seconds)));
        Assert.InRange(recorder.Samples.Count, 3, 4);
        // Play began 0.6 s and three frames before the last two seconds.
        Assert.InRange(recorder.PaintingSeconds + recorder.WalkingSeconds + recorder.WaitingSeconds, 2.5f, 2.8f);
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
        // Read as soon as the panel is closed, before the walk adds time of its own.
        var painting = recorder.PaintingSeconds;
        var stick = new System.Numerics.Vector2(270f, 300f);
        studio.Host.Input.Press(stick);
        // The press needs a frame of its own, because the stick takes its centre from where the
        // finger lands. The later move then counts as a push.
        studio.Host.Step();
        // Half the stick's diameter is a full push to the right.
        studio.Host.Input.Move(stick + new System.Numerics.Vector2(JoystickTemplate.Diameter / 2f, 0f));
        studio.Host.Run(1f);
        studio.Host.Input.Release();
        // With the finger up and the panel closed, this half second can only count as waiting.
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
        // Longer than the second between two samples, so at least one is taken after the sale.
        studio.Host.Run(1.2f);
        // The caller sets the price, here 15 instead of the 30 used above. The money ends at 20 -
        // 15 + 10 = 15, while the earned sum stays at 30 because spending does not reduce it.
        Assert.True(ColorManager.Instance!.UnlockColor("Orange", 15));
        studio.Host.Step();
        studio.Player.SellArt(10);
        studio.Host.Run(1.2f);

        // The first sample is taken at once, before the sale.
        Assert.Equal(0, recorder.Samples[0].Earned);
        Assert.Equal(30, recorder.Samples[^1].Earned);
        Assert.Equal(15, recorder.Samples[^1].Money);
        // Compares each sample with the next one: the earned sum may stand still but never fall.
        Assert.True(recorder.Samples.Zip(recorder.Samples.Skip(1)).All(p => p.First.Earned <= p.Second.Earned));
    }
}
