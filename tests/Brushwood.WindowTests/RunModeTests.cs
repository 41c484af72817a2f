/*
 * Hands argument lists straight to LaunchOptions.Parse, with no window or process started, and
 * checks the name and the TakesAutoplay flag of the mode that comes back.
 */
using Brushwood.Desktop.CommandLine;

namespace Brushwood.WindowTests;

/// <summary>Which run mode a command line starts when it names several, and where the built-in player may play.</summary>
public sealed class RunModeTests
{
    /// <summary>
    /// Position on the command line does not decide the mode: with --showcase, --bench-scene
    /// parity, --preview in that order the bench scene wins, and --preview before --showcase gives
    /// the showcase.
    /// </summary>
    [Theory]
    [InlineData("game")]
    [InlineData("game", "--headless", "--autoplay", "--uncapped")]
    [InlineData("preview", "--preview", "--autoplay")]
    [InlineData("showcase", "--preview", "--showcase")]
    [InlineData("bench scene parity", "--showcase", "--bench-scene", "parity", "--preview")]
    [InlineData("bench scene sculpture", "--bench-scene", "sculpture", "--autoplay")]
    [InlineData("economy report", "--economy-report", "report", "--bench-scene", "parity")]
    [InlineData("analytics export", "--analytics-export", "events.jsonl", "--showcase", "--bench-scene", "sculpture")]
    public void The_first_mode_asked_for_runs_and_only_the_game_takes_the_built_in_player(string mode, params string[] args)
    {
        var chosen = LaunchOptions.Parse(args).Mode;
        Assert.Equal(mode, chosen.Name);
        Assert.Equal(mode == "game", chosen.TakesAutoplay);
    }
}
