using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Players;

namespace Brushwood.Tests.Game.Economy;

/// <summary>
/// An upgrade's counter in a small studio: tiers paid coin by coin like an area, each tier stored with
/// what the next owes, the next tier's level gate, the multiplier each buys where the game reads it,
/// and what a restart finds.
/// </summary>
public sealed class UpgradeCounterTests
{
    private const float Wait = 0.05f;
    private static readonly Vector3 Pad = new(0f, 0f, -4f);
    private static readonly Vector3 Away = new(0f, 0f, -9f);

    private static UpgradeTuning Ladder(UpgradeKind kind = UpgradeKind.PriceBonus) =>
        new(kind, "Better prices", new Vector2(Pad.X, Pad.Z), new Vector2(2f, 2f), 0f, [new(20, 1, 1.5f), new(30, 2, 2f)]);

    private sealed class CounterStudio : IDisposable
    {
        public CounterStudio(Action<PreferenceStore>? before = null, string? dataDirectory = null, UpgradeTuning? upgrade = null)
        {
            upgrade ??= Ladder();
            Studio = new PlayStudio(before: before, dataDirectory: dataDirectory);
            GameManager.Instance!._moneyWaitTimer = Wait;
            Studio.World.FindByName("Managers")!.Add<UpgradeManager>()._upgrades = [upgrade];
            Counter = UpgradeCounterTemplate.Build(upgrade, UnlockAreaTemplate.Coin(Studio.World), null);
            Key = upgrade.StoreKey;
            Studio.Host.Step();
            Studio.Play();
        }

        public PlayStudio Studio { get; }
        public UpgradeCounter Counter { get; }
        public string Key { get; }
        public PreferenceStore Prefs => Studio.World.Prefs;
        public (int Money, int Tiers, int Owed) Stored => (Prefs.GetInt(SaveManager.c_playerDollars), Prefs.GetInt(Key), Prefs.GetInt(Key + UnlockScript.PriceSuffix));
        public string Effect => Counter._effectText!.Content;
        public int LitPips => Counter._tierPips.Count(p => p.Color == Counter._pipLit);

        public void StandOn(float seconds)
        {
            Studio.Teleport(Pad);
            Studio.Host.Run(seconds);
        }

        public void StepOff() => Studio.Teleport(Away);

        public void Dispose() => Studio.Dispose();
    }

    private static Action<PreferenceStore> With(int money, int level = 1) => p =>
    {
        p.SetInt(SaveManager.c_playerDollars, money);
        p.SetInt(SaveManager.c_PlayerLevel, level);
    };

    [Fact]
    public void Each_tier_is_paid_coin_by_coin_stored_with_what_the_next_owes_and_waits_for_the_avatar_to_step_on_again()
    {
        using var c = new CounterStudio(With(100, level: 2));
        Assert.Equal(("20", "Next: x1.5", 0), (c.Counter._currentPriceText!.Content, c.Effect, c.LitPips));
        c.Studio.Teleport(Pad);
        for (var i = 0; i < 90; i++)
        {
            c.Studio.Host.Step();
            // Every payment is stored with the money it came from; the bought tier with the next one's whole price.
            var (money, tiers, owed) = c.Stored;
            Assert.Equal(100 - 20 * tiers, money + (tiers == 0 ? 20 - owed : 0));
        }
        Assert.Equal((80, 1, 30), c.Stored);
        Assert.Equal(1.5f, UpgradeManager.Factor(UpgradeKind.PriceBonus));
        Assert.Equal(("30", "Next: x2", 1), (c.Counter._currentPriceText.Content, c.Effect, c.LitPips));
        Assert.Equal(("Better prices 1", 20), c.Counter.LastBought);
        Assert.Contains(c.Studio.Logged, e => e.Message.StartsWith("Upgrade Better prices 1 bought", StringComparison.Ordinal));

        // Still standing there, nothing goes towards the next tier; stepping off and on again pays it.
        c.Studio.Host.Run(1f);
        Assert.Equal((80, 1, 30), c.Stored);
        c.StepOff();
        c.StandOn(1.5f);
        Assert.Equal((50, 2, 0), c.Stored);
        Assert.Equal(2f, UpgradeManager.Factor(UpgradeKind.PriceBonus));
        Assert.True(c.Counter.IsUnlocked);
        Assert.False(c.Counter._groundDisplay!.ActiveInHierarchy);
        Assert.Equal(("All bought: x2", 2), (c.Effect, c.LitPips));

        // Complete: it takes nothing more.
        c.StepOff();
        c.StandOn(1f);
        Assert.Equal((50, 2, 0), c.Stored);
    }

    [Fact]
    public void A_payment_still_waiting_when_the_tier_is_bought_does_not_go_to_the_next_tier()
    {
        // Payments slower than a coin's flight: the routine waits for its next payment when the last coin lands.
        using var c = new CounterStudio(With(100, level: 2));
        GameManager.Instance!._moneyWaitTimer = UnlockScript.CoinFlight + 0.2f;
        c.StandOn(8f);
        Assert.Equal((80, 1, 30), c.Stored);
    }

    [Fact]
    public void The_next_tier_shows_its_level_until_it_is_reached_and_then_takes_payments()
    {
        using var c = new CounterStudio(With(100));
        c.StandOn(1f);
        Assert.Equal((80, 1, 30), c.Stored);
        Assert.Equal("LEVEL 2", c.Counter._currentLevelText!.Content);
        Assert.True(c.Counter._levelDisplay!.ActiveInHierarchy);
        Assert.False(c.Counter._priceDisplay!.ActiveInHierarchy);
        c.StepOff();
        c.StandOn(1f);
        Assert.Equal((80, 1, 30), c.Stored);

        c.Studio.Save.SetPlayerLevel();
        Assert.True(c.Counter._priceDisplay.ActiveInHierarchy);
        c.StepOff();
        c.StandOn(1.5f);
        Assert.Equal((50, 2, 0), c.Stored);
    }

    [Theory]
    // Paid in full before the last coin landed: the tier is bought at the next start.
    [InlineData(0, 0, 1, 30)]
    // A count beyond the ladder reads as every tier bought; one below it as none.
    [InlineData(7, 30, 2, 30)]
    [InlineData(-2, 20, 0, 20)]
    public void A_restart_finds_the_tiers_stored(int storedTiers, int storedOwed, int tiers, int owed)
    {
        using var c = new CounterStudio(p =>
        {
            p.SetInt(StoreKeys.PriceBonusUpgrade, storedTiers);
            p.SetInt(StoreKeys.PriceBonusUpgradeOwed, storedOwed);
        });
        Assert.Equal(tiers, c.Counter.TiersBought);
        Assert.Equal(owed, c.Counter.CurrentPrice > 0 ? c.Counter.CurrentPrice : c.Stored.Owed);
        Assert.Equal(tiers == 2, c.Counter.IsUnlocked);
        Assert.Equal(tiers switch { 0 => 1f, 1 => 1.5f, _ => 2f }, UpgradeManager.Factor(UpgradeKind.PriceBonus));
    }

    [Fact]
    public void Each_multiplier_acts_where_the_game_reads_it()
    {
        float Bought(UpgradeKind kind, Func<CounterStudio, float> measure)
        {
            float Measure(int tiers)
            {
                using var c = new CounterStudio(p => p.SetInt(StoreKeys.Upgrade(kind), tiers), upgrade: Ladder(kind));
                return measure(c);
            }
            return Measure(1) / Measure(0);
        }

        // The offer's range at a given painting time.
        Assert.Equal(1.5f, Bought(UpgradeKind.PriceBonus, c => c.Studio.Player.OfferRange(10f).Most), 3);
        // How far a second of full deflection walks.
        Assert.Equal(1.5f, Bought(UpgradeKind.WalkingSpeed, c =>
        {
            c.Studio.Walk(new Vector2(0f, 1f), 1f);
            return c.Studio.Player.Transform.Position.Z;
        }), 1);
        // How far a workshop's employee gets in a second.
        Assert.Equal(1.5f, Bought(UpgradeKind.WorkshopSpeed, c =>
        {
            var workshop = WorkshopTemplate.Build("Workshop", new Vector3(5f, 0f, -8f), new Vector2(2f, 2f), 0f, ArtType.PAINTING, 10f, [new Texture(4, 4)], []);
            c.Studio.Host.Step();
            c.Studio.Host.Run(1f);
            return workshop.Elapsed;
        }), 1);
    }
}
