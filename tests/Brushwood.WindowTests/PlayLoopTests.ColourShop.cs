using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The colour shop played through the window: walk onto its pad, buy a colour, close the shop and
/// quit; after a restart the colour is still owned, and picked in the paint panel it paints.
/// </summary>
public sealed partial class PlayLoopTests
{
    // In the shop: the bottom strip of Orange's buy button (clear of its coin and price) and the close control.
    private const int OrangeBuyX = 476, OrangeBuyY = 268;
    private const int CloseShopX = 270, CloseShopY = 430;

    // Orange's swatch in the paint panel's colour row.
    private const int OrangeSwatchX = 252, OrangeSwatchY = 584;

    private static readonly (byte, byte, byte) Orange = (0xF2, 0x9E, 0x4C);

    [Fact]
    public void A_colour_bought_in_the_shop_is_still_owned_after_a_restart_and_paints_on_the_canvas()
    {
        using var store = TutorialDone(("PlayerDollars", 100));
        var data = store.Path;

        using (var window = ProgramWindow.Open("--data-dir", data))
        {
            PressPlay(window);
            // Left from the middle of the studio onto the shop's pad, which opens the shop and stops the avatar.
            window.KeyDown("a");
            var shop = window.CaptureUntil(p => Near(BuyStrip(p), AcceptGreen), Wait);
            window.KeyUp("a");
            Assert.True(Near(BuyStrip(shop), AcceptGreen), $"the shop did not open with Orange affordable\n{window.Run.Transcript}");

            window.Click(OrangeBuyX, OrangeBuyY - 8);
            var bought = window.CaptureUntil(p => !Near(BuyStrip(p), AcceptGreen), Wait);
            Assert.False(Near(BuyStrip(bought), AcceptGreen), "Orange's buy button is still there after buying it");
            window.Click(CloseShopX, CloseShopY);
            var closed = window.CaptureUntil(p => !IsShopCard(p), Wait);
            Assert.False(IsShopCard(closed), "the close control did not close the shop");
            Assert.True(window.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{window.Run.Transcript}");
            Assert.Equal(0, window.Run.WaitForExit(Wait));
        }
        Assert.Equal([1, 70], store.Ints("Orange", "PlayerDollars"));

        using var again = ProgramWindow.Open("--data-dir", data);
        PressPlay(again);
        WalkToTheEasel(again);
        PaintInOrange(again);
    }

    // The shop's cream card behind its title.
    internal static bool IsShopCard(Picture p) => Near(p.Mean(30, 110, 60, 14), (0xFF, 0xF8, 0xEE));

    private static (double R, double G, double B) BuyStrip(Picture p) => p.Mean(OrangeBuyX, OrangeBuyY, 24, 2);

    // Beside the middle of the swatch, where a locked one shows its padlock.
    private static (double R, double G, double B) OrangeSwatch(Picture p) => p.Mean(OrangeSwatchX - 11, OrangeSwatchY - 2, 4, 4);

    // Orange's swatch shows unlocked; picked, it paints an orange stroke across the canvas.
    private static void PaintInOrange(ProgramWindow window)
    {
        // The panel is laid out for the window in its first frames: wait for the colour row to settle too.
        var panel = window.CaptureUntil(p => IsWhite(p.Mean(CanvasX - 40, CanvasY - 40, 80, 80)) && Near(OrangeSwatch(p), Orange), Wait);
        Assert.True(IsWhite(panel.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), $"no blank canvas at the easel\n{window.Run.Transcript}");
        Assert.True(Near(OrangeSwatch(panel), Orange), $"Orange's swatch is locked or missing: {OrangeSwatch(panel)}");
        window.Click(OrangeSwatchX, OrangeSwatchY);
        // Paces the stroke's press a few frames after the pick.
        ProgramWindow.Pause(200);
        window.Drag(CanvasX - 120, CanvasY - 60, CanvasX + 120, CanvasY + 60);
        var painted = window.CaptureUntil(p => Near(p.Mean(CanvasX - 4, CanvasY - 4, 8, 8), Orange), Wait);
        Assert.True(Near(painted.Mean(CanvasX - 4, CanvasY - 4, 8, 8), Orange), "the stroke did not show in orange");
    }
}
