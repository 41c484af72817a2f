/*
 * Plays through the painting station: opening its panel, painting, and leaving by finishing or by
 * closing. The panel opens when a finger lifts while the avatar stands on the pad, so tests
 * teleport there and tap, or use PaintOne for the whole round. Touches paint nothing for the first
 * half second, so tests that need a stroke wait 0.6 s first. Finishing hands the texture to the
 * carried piece and gives the canvas a new one, while closing wipes the same texture and leaves
 * nothing to carry.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Tests.Game.Players;

namespace Brushwood.Tests.Game.Station;

public class PaintAreaTests
{
    [Fact]
    public void Letting_go_on_the_pad_opens_the_panel_and_finishing_puts_the_painting_on_the_stack()
    {
        using var s = new PlayStudio();
        s.Play();
        s.PaintOne(paintSeconds: 2f);
        Assert.False(s.Station.IsOpen);
        Assert.False(s.Player.isPainting);
        // The player's running time goes back to zero, while the finished piece keeps its own copy
        // of about 2 s, checked below.
        Assert.Equal(0f, s.Player.drawTime);
        var carried = Assert.Single(s.Player.CarriedPieces);
        var record = s.Player.GetArt();
        Assert.InRange(record._drawTime, 1.9f, 2.2f);
        // The stroke reached the painting that is carried now, and the canvas went back to white on a new texture.
        Assert.NotEqual(Color.White, record._texture!.GetPixel(record._texture.Width / 2, record._texture.Height / 2));
        // The piece now owns the painted texture. If the canvas went on using it, the next
        // painting would draw over the one being carried.
        Assert.NotSame(record._texture, s.Canvas.GetCurrentTexture());
        Assert.True(carried.ActiveInHierarchy);
        Assert.True(s.Player._character!.ActiveSelf);
        Assert.Equal(1, s.Events._nbPainting);
        Assert.True(s.Events._paintingTime > record._drawTime, "panel time is counted on top of the painting time");
    }

    [Fact]
    public void The_finger_that_finishes_does_not_open_the_panel_again_when_it_lifts()
    {
        using var s = new PlayStudio();
        s.Play();
        s.Teleport(PlayStudio.StationPad);
        s.Host.Tap(new Vector2(270f, 100f), heldFrames: 3);
        // Gets past the half second in which touches are ignored.
        s.Host.Run(0.6f);
        // As the finish control does: the panel closes while the finger is still down.
        s.Host.Input.Press(new Vector2(370f, 216f));
        s.Host.Step(2);
        s.Station.FinishPaint(s.Canvas.GetCurrentTexture()!);
        s.Host.Step(2);
        // This lift happens on the pad with the panel closed, just like the one that opens it, but
        // the press began while the panel was open and so must not count.
        s.Host.Input.Release();
        s.Host.Step(2);
        Assert.False(s.Station.IsOpen);
        Assert.Single(s.Player.CarriedPieces);
        // Walking on the pad and letting go opens it again.
        s.Walk(new Vector2(0f, 0.2f), 0.1f);
        Assert.True(s.Station.IsOpen);
    }

    [Fact]
    public void A_touch_in_the_first_half_second_paints_nothing()
    {
        using var s = new PlayStudio();
        s.Play();
        s.Teleport(PlayStudio.StationPad);
        s.Host.Tap(new Vector2(270f, 100f), heldFrames: 3);
        Assert.True(s.Station.IsOpen);
        Assert.False(s.Player._character!.ActiveSelf);
        // The touch follows the opening at once and lasts ten steps, so it ends well inside the
        // half second. The centre pixel below would show a stroke.
        s.Host.Tap(new Vector2(270f, 480f), heldFrames: 10);
        var texture = s.Canvas.GetCurrentTexture()!;
        Assert.Equal(Color.White, texture.GetPixel(texture.Width / 2, texture.Height / 2));
    }

    [Fact]
    public void Letting_go_elsewhere_or_closing_a_closed_panel_changes_nothing()
    {
        using var s = new PlayStudio();
        s.Play();
        s.Walk(new Vector2(1f, 0f), 0.3f);
        Assert.False(s.Station.IsOpen);
        s.Station.ClosePaintPanel();
        Assert.False(s.Player.isPainting);
        // Closing a panel that was never open must not disturb the walking controls.
        Assert.True(s.Player.Controller!._joystick!.Object.ActiveSelf);
    }

    [Fact]
    public void Exiting_wipes_the_picture_and_keeps_nothing()
    {
        using var s = new PlayStudio();
        s.Play();
        s.Teleport(PlayStudio.StationPad);
        s.Host.Tap(new Vector2(270f, 100f), heldFrames: 3);
        s.Host.Run(0.6f);
        s.Host.Tap(new Vector2(270f, 480f), heldFrames: 10);
        // The reference is kept from before the close, to tell a wiped texture from one that was
        // replaced.
        var texture = s.Canvas.GetCurrentTexture()!;
        s.Station.ClosePaintPanel();
        Assert.Same(texture, s.Canvas.GetCurrentTexture());
        Assert.Equal(Color.White, texture.GetPixel(texture.Width / 2, texture.Height / 2));
        Assert.Empty(s.Player.CarriedPieces);
        Assert.Equal(0f, s.Player.drawTime);
    }

    [Fact]
    public void Entering_while_painting_elsewhere_does_not_arm_the_station()
    {
        using var s = new PlayStudio();
        s.Play();
        // Set by hand before the teleport, because the station looks at this flag when the avatar
        // enters.
        s.Player.isPainting = true;
        s.Teleport(PlayStudio.StationPad);
        Assert.False(s.Station.playerHisHere);
    }

    [Fact]
    public void Finishing_without_a_texture_throws_nothing_and_still_renews_and_closes_the_panel()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-finish-").FullName;
        try
        {
            // A real data folder is passed so that the test can look for a gallery folder on disk
            // afterwards.
            using var s = new PlayStudio(dataDirectory: data);
            s.Play();
            s.Teleport(PlayStudio.StationPad);
            s.Host.Tap(new Vector2(270f, 100f), heldFrames: 3);
            s.Host.Run(0.6f);
            var before = s.Canvas.GetCurrentTexture();
            s.Station.FinishPaint(null);
            Assert.False(s.Player.isPainting);
            Assert.NotSame(before, s.Canvas.GetCurrentTexture());
            // A piece is still carried although there was no picture, and the check below shows
            // that nothing was written to the gallery for it.
            Assert.Single(s.Player.CarriedPieces);
            Assert.False(Directory.Exists(Path.Combine(data, PaintingGallery.FolderName)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
