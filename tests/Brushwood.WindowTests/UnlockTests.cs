using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The studio grows in the real window: with money in the store, the avatar walks onto the first
/// locked patch, coins fly from it into the patch, and the patch opens into a second sell point,
/// which is still there after a restart. Positions are those of the 540 × 960 window, where the
/// follow camera keeps the avatar a little below the middle.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UnlockTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // Around the avatar once it stands on the patch: above its head the coins fly, at its feet the pad shows.
    private const int AvatarX = 270;
    private const int CoinTop = 340, CoinBottom = 440;
    private const int PadTop = 440, PadBottom = 505;

    [Fact]
    public void Standing_on_the_first_patch_pays_coin_by_coin_opens_a_sell_point_and_it_stays_open()
    {
        var data = Path.Combine(Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(data);
            using (var log = new Log(false))
            using (var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log))
            {
                // A store the game has seen before, holding money.
                prefs.SetString("v", "1.0");
                prefs.SetInt("PlayerDollars", 100);
            }
            using (var window = ProgramWindow.Open("--data-dir", data))
            {
                PlayLoopTests.PressPlay(window);
                ToThePatchEdge(window);
                Assert.False(PadShown(window.Capture()), "the sell point shows before the patch is paid");

                // Onto the patch, taking pictures all the while: the first payment shows on the money badge
                // and stops the walk, and coins fly from over the avatar's head into the patch.
                var money = Money(window.Capture());
                var coinSeen = false;
                var watch = System.Diagnostics.Stopwatch.StartNew();
                window.KeyDown("d");
                var held = true;
                while (!coinSeen && watch.Elapsed < TimeSpan.FromSeconds(4))
                {
                    var picture = window.Capture();
                    coinSeen = CoinShown(picture);
                    if (held && (Differs(Money(picture), money) || watch.Elapsed > TimeSpan.FromSeconds(1.5)))
                    {
                        window.KeyUp("d");
                        held = false;
                    }
                }
                if (held) window.KeyUp("d");
                Assert.True(coinSeen, $"no coin flew from the avatar\n{window.Run.Transcript}");

                var open = window.CaptureUntil(PadShown, Wait);
                Assert.True(PadShown(open), $"the patch did not open into a sell point\n{window.Run.Transcript}");
                window.Key("Escape");
                ProgramWindow.Pause(400);
                window.Key("y");
                Assert.Equal(0, window.Run.WaitForExit(Wait));
            }
            using (var log = new Log(false))
            using (var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log))
                Assert.Equal((1, 0, 80), (prefs.GetInt("SecondStand"), prefs.GetInt("SecondStand_price"), prefs.GetInt("PlayerDollars")));
            Assert.Contains("Area SecondStand unlocked", File.ReadAllText(Path.Combine(data, "log.txt")));

            using (var again = ProgramWindow.Open("--data-dir", data))
            {
                PlayLoopTests.PressPlay(again);
                ToThePatchEdge(again);
                again.KeyDown("d");
                var still = again.CaptureUntil(PadShown, TimeSpan.FromSeconds(3));
                again.KeyUp("d");
                Assert.True(PadShown(still), "after the restart the sell point is gone");
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    // From the start down and to the right, stopping short of the first patch (right of the rug, towards the camera).
    private static void ToThePatchEdge(ProgramWindow window)
    {
        window.KeyDown("d");
        window.KeyDown("s");
        ProgramWindow.Pause(700);
        window.KeyUp("d");
        ProgramWindow.Pause(300);
        window.KeyUp("s");
        ProgramWindow.Pause(400);
    }

    // The sell point's lit yellow pad fills much of the floor around the avatar's feet.
    private static bool PadShown(Picture p) => Count(p, AvatarX - 140, PadTop, 320, PadBottom - PadTop, c => c.R > 235 && c.G is > 215 and < 245 && c.B < 125) > 2000;

    // A gold coin over the avatar's head, darker than the pad and bluer than nothing on the floor boards.
    private static bool CoinShown(Picture p) => Count(p, AvatarX - 110, CoinTop, 220, CoinBottom - CoinTop, c => c.R > 220 && c.G is > 175 and < 214 && c.B < 100) > 20;

    // The money badge at the top right, the coin excluded.
    private static (double R, double G, double B) Money(Picture p) => p.Mean(400, 22, 120, 60);

    private static bool Differs((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 1.5;

    private static int Count(Picture p, int x, int y, int width, int height, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var yy = y; yy < y + height; yy++)
            for (var xx = x; xx < x + width; xx++)
                if (match(p[xx, yy])) n++;
        return n;
    }
}
