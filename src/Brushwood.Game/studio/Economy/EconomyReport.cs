/*
 * Turns the figures held by an EconomyRecorder into one Markdown text, built top to bottom in a
 * single StringBuilder and returned as a string; nothing is written to disk here. Markdown only
 * reads the run, so it belongs after the recording has ended. Numbers go through Invariant or
 * Number and times through Clock, which keeps the text the same on machines with other regional
 * settings, while names pass through Cell so they cannot break a table. No state is kept between
 * calls.
 */
using System.Globalization;
using System.Text;

namespace Brushwood.Game;

/// <summary>
/// The written account of a recorded run: when each level and each area came, the money earned
/// and spent, sales per minute, the colours bought, and how the time in play was shared between
/// painting, walking and waiting.
/// </summary>
public static class EconomyReport
{
    /// <summary>
    /// The report in Markdown; <paramref name="freshStudio"/> tells whether the run began on an empty
    /// store, <paramref name="wallSeconds"/> how long it took on the machine.
    /// </summary>
    public static string Markdown(EconomyRecorder run, double minutes, int seed, bool freshStudio, double wallSeconds)
    {
        var text = new StringBuilder();
        text.AppendLine(Invariant($"# Economy of {Number(minutes)} minutes of autoplay"));
        text.AppendLine();
        text.AppendLine(Invariant($"The built-in player (seed {seed}) played {(freshStudio ? "a fresh studio" : "on from the stored progress")} headless at full speed: {Number(minutes)} minutes of game time in {wallSeconds:0.#} s. Times are minutes:seconds of game time from the start."));
        text.AppendLine();
        // The link is relative, so a reader sees the chart only if a picture of this name lies
        // beside the saved report.
        text.AppendLine("![Money and level over time, areas opened marked](economy.png)");
        text.AppendLine();

        text.AppendLine("## Levels");
        text.AppendLine();
        text.AppendLine("| level | reached at | after the previous |");
        text.AppendLine("|---|---|---|");
        text.AppendLine(Invariant($"| {run.StartLevel} | start | |"));
        // Starting from zero, the start of the run, makes the first interval equal the first time.
        // Level-ups at 90 s and 150 s give 1:30 and then 1:00. The list must be in time order,
        // since Clock shows a negative interval as 0:00.
        var previous = 0.0;
        foreach (var level in run.LevelUps)
        {
            // The interval is rounded on its own, not taken from the two printed times, so it can
            // differ from them by a second: 10.4 s and 20.6 s print as 0:10 and 0:21, but 10.2 s
            // between them prints as 0:10.
            text.AppendLine(Invariant($"| {level.Amount} | {Clock(level.Seconds)} | {Clock(level.Seconds - previous)} |"));
            previous = level.Seconds;
        }
        text.AppendLine();

        text.AppendLine("## Areas opened");
        text.AppendLine();
        if (run.Unlocks.Count == 0) text.AppendLine("No area opened during the run.");
        else
        {
            text.AppendLine("| area | opened at | after the previous |");
            text.AppendLine("|---|---|---|");
            // Reset, or the first area would be timed from the last level-up instead of from the
            // start.
            previous = 0.0;
            foreach (var area in run.Unlocks)
            {
                text.AppendLine(Invariant($"| {Cell(area.Name)} | {Clock(area.Seconds)} | {Clock(area.Seconds - previous)} |"));
                previous = area.Seconds;
            }
        }
        text.AppendLine();

        // Summed as long, so that many purchases cannot overflow an int total.
        var colourSpend = run.ColourPurchases.Sum(c => (long)c.Amount);
        text.AppendLine("## Money");
        text.AppendLine();
        text.AppendLine("| | |");
        text.AppendLine("|---|---|");
        text.AppendLine(Invariant($"| sales | {run.Sales} |"));
        text.AppendLine(Invariant($"| sales per minute | {run.Sales / minutes:0.00} |"));
        text.AppendLine(Invariant($"| earned | {run.Earned} |"));
        // The cast keeps the fraction that whole-number division would drop: 100 earned in 7 sales
        // gives 14.3. A run without sales shows 0.0 instead of dividing by zero.
        text.AppendLine(Invariant($"| average sale | {(run.Sales > 0 ? (double)run.Earned / run.Sales : 0):0.0} |"));
        text.AppendLine(Invariant($"| spent | {run.Spent} |"));
        text.AppendLine(Invariant($"| of which on colours | {colourSpend} |"));
        // Areas get the remainder of the spending, so a new kind of expense counted in Spent would
        // show up here unless it is subtracted too.
        text.AppendLine(Invariant($"| of which on areas | {run.Spent - colourSpend} |"));
        text.AppendLine(Invariant($"| held at the end | {run.Money} |"));
        text.AppendLine();

        text.AppendLine("## Colours bought");
        text.AppendLine();
        if (run.ColourPurchases.Count == 0) text.AppendLine("No colour was bought.");
        else
        {
            text.AppendLine("| colour | price | bought at |");
            text.AppendLine("|---|---|---|");
            foreach (var colour in run.ColourPurchases)
                text.AppendLine(Invariant($"| {Cell(colour.Name)} | {colour.Amount} | {Clock(colour.Seconds)} |"));
        }
        text.AppendLine();

        // The shares are taken of this sum and not of the run's length, so they add up to 100%
        // before rounding. A sum of zero gives 0% on each row.
        var played = run.PaintingSeconds + run.WalkingSeconds + run.WaitingSeconds;
        text.AppendLine("## Time in play");
        text.AppendLine();
        text.AppendLine("| activity | share | time |");
        text.AppendLine("|---|---|---|");
        foreach (var (name, seconds) in new[] { ("painting", run.PaintingSeconds), ("walking", run.WalkingSeconds), ("waiting", run.WaitingSeconds) })
            text.AppendLine(Invariant($"| {name} | {(played > 0 ? seconds / played : 0):0%} | {Clock(seconds)} |"));
        text.AppendLine();
        text.AppendLine("Painting counts the time a canvas or sculpture panel is open; walking, the time the avatar moves; waiting, the rest of the time in play (standing at a stand for a customer, on an area while it takes the coins).");
        return text.ToString();
    }

    /// <summary>Game time as minutes:seconds.</summary>
    public static string Clock(double seconds)
    {
        // Rounding to whole seconds before splitting avoids a result such as 1:60: 119.7 s becomes
        // 120 and prints as 2:00. Minutes run on past an hour, so 3725 s prints as 62:05.
        var whole = (long)Math.Round(Math.Max(0, seconds));
        return Invariant($"{whole / 60}:{whole % 60:00}");
    }

    /// <summary>
    /// An unescaped bar would end the table cell early and shift the columns after it.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    /// <summary>
    /// Up to two decimals without trailing zeros: 30 stays 30, and 7.50 becomes 7.5.
    /// </summary>
    private static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString leaves the values unformatted until this call; with a plain
    /// string parameter they would already carry the machine's own decimal sign.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
