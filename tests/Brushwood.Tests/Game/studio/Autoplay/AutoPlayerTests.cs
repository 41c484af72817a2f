/*
 * Lets the autoplayer play the real game in a headless world and judges it by the store, the log
 * and the scene. Each test creates a Run, which starts the game, applies the test's arrangement
 * and only then installs the autoplay input. The test then steps frames, either a fixed number or
 * until a condition holds within a limit. Fixed seeds make the games repeatable, so the frame
 * limits and expected purchases belong to the seed beside them.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Autoplay;

public class AutoPlayerTests
{
    /// <summary>
    /// Owns one started game with its log and, if asked for, its data folder. The order in the
    /// constructor matters: stored values go in before the start, scene changes after the first
    /// frame, and autoplay comes last.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly List<LogEntry> Logged = new();
        /// <summary>
        /// Null when the run has no folder on disk. Tests that look for written files must ask for
        /// one.
        /// </summary>
        public readonly string? Data;

        /// <param name="before">Values in the store before the game starts, as a store the game has seen before holds them.</param>
        public Run(int seed, bool onDisk, Action<World>? arrange = null, Action<PreferenceStore>? before = null)
        {
            Data = onDisk ? Directory.CreateTempSubdirectory("brushwood-autoplay-").FullName : null;
            Host = TestWorld.Host(seed, Data);
            // Subscribed before the start, so the lines logged while the game boots are collected
            // too.
            Host.World.Log.Written += e => Logged.Add(e);
            if (before is not null)
            {
                // The version marks the store as one the game has already used. Without it the
                // start would take the store for a fresh one and the values set next would not
                // last.
                Host.World.Prefs.SetString(SaveManager.c_Version, "1.0");
                before(Host.World.Prefs);
            }
            GameBoot.Start(Host.World);
            // One frame is played first so that the arrangement finds the studio's objects in the
            // scene.
            Host.Step();
            arrange?.Invoke(Host.World);
            // The same seed drives both the world and the autoplayer, so a single number fixes the
            // whole game.
            Input = AutoplayInput.Install(Host.World, seed, Host.Input);
        }

        public AutoplayInput Input { get; }

        public PreferenceStore Prefs => Host.World.Prefs;

        public void Dispose()
        {
            // The host goes first, so that it is done with the folder before the folder is
            // deleted.
            Host.Dispose();
            if (Data is not null) Directory.Delete(Data, recursive: true);
        }
    }

    [Fact]
    public void It_plays_the_studio_paints_and_sells_from_a_fresh_start()
    {
        using var run = new Run(seed: 7, onDisk: true);
        run.Host.Step(7200);
        Assert.True(run.Prefs.GetInt("PlayerDollars") > 0);
        // Either sign of progress is enough, since the experience can stand at 0 just after a new
        // level.
        Assert.True(run.Prefs.GetInt("PlayerXp") > 0 || run.Prefs.GetInt("PlayerLevel") > 1);
        // Paintings may still be on their way to disk when the last frame ends, so the files are
        // listed only after waiting up to ten seconds for them.
        Assert.True(PaintingGallery.Of(run.Host.World)!.WaitUntilWritten(TimeSpan.FromSeconds(10)));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(run.Data!, PaintingGallery.FolderName), "*.png"));
        Assert.DoesNotContain(run.Logged, e => e.Level == LogLevel.Error);
        Assert.Contains(run.Logged, e => e.Message.Contains("Autoplay: accepted an offer"));
    }

    [Fact]
    public void On_a_fresh_start_it_follows_the_tutorial_then_buys_a_colour_and_paints_with_it()
    {
        using var run = new Run(seed: 7, onDisk: true);
        Assert.True(run.Host.RunUntil(() => run.Prefs.GetInt(TutoManager.c_alreadyLaunch) == 1, 12000), "the tutorial was not completed");
        var messages = run.Logged.Select(e => e.Message).ToList();
        // Gives the index of the first message holding the text, or -1 if there is none. The order
        // checks below build on that.
        int First(string text) => messages.FindIndex(m => m.Contains(text));
        // Requires the first text to be present and to come before the second. If the second is
        // missing, the upper bound becomes -2 and the check fails as well.
        Assert.InRange(First("goes onto the player's stack"), 0, First("Tutorial step 4") - 1);
        // The space after 15 keeps an offer of 150 from matching.
        Assert.Contains("accepted an offer of 15 ", messages[First("Autoplay: accepted")]);
        Assert.InRange(First("Tutorial step 7"), 0, First("The tutorial is completed") - 1);
        // An index of -1 means that no offer was declined up to this point.
        Assert.Equal(-1, First("Autoplay: declined"));

        ColorData? bought = null;
        var paintedWithIt = false;
        var canvas = run.Host.World.FindFirst<PaintArea>()!;
        for (var frame = 0; frame < 40000 && !paintedWithIt; frame++)
        {
            run.Host.Step();
            // Free colours are owned without a purchase, so only one with a price counts. Once a
            // colour is found it is kept, and the search is not repeated.
            bought ??= ColorManager.Instance!._shopColor.Select(e => e._data!).FirstOrDefault(c => c._price > 0 && run.Prefs.GetInt(c._id) == 1);
            // The brush colour counts only while the canvas is open, so merely having the colour
            // selected is not taken for painting.
            paintedWithIt = bought is not null && canvas.IsOpen && canvas._daubler!.color == bought._color;
        }
        Assert.NotNull(bought);
        Assert.True(paintedWithIt, $"it bought {bought?._id} but never painted with it");
        Assert.DoesNotContain(run.Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Now_and_then_it_paints_a_sculpture_validates_it_and_sells_it()
    {
        using var run = new Run(seed: 7, onDisk: false);
        Assert.True(run.Host.RunUntil(() => run.Logged.Any(e => e.Message.Contains("goes onto the player's stack")), 36000), "no sculpture was validated");
        // Waits for the player's hands to be empty again, which is how the sale of the validated
        // piece shows.
        Assert.True(run.Host.RunUntil(() => global::Player.Instance is { hasPaint: false }, 6000), "the sculpture was not sold");
        Assert.DoesNotContain(run.Logged, e => e.Level >= LogLevel.Warning && e.Message.Contains("sculpture panel"));
        Assert.DoesNotContain(run.Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void It_buys_a_colour_it_can_afford_and_paints_only_in_colours_it_owns()
    {
        // The money is set after the start, so it lands in the running game. 40 is enough for
        // Orange at 30 and leaves 10.
        using var run = new Run(seed: 5, onDisk: false, world => world.Prefs.SetInt(SaveManager.c_playerDollars, 40));
        var brushes = new HashSet<Color>();
        for (var frame = 0; frame < 9000; frame++)
        {
            run.Host.Step();
            // The canvas may not exist in every frame, so the colour is collected only when there
            // is one. The set keeps each colour once.
            if (ColorManager.Instance?._daublerScript is { } canvas) brushes.Add(canvas.color);
        }
        Assert.Equal(1, run.Prefs.GetInt("Orange"));
        Assert.Contains(run.Logged, e => e.Message.Contains("Autoplay: bought the colour Orange for 30"));
        var owned = ColorManager.Instance!.OwnedColors.Select(c => c._color).ToHashSet();
        Assert.True(brushes.Count > 1);
        // The first argument is the larger set: each brush colour seen must be among the owned
        // ones. The count above ensures that more than the starting colour was used.
        Assert.Subset(owned, brushes);
    }

    [Fact]
    public void With_the_studio_grown_it_walks_into_the_wing_and_buys_an_upgrade_tier_at_its_counter()
    {
        var tuning = StudioTuning.Load(StudioTuning.PathIn(ResourceLibrary.DefaultAssetsDirectory));
        // Every area open and every colour owned: the first tier of the walking upgrade is the one thing to buy.
        using var run = new Run(seed: 4, onDisk: false, before: p =>
        {
            // (The colour shop's flags stored before, so it keeps them.)
            foreach (var key in tuning.AllAreas.Select(a => a.Name).Concat(tuning.PaintPanel.Colours).Concat([TutoManager.c_alreadyLaunch, StoreKeys.ColoursStored])) p.SetInt(key, 1);
            p.SetInt(SaveManager.c_PlayerLevel, 12);
            p.SetInt(SaveManager.c_playerDollars, 260);
        });
        Assert.True(run.Host.RunUntil(() => run.Prefs.GetInt(StoreKeys.WalkingSpeedUpgrade) == 1, 9000), "no upgrade was bought");
        // The message may follow the stored tier by some frames, so it gets a short wait of its
        // own.
        Assert.True(run.Host.RunUntil(() => run.Logged.Any(e => e.Message.StartsWith("Autoplay: bought Faster walking 1 with", StringComparison.Ordinal)), 120));
        Assert.Equal(500, run.Prefs.GetInt(StoreKeys.WalkingSpeedUpgradeOwed));
        Assert.Equal(1.1f, UpgradeManager.Factor(UpgradeKind.WalkingSpeed));
        Assert.DoesNotContain(run.Logged, e => e.Level >= LogLevel.Warning && e.Message.StartsWith("Autoplay:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        // Plays one whole game without a data folder and disposes it before returning, so the
        // second game inherits nothing from the first.
        int Money(int seed)
        {
            using var run = new Run(seed, onDisk: false);
            run.Host.Step(4000);
            return run.Prefs.GetInt("PlayerDollars");
        }
        Assert.Equal(Money(11), Money(11));
    }

    /// <summary>
    /// False pauses the autoplay input itself, and true holds the game's own pause. The finger must
    /// lift and the walk resume in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_while_it_walks_lifts_its_finger_and_it_starts_the_walk_afresh(bool gamePause)
    {
        using var run = new Run(seed: 7, onDisk: false);
        var controller = global::Player.Instance!.Controller!;
        // The pause has to fall into a walk, otherwise the finger would be up anyway and the
        // checks would prove nothing.
        Assert.True(run.Host.RunUntil(() => controller.IsSteering, 1200));
        // Mid-walk, the finger leaning the stick; the host's quit question or the game's own pause.
        run.Host.Step(20);
        // The pause is held in the name of this object, and the same one must be passed to release
        // it.
        var holder = new object();
        if (gamePause) GamePause.Instance!.Hold(holder);
        else run.Input.Paused = true;
        run.Host.Step(30);
        Assert.False(controller.IsSteering);
        // A centred stick is not enough: the touch itself must be gone, so that the next one
        // starts a new gesture.
        Assert.Null(run.Host.World.Input.FindTouch(AutoplayInput.FingerId));
        if (gamePause) GamePause.Instance!.Release(holder);
        else run.Input.Paused = false;
        var avatar = global::Player.Instance!.Transform;
        var station = run.Host.World.FindFirst<PaintArea>()!.Transform.Position;
        // Measured after the pause ends and before any further frame, so the progress comes from
        // the resumed walk alone. In 60 frames the avatar must come more than 1.5 units closer.
        var before = Vector3.Distance(avatar.Position, station);
        run.Host.Step(60);
        // A finger landing again where it was left would leave the stick centred and the avatar standing.
        Assert.True(Vector3.Distance(avatar.Position, station) < before - 1.5f, $"{before:0.00} -> {Vector3.Distance(avatar.Position, station):0.00}");
    }

    [Fact]
    public void A_sell_point_it_cannot_reach_is_logged_and_it_goes_on_painting()
    {
        // A solid fence around the sell point's pad keeps the avatar off it.
        using var run = new Run(seed: 3, onDisk: false, world =>
        {
            var stand = world.FindFirst<SellPointArea>()!.Transform.Position;
            // Four walls, each 4.4 long and 0.3 thick, stand about 2 units from the stand on each
            // side. Their ends overlap at the corners, which leaves no gap to slip through.
            foreach (var (offset, size) in new[] { (new Vector3(0f, 1f, -2f), new Vector3(4.4f, 2f, 0.3f)), (new Vector3(0f, 1f, 2.2f), new Vector3(4.4f, 2f, 0.3f)), (new Vector3(-2.2f, 1f, 0f), new Vector3(0.3f, 2f, 4.4f)), (new Vector3(2.2f, 1f, 0f), new Vector3(0.3f, 2f, 4.4f)) })
            {
                var fence = new SceneObject("Fence");
                fence.Transform.Position = stand + offset;
                fence.Add<Collider>().SetBox(size);
            }
        });
        run.Host.Step(6000);
        Assert.Contains(run.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("could not reach Sell Point"));
        // No sale can have happened, so any money here would mean that the avatar got past the
        // fence.
        Assert.Equal(0, run.Prefs.GetInt("PlayerDollars"));
        Assert.True(global::Player.Instance!.CarriedPieces.Count >= 2, "it painted again after giving up on the sell point");
    }
}
