using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The studio grows in the real window: with money in the store, the avatar walks onto the first
/// locked patch, coins fly from it into the patch, and the patch opens into a second sell point,
/// which is still there after a restart. A patch above the player's level reads its level and takes
/// nothing until the level is reached, and an open workshop's ready piece is collected by walking
/// in. Positions are those of the 540 × 960 window, where the follow camera keeps the avatar a
/// little below the middle.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UnlockTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // Around the avatar once it stands on the patch: from over its head down into the patch the coins fly,
    // at its feet the pad shows.
    private const int AvatarX = 270;
    private const int CoinTop = 400, CoinBottom = 510;
    private const int PadTop = 460, PadBottom = 560;

    [Fact]
    public void Standing_on_the_first_patch_pays_coin_by_coin_opens_a_sell_point_and_it_stays_open()
    {
        // A store the game has seen before, holding money.
        using var store = StudioData.WithStore(("PlayerDollars", 100));
        var data = store.Path;
        using (var window = ProgramWindow.Open("--data-dir", data))
        {
            PlayLoopTests.PressPlay(window);
            ToThePatchEdge(window);
            Assert.False(PadShown(window.Capture()), "the sell point shows before the patch is paid");

            // Onto the patch until the log says the avatar stands on it; then, taking pictures all the
            // while, coins fly from over the avatar's head into the patch.
            var mark = store.LogMark;
            window.KeyDown("d");
            var onPatch = store.WaitForLog(OnFirstPatch, Wait, mark);
            window.KeyUp("d");
            Assert.True(onPatch, $"the avatar did not reach the patch\n{store.LogText()}");
            var coinSeen = false;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // Seen while the patch is still locked (the coins fly until the last has landed and the log
            // says the area unlocked): the sell point's pad is not taken for a coin.
            while (!coinSeen && watch.Elapsed < Wait && !store.LogText()[mark..].Contains("Area SecondStand unlocked", StringComparison.Ordinal))
                coinSeen = window.Capture() is var picture && CoinShown(picture) && !PadShown(picture);
            Assert.True(coinSeen, $"no coin flew from the avatar\n{window.Run.Transcript}");

            var open = window.CaptureUntil(PadShown, Wait);
            Assert.True(PadShown(open), $"the patch did not open into a sell point\n{window.Run.Transcript}");
            Assert.True(window.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{window.Run.Transcript}");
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
            var back = store.LogMark;
            again.KeyDown("d");
            // Open now, the patch is the sell point "Sell Point SecondStand".
            store.WaitForLog("SecondStand: the avatar stepped onto the pad.", Wait, back);
            again.KeyUp("d");
            var still = again.CaptureUntil(PadShown, TimeSpan.FromSeconds(3));
            Assert.True(PadShown(still), "after the restart the sell point is gone");
        }
    }

    [Fact]
    public void A_patch_above_the_players_level_shows_the_level_and_takes_nothing_until_the_level_is_reached()
    {
        using (var data = StudioData.WithStore(("PlayerDollars", 100)))
        {
            using (var window = ProgramWindow.Open("--data-dir", data.Path))
            {
                PlayLoopTests.PressPlay(window);
                var beside = BesideTheLevelPatch(window);
                Assert.True(LevelLabelShown(beside), $"the patch does not read its level\n{window.Run.Transcript}");

                OntoTheLevelPatch(window);
                var money = Money(window.Capture());
                // Standing there a while: no coin flies and the money badge keeps its look.
                var watch = System.Diagnostics.Stopwatch.StartNew();
                while (watch.Elapsed < TimeSpan.FromSeconds(3))
                {
                    var picture = window.Capture();
                    Assert.True(OnLevelPatch(picture), "the avatar is not standing on the patch");
                    Assert.False(CoinShown(picture), "a coin flew into a patch whose level is not reached");
                    Assert.False(Differs(Money(picture), money), "the money changed on a patch whose level is not reached");
                }
                Assert.DoesNotContain("Area SecondEasel: the avatar stepped onto the pad", data.LogText());
                Quit(window);
            }
            // The whole price still owed, nothing paid.
            Assert.Equal([100, 0, 70], data.Ints("PlayerDollars", "SecondEasel", "SecondEasel_price"));
        }

        using (var data = StudioData.WithStore(("PlayerDollars", 100), ("PlayerLevel", 3)))
        {
            using (var window = ProgramWindow.Open("--data-dir", data.Path))
            {
                PlayLoopTests.PressPlay(window);
                var beside = BesideTheLevelPatch(window);
                Assert.True(PriceLabelShown(beside), $"with the level reached the patch does not show its price\n{window.Run.Transcript}");

                OntoTheLevelPatch(window);
                var open = window.CaptureUntil(p => !OnLevelPatch(p), Wait);
                Assert.False(OnLevelPatch(open), $"standing on the patch with the level reached did not open it\n{window.Run.Transcript}");
                Quit(window);
            }
            Assert.Equal([30, 1, 0], data.Ints("PlayerDollars", "SecondEasel", "SecondEasel_price"));
        }
    }

    [Fact]
    public void Walking_into_a_workshop_with_a_piece_ready_puts_the_piece_on_the_avatars_stack()
    {
        using var data = StudioData.WithStore(("PlayerDollars", 100), ("EaselWorkshop", 1));
        using var window = ProgramWindow.Open("--data-dir", data.Path);
        PlayLoopTests.PressPlay(window);
        // Up between the canvas station and the sell point, then left behind the station's easel,
        // stopping where the workshop shows at the left edge of the window.
        Walk(window, 1500, "w");
        Walk(window, 500, "a");
        var ready = window.CaptureUntil(ReadyMarkerShown, Wait);
        Assert.True(ReadyMarkerShown(ready), $"no ready marker over the workshop\n{window.Run.Transcript}");
        Assert.DoesNotContain(Collected, data.LogText());

        // On until the workshop hands the piece over.
        window.KeyDown("a");
        var collected = data.WaitForLog(Collected, Wait);
        window.KeyUp("a");
        Assert.True(collected, $"walking in did not collect the piece\n{window.Run.Transcript}");
        var after = window.CaptureUntil(p => !ReadyMarkerShown(p), Wait);
        Assert.False(ReadyMarkerShown(after), "the ready marker stayed after the piece was collected");
    }

    private const string OnFirstPatch = "Area SecondStand: the avatar stepped onto the pad.";

    private const string Collected = "Workshop EaselWorkshop: the employee's painting goes onto the player's stack.";

    [Fact]
    public void The_built_in_player_walks_into_the_east_wing_and_buys_a_tier_at_an_upgrade_counter()
    {
        // Every area open and every colour owned: the first tier of the walking upgrade is the one thing to buy.
        var tuning = StudioTuning.Load(StudioTuning.PathIn(ResourceLibrary.DefaultAssetsDirectory));
        // ("firstLaunch" set: the colour shop has stored its flags before, so it keeps them.)
        var owned = tuning.AllAreas.Select(a => a.Name).Concat(tuning.PaintPanel.Colours).Concat(["AlreadyLaunch", "firstLaunch"]).Select(key => (key, 1));
        using var data = StudioData.WithStore([.. owned, ("PlayerLevel", 12), ("PlayerDollars", 260)]);
        using (var window = ProgramWindow.Open("--data-dir", data.Path, "--autoplay", "--seed", "4"))
            Assert.True(data.WaitForLog("Upgrade Faster walking 1 bought", TimeSpan.FromSeconds(150)),
                $"no upgrade tier was bought\n{window.Run.Transcript}\n--- log ---\n{string.Join('\n', data.LogText().Split('\n').Where(l => !l.Contains("[debug]")).TakeLast(25))}");
        // Closed by a kill: the tier bought and what the next one owes were stored together.
        Assert.Equal([1, 500], data.Ints(StoreKeys.WalkingSpeedUpgrade, StoreKeys.WalkingSpeedUpgradeOwed));
        Assert.Contains("Autoplay: bought Faster walking 1", data.LogText());
    }

    private static void Quit(ProgramWindow window)
    {
        Assert.True(window.QuitFromPlay(Wait), $"the program did not quit from the pause screen\n{window.Run.Transcript}");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
    }

    /// <summary>
    /// A walk of a set length to a place no pad marks (the hold's time is its length), until the view
    /// that follows the avatar has come to rest.
    /// </summary>
    private static void Walk(ProgramWindow window, int milliseconds, params string[] keys)
    {
        foreach (var key in keys) window.KeyDown(key);
        ProgramWindow.Pause(milliseconds);
        foreach (var key in keys) window.KeyUp(key);
        Settle(window);
    }

    private static void Settle(ProgramWindow window) =>
        window.WaitUntilSteady(p => p.Mean(0, 100, p.Width, 700) is var c ? c.R + c.G + c.B : null, 2, TimeSpan.FromSeconds(0.3), "the view following the avatar", Wait);

    // Up into the patch's row below the easel, then a short way left: the second canvas station's patch lies fully in view to the avatar's left.
    private static Picture BesideTheLevelPatch(ProgramWindow window)
    {
        Walk(window, 720, "w");
        Walk(window, 500, "a");
        return window.CaptureUntil(p => BesideAvatar(p, IsTile) > 3000, Wait);
    }

    // On from there until the avatar stands in the middle of the patch.
    private static void OntoTheLevelPatch(ProgramWindow window)
    {
        Walk(window, 600, "a");
        window.CaptureUntil(OnLevelPatch, TimeSpan.FromSeconds(5));
    }

    // The patch's pale tile around the avatar's feet.
    private static bool OnLevelPatch(Picture p) => p.Count(AvatarX - 80, 430, 160, 100, IsTile) > 2500;

    // The patch to the left: its tile, grey ink of "LEVEL n" and no coin; or the tile with the price's gold coin.
    private static bool LevelLabelShown(Picture p) =>
        BesideAvatar(p, IsTile) > 3000 && BesideAvatar(p, IsLockedInk) > 90 && BesideAvatar(p, IsCoinRim) < 10;

    // The tile with the label's tab at its near edge, below the row of the patch behind it.
    private static int BesideAvatar(Picture p, Func<(byte R, byte G, byte B), bool> match) => p.Count(0, 460, 210, 160, match);

    private static bool PriceLabelShown(Picture p) => BesideAvatar(p, IsTile) > 3000 && BesideAvatar(p, IsCoinRim) > 40;

    // The gold disc bobbing over the workshop, in the band over the avatar's head.
    private static bool ReadyMarkerShown(Picture p) => p.Count(0, 260, p.Width, 160, IsGold) > 1200;

    // The patch's pale tile, near white where the light falls on it round the avatar.
    private static bool IsTile((byte R, byte G, byte B) c) => c.R > 235 && c.G > 228 && c.B >= 205;

    private static bool IsLockedInk((byte R, byte G, byte B) c) => c.R is >= 100 and <= 175 && c.G is >= 90 and <= 160 && c.B is >= 75 and <= 145 && c.R >= c.G && c.G >= c.B;

    private static bool IsGold((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 175 and < 214 && c.B < 100;

    // The dark rim of the coin drawn beside a price; nothing else on the floor is that dark a gold.
    private static bool IsCoinRim((byte R, byte G, byte B) c) => c.R is >= 175 and <= 215 && c.G is >= 130 and <= 165 && c.B < 50;

    // A lit coin in flight: yellower and less blue than the patch's dashes and the stand's pad.
    private static bool IsFlyingCoin((byte R, byte G, byte B) c) => c.R > 240 && c.G is >= 194 and <= 210 && c.B < 70;

    // From the start a little forward into the row of the first patch, which lies to the right of the rug.
    private static void ToThePatchEdge(ProgramWindow window) => Walk(window, 260, "w");

    // The sell point's lit yellow pad fills much of the floor around the avatar's feet.
    private static bool PadShown(Picture p) => p.Count(AvatarX - 140, PadTop, 320, PadBottom - PadTop, c => c.R > 235 && c.G is > 215 and < 245 && c.B < 125) > 2000;

    // A coin on its way from over the avatar's head down into the patch.
    private static bool CoinShown(Picture p) => p.Count(AvatarX - 120, CoinTop, 240, CoinBottom - CoinTop, IsFlyingCoin) > 40;

    // The money badge at the top right, the coin excluded.
    private static (double R, double G, double B) Money(Picture p) => p.Mean(400, 22, 120, 60);

    private static bool Differs((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 1.5;
}
