/*
 * Drives the in-game screen through a full StudioRun, using key presses, wheel scrolls and direct
 * calls, then reads the resulting state of the screen, player, station and stored preferences.
 * Tests start their own run and call Play before anything else. Those about painting then open the
 * paint panel, since the keys and the wheel act on the canvas only while it is open. Input made
 * through the host takes effect at the next step, so a Step follows it before the assertion.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;

namespace Brushwood.Tests.Game.Screens;

/// <summary>The in-game screen in the real studio: its texts, its controls and the desktop keys on them.</summary>
public sealed class InGameTests
{
    [Fact]
    public void Showing_the_screen_writes_the_stored_level_and_money_plainly()
    {
        // The values go into the preferences before the studio starts, so the screen has to pick
        // them up from storage.
        using var run = new StudioRun(before: prefs =>
        {
            prefs.SetInt(SaveManager.c_PlayerLevel, 7);
            prefs.SetInt(SaveManager.c_playerDollars, 1250);
        });
        run.Play();
        Assert.Equal("LEVEL 7", run.InGame._level!.Content);
        Assert.Equal("1250", run.InGame._currency!.Content);
    }

    [Fact]
    public void Enter_finishes_the_painting_with_the_texture_the_canvas_shows_even_unpainted_and_Alt_Enter_does_not()
    {
        using var run = new StudioRun();
        run.Play();
        run.OpenPaintPanel();
        // Taken before finishing, so that the checks below can compare by reference: the carried
        // piece must hold this very texture, and the canvas must have moved on to another one for
        // the next painting.
        var shown = run.Canvas.GetCurrentTexture();
        Assert.True(run.World.App.ClaimsEscape);
        run.Key(Key.Enter, Key.LeftAlt);
        Assert.True(run.Station.IsOpen);
        run.Key(Key.Enter);
        Assert.False(run.Station.IsOpen);
        Assert.Single(run.Player.CarriedPieces);
        Assert.Same(shown, run.Player.GetArt()._texture);
        Assert.NotSame(shown, run.Canvas.GetCurrentTexture());
        Assert.False(run.World.App.ClaimsEscape);
    }

    [Fact]
    public void Esc_closes_the_paint_panel_without_keeping_the_painting()
    {
        using var run = new StudioRun();
        run.Play();
        run.OpenPaintPanel();
        // Puts real paint on the canvas, so the empty hands afterwards show that a started
        // painting was dropped.
        run.Stroke();
        run.Key(Key.Escape);
        Assert.False(run.Station.IsOpen);
        Assert.False(run.Player.isPainting);
        Assert.Empty(run.Player.CarriedPieces);
        Assert.False(run.World.App.ClaimsEscape);
    }

    [Fact]
    public void Ctrl_Z_undoes_the_last_stroke_and_Z_alone_does_not()
    {
        using var run = new StudioRun();
        run.Play();
        run.OpenPaintPanel();
        run.Stroke();
        // A copy, because comparing the live array with itself would pass whatever the Z key did.
        var painted = (Color[])run.Canvas.pixels.Clone();
        // Without this check, a stroke that left no paint would let the rest of the test pass on a
        // canvas that was white all along.
        Assert.Contains(painted, p => p != Color.White);
        run.Key(Key.Z);
        Assert.Equal(painted, run.Canvas.pixels);
        run.Key(Key.Z, Key.LeftControl);
        Assert.All(run.Canvas.pixels, p => Assert.Equal(Color.White, p));
    }

    [Fact]
    public void The_wheel_sizes_the_brush_only_while_the_paint_panel_is_open()
    {
        using var run = new StudioRun();
        run.Play();
        var slider = run.InGame._brushSize!;
        var start = slider.Value;
        run.Host.Input.Scroll(2f);
        run.Host.Step();
        // The same scroll is repeated below with the panel open, so the open panel is what makes
        // the difference.
        Assert.Equal(start, slider.Value);

        run.OpenPaintPanel();
        run.Host.Input.Scroll(2f);
        run.Host.Step();
        // Two notches move the slider by two wheel steps, and the next line checks that the canvas
        // brush follows.
        Assert.Equal(start + 2f * run.InGame._wheelStep, slider.Value, 4);
        Assert.Equal(slider.Value, run.Canvas.width, 4);
        // Far more than the slider's range, so the value must stop at the minimum.
        run.Host.Input.Scroll(-100f);
        run.Host.Step();
        Assert.Equal(slider.Min, slider.Value, 4);
    }

    [Fact]
    public void A_free_colour_becomes_the_brush_colour()
    {
        using var run = new StudioRun();
        run.Play();
        run.OpenPaintPanel();
        var red = Color.FromHex("#E8685A");
        run.InGame.ChangeBrush(red);
        run.Stroke();
        // Looks for the exact colour, so at least one pixel must carry it unblended.
        Assert.Contains(run.Canvas.pixels, p => p == red);
    }

    [Fact]
    public void The_value_meter_shows_the_offer_range_the_painting_time_earns_and_fills_towards_the_full_price()
    {
        using var run = new StudioRun();
        run.Play();
        run.OpenPaintPanel();
        // Single fails if no meter is active or if more than one is.
        var meter = run.World.FindAll<ValueMeter>().Single(m => m.IsActiveAndEnabled);
        Assert.Equal("Value 1–3", meter.Line);
        // Sets the painting time directly to half of what the full price needs, which should fill
        // the meter to 0.5. The expected text comes from the player's own OfferAmounts, so it
        // follows the pricing.
        run.Player.drawTime = run.Player._drawTimeToMaxPrice / 2f;
        run.Host.Step();
        var (least, most) = run.Player.OfferAmounts(run.Player.drawTime);
        Assert.Equal($"Value {least}–{most}", meter.Line);
        Assert.Equal(0.5f, meter._fill!.FillAmount, 3);
    }

    /// <summary>
    /// Sales is 1 when the key accepts and 0 when it declines, and it multiplies the offer in the
    /// sums below. An offer of 3 must add 3 to both money and experience on Y, and nothing on N.
    /// </summary>
    [Theory]
    [InlineData(Key.Y, 1)]
    [InlineData(Key.N, 0)]
    public void The_offer_panel_answers_to_Y_and_N(Key key, int sales)
    {
        using var run = new StudioRun();
        run.Play();
        run.OpenPaintPanel();
        run.Key(Key.Enter);
        run.Teleport(run.Stand.Transform.Position);
        // A customer comes in their own time once the player stands there with a painting. The
        // limit turns a missing customer into a failure instead of an endless wait.
        Assert.True(run.Host.RunUntil(() => run.Stand.HasCustomer, 3600));
        Assert.True(run.InGame.IsOfferShown);
        Assert.Equal(run.Stand.CustomerPrice.ToString("0"), run.InGame._offer!.Content);
        Assert.True(run.World.App.ClaimsEscape);
        // Read before the key is pressed, so the sums do not depend on what the stand holds once
        // the offer is answered.
        var offer = (int)run.Stand.CustomerPrice;

        run.Key(key);
        Assert.False(run.InGame.IsOfferShown);
        Assert.Equal(sales * offer, run.World.Prefs.GetInt(SaveManager.c_playerDollars));
        Assert.Equal(sales * offer, run.World.Prefs.GetInt(SaveManager.c_PlayerXp));
        // The badge counts up while the coins fly to it.
        run.Host.Run(2f);
        Assert.Equal((sales * offer).ToString(), run.InGame._currency!.Content);
    }

    [Fact]
    public void Finish_and_exit_act_on_the_station_whose_panel_is_open()
    {
        using var run = new StudioRun();
        run.Play();
        var first = run.Station;
        PaintArea second;
        using (run.World.Batch())
            second = CanvasStationTemplate.Build("Second Station", new Vector3(-3.2f, 0f, -4f), new Vector2(2f, 2f), 0f, first._paintPanel, first._colorPanel, first._daubler);
        run.Host.Step();

        run.OpenPaintPanel(second);
        Assert.True(second.IsOpen);
        run.InGame.Finishpainting();
        Assert.False(second.IsOpen);
        Assert.Single(run.Player.CarriedPieces);

        // Opened afresh, because finishing closed the station and the exit button needs an open
        // one to act on.
        run.OpenPaintPanel(second);
        run.InGame.ExitButton();
        Assert.False(second.IsOpen);
        Assert.False(run.Player.isPainting);
        Assert.False(first.IsOpen);
    }
}
