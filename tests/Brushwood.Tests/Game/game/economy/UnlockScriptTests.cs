/*
 * Runs an unlockable area inside a small playable studio and checks its payments, its stored state
 * and its displays. AreaStudio seeds the preference store, builds the area with a hidden content
 * object, steps once so that the area reads the store, and then starts play. Tests move the avatar
 * on or off the pad, let frames pass, and compare money and debt as the store holds them. A
 * payment lowers both numbers at once, while the opening waits for a coin to land, so a debt of
 * zero and an unlocked area are separate moments.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;
using Brushwood.Game;
using Brushwood.Tests.Game.Players;

namespace Brushwood.Tests.Game.Economy;

/// <summary>Unlockable areas in a small studio: level gates, payments coin by coin, what is stored, and what a restart finds.</summary>
public sealed class UnlockScriptTests
{
    /// <summary>
    /// Seconds between two payments, written over the game manager's own timer. Run times below are
    /// measured against it: one second has room for about ten payments.
    /// </summary>
    private const float Wait = 0.1f;
    private static readonly Vector3 Patch = new(0f, 0f, -4f);

    private sealed class AreaStudio : IDisposable
    {
        /// <summary>
        /// The before action gets the store ahead of the area's first frame, so it can stage what
        /// an earlier session left. Passing the same dataDirectory to a second studio stages a
        /// restart.
        /// </summary>
        public AreaStudio(int price, int level = 1, Action<PreferenceStore>? before = null, string? dataDirectory = null)
        {
            Studio = new PlayStudio(before: before, dataDirectory: dataDirectory);
            GameManager.Instance!._moneyWaitTimer = Wait;
            Content = new SceneObject("Content");
            // Hidden from the outset, so finding it active later shows that the area switched it
            // on.
            Content.SetActive(false);
            var details = new UnlockDetails { _levelRequired = level, _unlockPrice = price, _prefab = UnlockAreaTemplate.Coin(Studio.World) };
            Area = UnlockAreaTemplate.Build("Annex", Patch, new Vector2(2f, 2f), 0f, details, Content, null);
            Studio.Host.Step();
            Studio.Play();
        }

        public PlayStudio Studio { get; }
        public UnlockScript Area { get; }
        public SceneObject Content { get; }
        /// <summary>
        /// Money and Owed are read from the store and not from fields of the area, so the tests see
        /// what a restart would find.
        /// </summary>
        public PreferenceStore Prefs => Studio.World.Prefs;
        public int Money => Prefs.GetInt(SaveManager.c_playerDollars);
        public int Owed => Prefs.GetInt("Annex_price");

        /// <summary>
        /// Payments are recovered from the log by its exact prefix, odd capitals included;
        /// rewording that message would leave this list empty. Amounts of zero are dropped.
        /// </summary>
        public List<int> Payments => Studio.Logged.Where(e => e.Message.StartsWith("PLayer Cur : ", StringComparison.Ordinal))
            .Select(e => int.Parse(e.Message["PLayer Cur : ".Length..])).Where(paid => paid > 0).ToList();

        public void StepOn() => Studio.Teleport(Patch);

        /// <summary>
        /// Five units from the pad's centre, well clear of an area that is 2 by 2.
        /// </summary>
        public void StepOff() => Studio.Teleport(new Vector3(0f, 0f, -9f));

        public void Dispose() => Studio.Dispose();
    }

    private static Action<PreferenceStore> Money(int money) => p => p.SetInt(SaveManager.c_playerDollars, money);

    [Fact]
    public void A_level_gate_shows_the_level_lets_the_avatar_pass_and_opens_on_the_level_up()
    {
        // The level is one short of the gate, so a single level-up opens it. The money would cover
        // the price, which leaves the level as the thing holding payments back.
        using var a = new AreaStudio(20, level: 3, before: p => { Money(50)(p); p.SetInt(SaveManager.c_PlayerLevel, 2); });
        // The first run stores the full price and shows it; the level asked for shows instead of it.
        Assert.Equal(20, a.Owed);
        Assert.Equal("20", a.Area._currentPriceText!.Content);
        Assert.Equal("LEVEL 3", a.Area._currentLevelText!.Content);
        Assert.True(a.Area._levelDisplay!.ActiveInHierarchy);
        Assert.False(a.Area._priceDisplay!.ActiveInHierarchy);

        a.StepOn();
        // About ten payment waits pass, so unchanged amounts cannot be put down to too short a
        // run.
        a.Studio.Host.Run(1f);
        Assert.Equal((50, 20), (a.Money, a.Owed));

        a.Studio.Save.SetPlayerLevel();
        // Checked without a step in between: the displays must switch during the level-up call
        // itself.
        Assert.True(a.Area._priceDisplay.ActiveInHierarchy);
        Assert.False(a.Area._levelDisplay.ActiveInHierarchy);
        // The avatar still stands on it: paying begins at once.
        a.Studio.Host.Run(1f);
        Assert.True(a.Area.IsUnlocked);
        Assert.Equal(30, a.Money);
    }

    [Theory]
    // Not enough money: the routine ends when it is spent, and the rest stays owed.
    [InlineData(12, 20, new[] { 5, 5, 2 }, 0, 8, false)]
    // More than enough: the last payment takes only what is owed.
    [InlineData(100, 12, new[] { 5, 5, 2 }, 88, 0, true)]
    [InlineData(100, 15, new[] { 5, 5, 5 }, 85, 0, true)]
    public void Payments_of_up_to_five_drain_money_into_the_area(int money, int price, int[] payments, int moneyLeft, int owed, bool unlocked)
    {
        using var a = new AreaStudio(price, before: Money(money));
        a.StepOn();
        // Three seconds at 60 steps a second, enough for three payments, the last coin's flight
        // and some idle time in which a payment too many would show.
        for (var i = 0; i < 180; i++)
        {
            a.Studio.Host.Step();
            // Each payment and what the area then owes are stored together.
            Assert.Equal(money - price, a.Money - a.Owed);
        }
        Assert.Equal(payments, a.Payments);
        Assert.Equal((moneyLeft, owed), (a.Money, a.Owed));
        Assert.Equal(unlocked, a.Area.IsUnlocked);
        Assert.Equal(unlocked, a.Content.ActiveInHierarchy);
        Assert.Equal(!unlocked, a.Area._groundDisplay!.ActiveInHierarchy);
        Assert.Equal(unlocked ? 1 : 0, a.Prefs.GetInt("Annex"));
        Assert.Equal(unlocked, a.Studio.Logged.Any(e => e.Message.StartsWith("Area Annex unlocked", StringComparison.Ordinal)));
        var haptics = a.Studio.World.Haptics.History.Select(h => h.Kind).ToList();
        // One medium impact goes with each payment and one heavy impact with the opening, so a
        // missing or doubled pulse fails here.
        Assert.Equal(payments.Length, haptics.Count(k => k == HapticKind.MediumImpact));
        Assert.Equal(unlocked ? 1 : 0, haptics.Count(k => k == HapticKind.HeavyImpact));
        Assert.Equal(owed.ToString(), a.Area._currentPriceText!.Content);
    }

    [Fact]
    public void Coins_fly_from_the_avatar_and_the_area_opens_when_a_coin_lands_with_nothing_owed()
    {
        using var a = new AreaStudio(10, before: Money(100));
        // Walked in from the side, the avatar faces across the camera's view.
        a.Studio.Player.Transform.Rotation = WorldMath.Euler(0f, 90f, 0f);
        a.StepOn();
        // Stops on the very step of the first payment, while its coin is still close to where it
        // set off.
        Assert.True(a.Studio.Host.RunUntil(() => a.Payments.Count == 1, 120));
        var coin = a.Studio.Player.Transform.Find("Coin")!;
        Assert.True(Vector3.Distance(coin.Position, a.Studio.Player.Transform.Position + UnlockAreaTemplate.CoinStart) < 0.3f);
        // What is drawn flies with it, over the avatar's head rather than under the floor, and shows its
        // face to the camera whichever way the avatar turned.
        var face = coin.Object.GetInChildren<ModelRenderer>()!.Transform;
        Assert.InRange(face.Position.Y, 1.8f, 2.2f);
        // The model's own Y axis is turned into world space. A Z part close to 1 or -1 means the
        // coin's flat side looks along the camera's line; edge-on it would be near 0.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitY, face.Rotation).Z) > 0.99f, "the coin flies edge-on to the camera");
        Assert.True(a.Studio.Host.RunUntil(() => a.Payments.Count == 2, 120));
        // A price of 10 takes two payments. The debt is already zero in the store here, yet the
        // area stays shut until a coin arrives.
        Assert.Equal(0, a.Owed);
        Assert.False(a.Area.IsUnlocked);
        // Allows one coin flight in steps at 60 a second, with two spare for rounding.
        Assert.True(a.Studio.Host.RunUntil(() => a.Area.IsUnlocked, (int)(UnlockScript.CoinFlight * 60f) + 2));
        // One more flight time lets a coin still in the air land, after which none may be left
        // under the avatar.
        a.Studio.Host.Run(UnlockScript.CoinFlight);
        Assert.Null(a.Studio.Player.Transform.Find("Coin"));
    }

    [Fact]
    public void Leaving_keeps_what_is_owed_and_coming_back_goes_on_from_it_after_one_wait()
    {
        using var a = new AreaStudio(40, before: Money(100));
        a.StepOn();
        Assert.True(a.Studio.Host.RunUntil(() => a.Payments.Count == 3, 120));
        a.StepOff();
        a.Studio.Host.Run(1f);
        // Three payments of 5 turn 40 into 25 and 100 into 85. The second spent off the pad must
        // not add a fourth.
        Assert.Equal((25, 85), (a.Owed, a.Money));

        a.StepOn();
        // Only 0.06 s of the 0.1 s wait has gone by, so nothing is paid on arrival. The next 0.05
        // s crosses the wait and brings exactly one payment.
        a.Studio.Host.Run(Wait - 0.04f);
        Assert.Equal(3, a.Payments.Count);
        a.Studio.Host.Run(0.05f);
        Assert.Equal((4, 20), (a.Payments.Count, a.Owed));
    }

    [Fact]
    public void An_opened_area_stays_open_after_a_restart_and_entering_it_takes_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("brushwood-areas-").FullName;
        try
        {
            // The inner block disposes the first studio before the second one opens the same
            // folder.
            using (var a = new AreaStudio(10, before: Money(30), dataDirectory: folder))
            {
                a.StepOn();
                Assert.True(a.Studio.Host.RunUntil(() => a.Area.IsUnlocked, 120));
            }
            // No money is seeded this time: the 20 found below is the 30 of the first run less the
            // price of 10, read back from disk.
            using var again = new AreaStudio(10, dataDirectory: folder);
            Assert.True(again.Area.IsUnlocked);
            Assert.True(again.Content.ActiveInHierarchy);
            Assert.False(again.Area._groundDisplay!.ActiveInHierarchy);
            again.StepOn();
            again.Studio.Host.Run(1f);
            Assert.Equal(20, again.Money);
            // Nothing to pay any more, so the pad's rim does not light up under the avatar.
            var rim = again.Area.Object.GetAllInChildren<ModelRenderer>(includeInactive: true).Where(r => r.Transform.Parent?.Object.Name == "Glow Rim").ToList();
            // The search includes inactive objects, and this check makes sure it found the rim;
            // with an empty list the next assertion would pass without testing anything.
            Assert.NotEmpty(rim);
            Assert.DoesNotContain(rim, r => r.Object.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_area_that_owes_nothing_at_start_is_open(int owed)
    {
        // The game closed after the last payment was stored and before its coin landed.
        using var a = new AreaStudio(20, before: p => p.SetInt("Annex_price", owed));
        Assert.True(a.Area.IsUnlocked);
        Assert.True(a.Content.ActiveInHierarchy);
        // The start also stores the unlocked flag, so the opening does not depend on the debt
        // being looked at again.
        Assert.Equal(1, a.Prefs.GetInt("Annex"));
    }

    [Fact]
    public void An_amount_owed_that_no_payment_leaves_is_logged_and_owed_in_full_again()
    {
        // A debt of -3 counts as paid, but -1000 does not: the area stays shut, the full price of
        // 20 is stored again, and the warning gives both the area's name and the bad value.
        using var a = new AreaStudio(20, before: p => p.SetInt("Annex_price", -1000));
        Assert.False(a.Area.IsUnlocked);
        Assert.Equal(20, a.Owed);
        Assert.Contains(a.Studio.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Annex") && e.Message.Contains("-1000"));
    }
}
