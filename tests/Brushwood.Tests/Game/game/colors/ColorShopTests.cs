/*
 * Follows colours from the first launch through purchase to painting, in a real studio. Started
 * seeds the preferences and waits for ColorManager to finish its setup; Entry and Swatch then find
 * a colour's shop entry and its button in the palette by id. The preferences hold 1 for an owned
 * colour and 0 for a locked one, and shop entries, swatches and money text must agree with them
 * after each purchase. A purchase unlocks a colour but does not choose it: the brush changes when
 * an unlocked swatch is clicked.
 */
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;

namespace Brushwood.Tests.Game.Colors;

/// <summary>The colour panel and the colour shop in the real studio: the first launch, purchases and refusals, painting with owned colours, restarts.</summary>
public sealed class ColorShopTests
{
    private static readonly string[] Free = ["Blue", "Black", "Red", "Yellow", "Green"];

    /// <summary>
    /// The manager is looked up anew at each use, so after a restart within a test the helpers
    /// reach the manager of the run now alive.
    /// </summary>
    private static ColorManager Colours => ColorManager.Instance!;

    private static ColorShop Entry(string id) => Colours._shopColor.Single(e => e._data!._id == id);

    private static ColorButtonScript Swatch(string id) => Colours._colorButtonList.Single(b => b._buttonColorData!._id == id);

    /// <summary>
    /// The manager sets up its colours after a delay, so the run goes 0.1 seconds beyond it. Seeded
    /// preferences are in place before that setup reads them.
    /// </summary>
    private static StudioRun Started(Action<PreferenceStore>? before = null, string? dataDirectory = null)
    {
        var run = new StudioRun(before: before, dataDirectory: dataDirectory);
        run.Host.Run(ColorManager.SetupDelay + 0.1f);
        return run;
    }

    [Fact]
    public void The_first_launch_owns_the_free_colours_only_and_remembers_it_ran()
    {
        using var run = Started();
        var prefs = run.World.Prefs;
        Assert.Equal(1, prefs.GetInt("firstLaunch"));
        foreach (var entry in Colours._shopColor)
        {
            var id = entry._data!._id;
            var free = Free.Contains(id);
            // The default of -1 tells a missing entry from a stored 0, so the first launch must
            // really write the locked colours too.
            Assert.Equal(free ? 1 : 0, prefs.GetInt(id, -1));
            Assert.Equal(free, Swatch(id).IsUnlocked);
            Assert.Equal(!free, Swatch(id)._lockImage!.ActiveSelf);
            Assert.Equal(!free, entry.IsLocked);
            Assert.Equal(free, entry._owned!.ActiveSelf);
        }
        Assert.True(Colours._colorButtonList[0]._outline!.ActiveSelf);
        Assert.False(Colours.IsShopShown);
        Assert.True(Colours._colorButtonList.Length >= 10);
        Assert.Contains(Colours._shopColor, e => e._data!._price > 0);
    }

    /// <summary>
    /// With firstLaunch at 1 the free colours are not handed out again: Red stays locked at 0
    /// although it is in the free list. Blue alone is given back, and its 1 is stored.
    /// </summary>
    [Fact]
    public void A_later_launch_keeps_what_was_stored_and_always_owns_Blue()
    {
        using var run = Started(prefs =>
        {
            prefs.SetInt("firstLaunch", 1);
            prefs.SetInt("Orange", 1);
            prefs.SetInt("Red", 0);
            prefs.SetInt("Blue", 0);
        });
        Assert.True(Swatch("Orange").IsUnlocked);
        Assert.False(Swatch("Red").IsUnlocked);
        Assert.True(Swatch("Blue").IsUnlocked);
        Assert.Equal(1, run.World.Prefs.GetInt("Blue"));
    }

    /// <summary>
    /// Orange costs 30. The cases sit on both sides of that price: 30 leaves 0 and 31 leaves 1,
    /// while 29 and 0 are refused and stay as they are.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(31, true)]
    [InlineData(29, false)]
    [InlineData(0, false)]
    public void A_colour_is_bought_only_with_enough_money_and_nothing_changes_otherwise(int money, bool bought)
    {
        using var run = Started(prefs => prefs.SetInt(SaveManager.c_playerDollars, money));
        var reports = new List<Dictionary<string, object>>();
        EventManager.Instance!.OnReport += (_, fields) => reports.Add(fields.ToDictionary(f => f.Key, f => f.Value));
        // The brush colour is kept to show at the end that buying does not select the colour
        // bought.
        var brush = run.Canvas.color;
        run.Play();
        Colours.ShowShop(true);
        run.Host.Step();
        Assert.Equal(bought, Entry("Orange").CanAfford);
        Assert.Equal(bought ? ColorShop.AffordableColor : ColorShop.UnaffordableColor, Entry("Orange")._buyFace!.Color);

        // The button is clicked in the refused cases as well, so the purchase itself must check
        // the money and not rely on the look of the button.
        Entry("Orange")._button!.Click();
        run.Host.Step();

        var prefs = run.World.Prefs;
        Assert.Equal(bought ? money - 30 : money, prefs.GetInt(SaveManager.c_playerDollars));
        Assert.Equal(bought ? 1 : 0, prefs.GetInt("Orange"));
        Assert.Equal((bought ? money - 30 : money).ToString(), run.InGame._currency!.Content);
        Assert.Equal(bought, Swatch("Orange").IsUnlocked);
        Assert.Equal(!bought, Entry("Orange").IsLocked);
        Assert.Equal(!bought, Entry("Orange")._button!.Object.ActiveSelf);
        Assert.Equal(brush, run.Canvas.color);
        if (bought)
        {
            var report = Assert.Single(reports);
            Assert.Equal("Orange", report["item"]);
            Assert.Equal(30, report["amount"]);
        }
        else Assert.Empty(reports);
    }

    [Fact]
    public void An_owned_colour_is_not_sold_twice()
    {
        using var run = Started(prefs => prefs.SetInt(SaveManager.c_playerDollars, 100));
        Assert.True(Colours.UnlockColor("Orange", 30));
        // The 70 left would pay for a second purchase, so the refusal must come from ownership.
        // BuyColor is tried too, as it is the path the shop entry takes.
        Assert.False(Colours.UnlockColor("Orange", 30));
        Entry("Orange").BuyColor();
        Assert.Equal(70, run.World.Prefs.GetInt(SaveManager.c_playerDollars));
    }

    [Fact]
    public void Walking_onto_the_shop_pad_opens_the_shop_and_the_close_control_lets_the_avatar_walk_again()
    {
        using var run = Started();
        run.Play();
        run.Teleport(run.World.FindFirst<ShopArea>()!.Transform.Position);
        Assert.True(Colours.IsShopShown);
        // The joystick is hidden while the shop is open, and closing must bring it back or the
        // avatar could not be steered.
        Assert.False(run.Player.Controller!._joystick!.Object.ActiveSelf);
        Assert.True(run.World.App.ClaimsEscape);

        run.Key(Key.Escape);
        Assert.False(Colours.IsShopShown);
        Assert.True(run.Player.Controller!._joystick!.Object.ActiveSelf);
    }

    [Fact]
    public void A_bought_colour_paints_on_the_canvas_and_a_locked_one_does_not()
    {
        using var run = Started(prefs => prefs.SetInt(SaveManager.c_playerDollars, 50));
        run.Play();
        Entry("Orange").BuyColor();
        run.OpenPaintPanel();
        // Pink is still locked, so this click must leave the brush as it was.
        Swatch("Pink")._button!.Click();
        Assert.NotEqual(Entry("Pink")._data!._color, run.Canvas.color);

        Swatch("Orange")._button!.Click();
        Assert.True(Swatch("Orange")._outline!.ActiveSelf);
        Assert.False(Swatch("Blue")._outline!.ActiveSelf);
        run.Stroke();
        Assert.Contains(run.Canvas.pixels, p => p == Entry("Orange")._data!._color);
    }

    [Fact]
    public void A_bought_colour_and_the_money_paid_survive_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("brushwood-colours-").FullName;
        try
        {
            // The first studio is closed at the end of this block, before the second opens the
            // same folder. What the second finds must therefore have come from disk.
            using (var first = Started(dataDirectory: folder, before: prefs => prefs.SetInt(SaveManager.c_playerDollars, 45)))
                Assert.True(Colours.UnlockColor("Pink", 45));
            // This run gets no seeded money, so the balance of 0 is what remained of 45 after
            // paying 45.
            using var second = Started(dataDirectory: folder);
            Assert.True(Swatch("Pink").IsUnlocked);
            Assert.False(Entry("Pink").IsLocked);
            Assert.Equal(0, second.World.Prefs.GetInt(SaveManager.c_playerDollars));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
    [Fact]
    public void The_row_beside_the_sculpture_chooses_for_both_brushes_and_shows_bought_colours()
    {
        using var run = Started(prefs => prefs.SetInt(SaveManager.c_playerDollars, 30));
        var row = Colours._sculptureButtonList;
        ColorButtonScript InRow(string id) => row.Single(b => b._buttonColorData!._id == id);
        // Both rows must show the same colour data in the same order.
        Assert.Equal(Colours._colorButtonList.Select(b => b._buttonColorData), row.Select(b => b._buttonColorData));
        var sculptureBrush = run.World.FindFirst<paintArea3D>()!._brush!;
        // Until a colour is chosen, each row outlines the colour its own brush starts with.
        Assert.Equal(["Blue"], row.Where(b => b._outline!.ActiveSelf).Select(b => b._buttonColorData!._id));

        run.Play();
        run.Teleport(run.World.FindFirst<paintArea3D>()!.Transform.Position);
        // The tap opens the sculpture panel after the walk to its area; the row is inactive in the
        // hierarchy until then.
        run.Host.Tap(new System.Numerics.Vector2(270f, 120f), heldFrames: 3);
        run.Host.Step();
        Assert.True(row[0].Object.ActiveInHierarchy, "the row shows with the sculpture panel");
        // One click in this row must reach both brushes and move the outline in both rows.
        InRow("Red")._button!.Click();
        var red = InRow("Red")._buttonColorData!._color;
        Assert.Equal(red, sculptureBrush.Color);
        Assert.Equal(red, run.Canvas.color);
        Assert.Equal(["Red"], row.Where(b => b._outline!.ActiveSelf).Select(b => b._buttonColorData!._id));
        Assert.Equal(["Red"], Colours._colorButtonList.Where(b => b._outline!.ActiveSelf).Select(b => b._buttonColorData!._id));

        // Orange is still locked here, so the brush must stay red. After the purchase the same
        // click takes effect, without the row being built again.
        InRow("Orange")._button!.Click();
        Assert.Equal(red, sculptureBrush.Color);
        Assert.True(Colours.UnlockColor("Orange", 30));
        Assert.True(InRow("Orange").IsUnlocked);
        Assert.False(InRow("Orange")._lockImage!.ActiveSelf);
        InRow("Orange")._button!.Click();
        Assert.Equal(InRow("Orange")._buttonColorData!._color, sculptureBrush.Color);
    }
}
