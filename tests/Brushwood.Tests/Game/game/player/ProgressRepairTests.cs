/*
 * Starts a studio on a preference store holding broken progress values and checks what the game
 * makes of them. The before callback runs ahead of the managers being built, so the values are in
 * place when the game first reads them. Results are read from the store itself or through
 * SaveManager.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Game.Players;

public class ProgressRepairTests
{
    [Theory]
    [InlineData("PlayerDollars", -50, 0)]
    [InlineData("PlayerLevel", 0, 1)]
    [InlineData("PlayerLevel", 1_000_000_000, ProgressRepair.MaxLevel)]
    [InlineData("PlayerXp", -3, 0)]
    public void Out_of_range_values_are_brought_back_and_logged(string key, int stored, int expected)
    {
        using var s = new PlayStudio(before: p => p.SetInt(key, stored));
        // The int.MinValue default tells a repaired value from a key that was merely removed,
        // which would otherwise read as 0.
        Assert.Equal(expected, s.World.Prefs.GetInt(key, int.MinValue));
        Assert.Contains(s.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains(key));
    }

    [Fact]
    public void Text_where_a_number_belongs_falls_back_to_the_default_and_the_game_plays_on()
    {
        using var s = new PlayStudio(before: p =>
        {
            p.SetString("PlayerDollars", "lots");
            p.SetFloat("PlayerLevel", 2.5f);
            p.SetInt("PlayerXp", 12);
        });
        Assert.Equal((0, 1, 12), (s.Save.GetPlayerDollars(), s.Save.GetPlayerLevel(), s.Save.GetPlayerExp()));
        Assert.Contains(s.Logged, e => e.Message.Contains("'lots'"));
        s.Play();
        s.Player.SellArt(10);
        Assert.Equal(10, s.Save.GetPlayerDollars());
    }

    [Fact]
    public void A_threshold_that_leaves_nothing_to_gain_is_recomputed_and_sound_values_stay()
    {
        using var s = new PlayStudio(before: p =>
        {
            p.SetInt("PlayerLevel", 3);
            // A previous threshold of 5000 lies above level 3's next one of 54, so it is replaced
            // by 27, the value ThresholdBefore(3) gives.
            p.SetInt("c_PreviousLevelXp", 5000);
            p.SetInt("PlayerDollars", 120);
        });
        Assert.Equal(27, s.World.Prefs.GetInt("c_PreviousLevelXp"));
        Assert.Equal(54, s.Save.GetNextLevelExp());
        Assert.Equal(120, s.Save.GetPlayerDollars());
        Assert.Equal(27, ProgressRepair.ThresholdBefore(3));
    }
}
