/*
 * Turns a finished recording into one Markdown string and writes nothing to disk. Markdown is the
 * entry point: it creates a single StringBuilder and hands it to the section methods in reading
 * order, each appending its own heading, body and closing blank line. Figures come from the
 * EconomyRecorder, except the run's length, the seed, the wall time and the list of things left to
 * buy, which the caller passes in. No state is kept between calls, and numbers are formatted in
 * the invariant culture so the text is the same on every machine.
 */
using System.Globalization;
using System.Text;

namespace Brushwood.Game;

/// <summary>
/// The written account of a recorded run: every purchase (areas, upgrade tiers, colours) with its
/// price, the money earned by then and the wait since the one before, the longest such wait, what the
/// studio still offered at the end, when each level came, the money earned and spent, sales per
/// minute, and how the time in play was shared between painting, walking and waiting.
/// </summary>
public static class EconomyReport
{
    /// <summary>
    /// The order here sets the order of the counts under Purchases and of the spending rows under
    /// Money. A purchase of a kind missing from this table would make the First lookup in the
    /// purchase table throw; Level is absent because the recorder keeps level-ups in a list of
    /// their own.
    /// </summary>
    private static readonly (EconomyEventKind Kind, string Word, string Spent)[] Kinds =
    [
        (EconomyEventKind.Area, "area", "areas"),
        (EconomyEventKind.Upgrade, "upgrade", "upgrades"),
        (EconomyEventKind.Colour, "colour", "colours"),
    ];

    /// <summary>
    /// The report in Markdown; <paramref name="freshStudio"/> tells whether the run began on an empty
    /// store, <paramref name="wallSeconds"/> how long it took on the machine, <paramref name="leftToBuy"/>
    /// what the studio still offered at the end, cheapest first.
    /// </summary>
    public static string Markdown(EconomyRecorder run, double minutes, int seed, bool freshStudio, double wallSeconds, IReadOnlyList<(string Name, int Price)> leftToBuy)
    {
        var text = new StringBuilder();
        text.AppendLine(Invariant($"# Economy of {Number(minutes)} minutes of autoplay"));
        text.AppendLine();
        text.AppendLine(Invariant($"The built-in player (seed {seed}) played {(freshStudio ? "a fresh studio" : "on from the stored progress")} headless at full speed: {Number(minutes)} minutes of game time in {wallSeconds:0.#} s. Times are minutes:seconds of game time from the start."));
        text.AppendLine();
        // A relative link: the picture shows only if it is saved under this name beside the
        // report.
        text.AppendLine("![Money and level over time, areas opened marked](economy.png)");
        text.AppendLine();
        Purchases(text, run, minutes, leftToBuy);
        Levels(text, run);
        Money(text, run, minutes);
        TimeInPlay(text, run);
        return text.ToString();
    }

    /// <summary>The longest wait from the start of the run to a purchase or between two purchases: its length, and the purchase that ended it (null for none).</summary>
    public static (double Seconds, EconomyEvent? After, EconomyEvent? Ended) LongestWait(IReadOnlyList<EconomyEvent> purchases)
    {
        (double Seconds, EconomyEvent? After, EconomyEvent? Ended) longest = (0, null, null);
        // Null stands for the start of the run, so the first purchase is measured from second 0.
        EconomyEvent? before = null;
        foreach (var purchase in purchases)
        {
            var wait = purchase.Seconds - (before?.Seconds ?? 0);
            // Strictly greater, so the earlier of two equal waits is kept. Purchases at 30, 100
            // and 130 s give waits of 30, 70 and 30, hence 70 s between the first and second. The
            // list must be in time order.
            if (wait > longest.Seconds) longest = (wait, before, purchase);
            before = purchase;
        }
        return longest;
    }

    private static void Purchases(StringBuilder text, EconomyRecorder run, double minutes, IReadOnlyList<(string Name, int Price)> leftToBuy)
    {
        var purchases = run.Purchases;
        text.AppendLine("## Purchases");
        text.AppendLine();
        if (purchases.Count == 0) text.AppendLine("Nothing was bought during the run.");
        else
        {
            var counts = string.Join(", ", Kinds.Select(k => Count(purchases.Count(p => p.Kind == k.Kind), k.Word)));
            var (wait, after, ended) = LongestWait(purchases);
            // The stretch after the last purchase ended in no purchase, so LongestWait leaves it
            // out and it is told separately.
            var since = minutes * 60 - purchases[^1].Seconds;
            text.AppendLine(Invariant($"{Count(purchases.Count, "purchase")}: {counts}. The longest wait for the next purchase was {Clock(wait)}, {(after is { } a ? $"from {a.Name} at {Clock(a.Seconds)}" : "from the start")} to {ended!.Value.Name} at {Clock(ended.Value.Seconds)}; the run ended {Clock(since)} after the last one."));
            text.AppendLine();
            text.AppendLine("| bought at | what | kind | price | earned so far | after the previous |");
            text.AppendLine("|---|---|---|---|---|---|");
            var previous = 0.0;
            foreach (var p in purchases)
            {
                text.AppendLine(Invariant($"| {Clock(p.Seconds)} | {Cell(p.Name)} | {Kinds.First(k => k.Kind == p.Kind).Word} | {p.Amount} | {p.Earned} | {Clock(p.Seconds - previous)} |"));
                previous = p.Seconds;
            }
        }
        text.AppendLine();
        if (leftToBuy.Count == 0) text.AppendLine("At the end the studio had nothing left to sell to the player.");
        else
        {
            // Takes the first three as they come, so they are the cheapest only because the caller
            // passes the list sorted by price.
            var next = string.Join(", ", leftToBuy.Take(3).Select(l => Invariant($"{l.Name} ({l.Price})")));
            // Prices are summed as long so that many large ones cannot overflow an int.
            text.AppendLine(Invariant($"At the end the studio still offered {Count(leftToBuy.Count, "purchase")} for {leftToBuy.Sum(l => (long)l.Price)} in all; the cheapest: {next}."));
        }
        text.AppendLine();
    }

    private static void Levels(StringBuilder text, EconomyRecorder run)
    {
        text.AppendLine("## Levels");
        text.AppendLine();
        text.AppendLine("| level | reached at | after the previous |");
        text.AppendLine("|---|---|---|");
        // The starting level was not reached during the run, so it gets a row without times, and
        // the first level-up below is measured from second 0.
        text.AppendLine(Invariant($"| {run.StartLevel} | start | |"));
        var previous = 0.0;
        foreach (var level in run.LevelUps)
        {
            text.AppendLine(Invariant($"| {level.Amount} | {Clock(level.Seconds)} | {Clock(level.Seconds - previous)} |"));
            previous = level.Seconds;
        }
        text.AppendLine();
    }

    private static void Money(StringBuilder text, EconomyRecorder run, double minutes)
    {
        text.AppendLine("## Money");
        text.AppendLine();
        text.AppendLine("| | |");
        text.AppendLine("|---|---|");
        text.AppendLine(Invariant($"| sales | {run.Sales} |"));
        text.AppendLine(Invariant($"| sales per minute | {run.Sales / minutes:0.00} |"));
        text.AppendLine(Invariant($"| earned | {run.Earned} |"));
        // The cast keeps the fraction, and a run without sales shows 0.0 instead of dividing by
        // zero.
        text.AppendLine(Invariant($"| average sale | {(run.Sales > 0 ? (double)run.Earned / run.Sales : 0):0.0} |"));
        text.AppendLine(Invariant($"| spent | {run.Spent} |"));
        foreach (var (kind, _, spent) in Kinds)
            text.AppendLine(Invariant($"| of which on {spent} | {run.Purchases.Where(p => p.Kind == kind).Sum(p => (long)p.Amount)} |"));
        // This is the money at the start plus earned minus spent, so on stored progress it need
        // not equal the difference of the rows above.
        text.AppendLine(Invariant($"| held at the end | {run.Money} |"));
        text.AppendLine();
        text.AppendLine("Spent counts every coin paid, into patches not yet open too; the lines under it count what was bought.");
        text.AppendLine();
    }

    private static void TimeInPlay(StringBuilder text, EconomyRecorder run)
    {
        // The recorder adds to these three only while the game is in play, so their sum can be
        // shorter than the run. Shares are of this sum and are rounded one by one: three equal
        // parts each read 33%.
        var played = run.PaintingSeconds + run.WalkingSeconds + run.WaitingSeconds;
        text.AppendLine("## Time in play");
        text.AppendLine();
        text.AppendLine("| activity | share | time |");
        text.AppendLine("|---|---|---|");
        foreach (var (name, seconds) in new[] { ("painting", run.PaintingSeconds), ("walking", run.WalkingSeconds), ("waiting", run.WaitingSeconds) })
            text.AppendLine(Invariant($"| {name} | {(played > 0 ? seconds / played : 0):0%} | {Clock(seconds)} |"));
        text.AppendLine();
        text.AppendLine("Painting counts the time a canvas or sculpture panel is open; walking, the time the avatar moves; waiting, the rest of the time in play (standing at a stand for a customer, on an area while it takes the coins).");
    }

    /// <summary>Game time as minutes:seconds.</summary>
    public static string Clock(double seconds)
    {
        // Rounds before splitting, so 59.6 s becomes 1:00 and not 0:60. Negative times show as
        // 0:00, and minutes run on past an hour: 3725 s is 62:05.
        var whole = (long)Math.Round(Math.Max(0, seconds));
        return Invariant($"{whole / 60}:{whole % 60:00}");
    }

    private static string Count(int count, string word) => Invariant($"{count} {word}{(count == 1 ? "" : "s")}");

    /// <summary>
    /// A bare pipe in a name would end the table cell early and shift the columns after it.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    private static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given; a plain string
    /// parameter would arrive already formatted in the current culture, with a decimal comma on
    /// some machines.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
