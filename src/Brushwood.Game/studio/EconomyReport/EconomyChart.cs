using System.Globalization;
using System.Numerics;
using Brushwood.Engine;
using Menus;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Game;

/// <summary>
/// The chart of a recorded run, to be read at a glance: two panels over one time axis. Above, the
/// money held and the money earned so far, on a scale that grows tenfold at each step so the
/// first minutes read as well as the last hour; every area opened is a dashed line through both
/// panels with its name and price at the top, every colour and upgrade bought a mark on the money
/// held, named in the lane under the panel. Below, the level reached. Words are set in the game's
/// own font. Drawn in code into a picture, so it needs no window.
/// </summary>
public static class EconomyChart
{
    public const int Width = 1400;
    public const int Height = 980;

    private const float Left = 96, Right = 40;
    private const float NamesTop = 140, NameRow = 26, MoneyTop = NamesTop + 4 * NameRow + 14;
    private const float MoneyBottom = 660, LaneHeight = 60, LevelTop = MoneyBottom + LaneHeight, LevelBottom = 900;
    private const float Small = 15, Label = 17, HeadingSize = 19;

    public static readonly Color Background = StudioLook.Cream;
    public static readonly Color Ink = StudioLook.Ink;
    public static readonly Color Faint = StudioLook.Lavender;
    public static readonly Color Grid = Color.FromHex("#EADFCF");
    public static readonly Color MinorGrid = Color.FromHex("#F4ECDF");
    public static readonly Color MoneyColour = Color.FromHex("#E0A21B");
    public static readonly Color EarnedColour = Color.FromHex("#B4652E");
    public static readonly Color LevelColour = Color.FromHex("#3C9A6A");
    public static readonly Color UnlockColour = Color.FromHex("#8C5AC8");
    public static readonly Color ColourMark = Color.FromHex("#E0609A");
    public static readonly Color UpgradeMark = Color.FromHex("#2F8FA8");

    public static RgbaImage Draw(EconomyChartData run, OutlineFont font)
    {
        var canvas = new RasterCanvas(Width, Height, Background, font);
        var minutes = Math.Max(run.Minutes, 1.0 / 60.0);
        var samples = run.Samples;
        var plotRight = Width - Right;
        float X(double seconds) => Left + (float)(Math.Clamp(seconds / 60.0 / minutes, 0, 1) * (plotRight - Left));

        var moneyTop = MoneyScaleTop(samples.Count == 0 ? 0 : Math.Max(samples.Max(s => s.Earned), samples.Max(s => (long)s.Money)));
        float MoneyY(double money) => MoneyBottom - (float)(Math.Log10(1 + Math.Max(0, money)) / Math.Log10(1 + moneyTop)) * (MoneyBottom - MoneyTop);
        var levelTop = Math.Max(2, (samples.Count == 0 ? 1 : samples.Max(s => s.Level)) + 1);
        float LevelY(int level) => LevelBottom - (float)(level - 1) / (levelTop - 1) * (LevelBottom - LevelTop);

        DrawHeader(canvas, run, samples);
        DrawMoneyAxis(canvas, moneyTop, MoneyY);
        DrawLevelAxis(canvas, levelTop, LevelY);
        DrawTimeAxis(canvas, minutes, X);

        DrawAreas(canvas, run.Areas, X);
        if (samples.Count > 0)
        {
            canvas.Polyline(Steps(samples, s => s.Level, X, LevelY), LevelColour, 3f);
            if (samples.Any(s => s.Earned > 0)) canvas.Polyline(samples.Select(s => new Vector2(X(s.Seconds), MoneyY(s.Earned))).ToList(), EarnedColour, 2.5f);
            canvas.Polyline(samples.Select(s => new Vector2(X(s.Seconds), MoneyY(s.Money))).ToList(), MoneyColour, 2.5f);
        }
        DrawPurchases(canvas, run, samples, X, MoneyY);
        Heading(canvas, "Money, on a scale where each line is ten times the one below", MoneyTop);
        Heading(canvas, "Level", LevelTop);
        return canvas.ToImage();
    }

    /// <summary>A store name made readable where no display name is known: "FrontEaselWorkshop" reads "Front easel workshop".</summary>
    public static string Readable(string name)
    {
        var words = new System.Text.StringBuilder();
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var startsWord = i > 0 && char.IsUpper(c) && (char.IsLower(name[i - 1]) || i + 1 < name.Length && char.IsLower(name[i + 1]));
            if (startsWord) words.Append(' ');
            words.Append(startsWord && i + 1 < name.Length && char.IsLower(name[i + 1]) ? char.ToLowerInvariant(c) : c);
        }
        return words.ToString();
    }

    /// <summary>The top of the money scale: the power of ten at or above the largest amount, at least 100.</summary>
    public static long MoneyScaleTop(long largest)
    {
        var top = 100L;
        while (top < largest && top < long.MaxValue / 10) top *= 10;
        return top;
    }

    private static void DrawHeader(RasterCanvas canvas, EconomyChartData run, IReadOnlyList<EconomySample> samples)
    {
        canvas.Text(Left, 18, run.Title, Ink, 30);
        if (samples.Count > 0)
        {
            var last = samples[^1];
            var facts = $"Earned {Amount(last.Earned)}  ·  held at the end {Amount(last.Money)}  ·  level {last.Level}  ·  " +
                $"{Count(run.Areas.Count, "area")} opened  ·  {Count(run.Colours.Count, "colour")} and {Count(run.Upgrades.Count, "upgrade")} bought";
            canvas.Text(Left, 60, facts, Faint, Label);
        }
        // The legend, one row under the facts.
        var x = Left;
        void Entry(string text, Action<float> mark)
        {
            mark(x);
            canvas.Text(x + 34, 96, text, Ink, Small);
            x += 34 + canvas.TextWidth(text, Small) + 28;
        }
        Entry("Money held", at => canvas.Line(at, 106, at + 26, 106, MoneyColour, 3f));
        Entry("Money earned so far", at => canvas.Line(at, 106, at + 26, 106, EarnedColour, 3f));
        Entry("Level", at => canvas.Line(at, 106, at + 26, 106, LevelColour, 3f));
        Entry("Area opened, with its price", at => canvas.Line(at + 13, 96, at + 13, 116, UnlockColour, 1.5f, dash: 5));
        Entry("Colour bought", at => canvas.Disc(at + 13, 106, 6, ColourMark));
        Entry("Upgrade bought", at => Diamond(canvas, at + 13, 106, 7, UpgradeMark));
    }

    private static void DrawMoneyAxis(RasterCanvas canvas, long top, Func<double, float> y)
    {
        for (long decade = 1; decade < top; decade *= 10)
            foreach (var m in new[] { 2, 5 })
                canvas.Line(Left, y(decade * m), Width - Right, y(decade * m), MinorGrid, 1f);
        for (long value = 10; value <= top; value *= 10)
        {
            canvas.Line(Left, y(value), Width - Right, y(value), Grid, 1.5f);
            AxisLabel(canvas, Amount(value), y(value), MoneyColour);
        }
        AxisLabel(canvas, "0", y(0), MoneyColour);
        canvas.Line(Left, MoneyTop, Left, MoneyBottom, Ink, 2f);
        canvas.Line(Left, MoneyBottom, Width - Right, MoneyBottom, Ink, 1.5f);
    }

    private static void DrawLevelAxis(RasterCanvas canvas, int top, Func<int, float> y)
    {
        var step = Math.Max(1, (int)NiceStep(top - 1, 6));
        foreach (var level in Enumerable.Range(1, top).Where(l => l == 1 || l % step == 0))
        {
            canvas.Line(Left, y(level), Width - Right, y(level), Grid, 1f);
            AxisLabel(canvas, level.ToString(CultureInfo.InvariantCulture), y(level), LevelColour);
        }
        canvas.Line(Left, LevelTop, Left, LevelBottom, Ink, 2f);
    }

    private static void DrawTimeAxis(RasterCanvas canvas, double minutes, Func<double, float> x)
    {
        var step = NiceStep(minutes, 12);
        for (var m = 0.0; m <= minutes + 1e-9; m += step)
        {
            var at = x(m * 60);
            canvas.Line(at, LevelTop, at, LevelBottom, Grid, 1f);
            canvas.Line(at, LevelBottom, at, LevelBottom + 6, Ink, 1.5f);
            var label = m.ToString("0.##", CultureInfo.InvariantCulture);
            canvas.Text(at - canvas.TextWidth(label, Small) / 2, LevelBottom + 10, label, Ink, Small);
        }
        canvas.Line(Left, LevelBottom, Width - Right, LevelBottom, Ink, 2f);
        const string caption = "Minutes of game time";
        canvas.Text((Width - canvas.TextWidth(caption, Label)) / 2, LevelBottom + 38, caption, Ink, Label);
    }

    // Colours and upgrades bought: a mark on the money held where it was spent, the name and price in
    // the lane under the panel, on the first of three rows where it does not run into another name.
    private static void DrawPurchases(RasterCanvas canvas, EconomyChartData run, IReadOnlyList<EconomySample> samples, Func<double, float> x, Func<double, float> y)
    {
        var purchases = run.Colours.Select(c => (Event: c, Upgrade: false)).Concat(run.Upgrades.Select(u => (Event: u, Upgrade: true))).OrderBy(p => p.Event.Seconds).ToList();
        var rowEnds = new float[3];
        Array.Fill(rowEnds, float.MinValue);
        foreach (var (purchase, upgrade) in purchases)
        {
            var at = x(purchase.Seconds);
            // The mark sits where the money fell: on what was held just before the purchase.
            var held = samples.LastOrDefault(s => s.Seconds <= purchase.Seconds, samples.Count == 0 ? default : samples[0]).Money;
            var colour = upgrade ? UpgradeMark : ColourMark;
            canvas.Line(at, MoneyBottom, at, MoneyBottom + 6, colour, 1.5f);
            if (upgrade) Diamond(canvas, at, y(held), 7, colour);
            else canvas.Disc(at, y(held), 6, colour);
            var text = Priced(purchase);
            var width = canvas.TextWidth(text, Small);
            var left = Math.Clamp(at - width / 2, Left, Width - Right - width);
            var row = Array.FindIndex(rowEnds, end => end + 8 < left);
            if (row < 0) continue;
            rowEnds[row] = left + width;
            Card(canvas, text, left, MoneyBottom + 8 + row * 16, Small, colour);
        }
    }

    // A dashed line through both panels, rising into the band above them to the area's name and
    // price, which sits on the first of four rows where it does not run into another name.
    private static void DrawAreas(RasterCanvas canvas, IReadOnlyList<EconomyEvent> areas, Func<double, float> x)
    {
        var rowEnds = new float[4];
        Array.Fill(rowEnds, float.MinValue);
        var names = new List<(string Text, float Left, float Top)>();
        for (var i = 0; i < areas.Count; i++)
        {
            var text = Priced(areas[i]);
            var width = canvas.TextWidth(text, Label);
            var at = x(areas[i].Seconds);
            var left = Math.Min(at + 5, Width - Right - width - 4);
            var row = Array.FindIndex(rowEnds, end => end + 10 < left);
            if (row < 0) row = i % rowEnds.Length;
            rowEnds[row] = left + width;
            var top = NamesTop + row * NameRow;
            canvas.Line(at, top, at, LevelBottom, UnlockColour, 1.5f, dash: 5);
            names.Add((text, left, top));
        }
        // After every line, so a later area's line never cuts through an earlier one's name.
        foreach (var (text, left, top) in names) Card(canvas, text, left, top, Label, UnlockColour);
    }

    private static void Card(RasterCanvas canvas, string text, float left, float top, float size, Color colour)
    {
        canvas.FillRect(left - 3, top, canvas.TextWidth(text, size) + 6, size * 1.3f, Background);
        canvas.Text(left, top, text, colour, size);
    }

    // On a card of the background's colour, so the lines behind do not cut through the words.
    private static void Heading(RasterCanvas canvas, string text, float panelTop)
    {
        canvas.FillRect(Left + 4, panelTop + 4, canvas.TextWidth(text, HeadingSize) + 14, HeadingSize + 10, Background);
        canvas.Text(Left + 10, panelTop + 6, text, Ink, HeadingSize);
    }

    private static void AxisLabel(RasterCanvas canvas, string text, float y, Color colour) =>
        canvas.Text(Left - 12 - canvas.TextWidth(text, Small), y - Small * 0.6f, text, colour, Small);

    private static void Diamond(RasterCanvas canvas, float cx, float cy, float r, Color colour) =>
        canvas.Fill([[new(cx, cy - r), new(cx + r, cy), new(cx, cy + r), new(cx - r, cy)]], colour);

    // The level as steps: it holds until the moment it changes.
    private static List<Vector2> Steps(IReadOnlyList<EconomySample> samples, Func<EconomySample, int> value, Func<double, float> x, Func<int, float> y)
    {
        var points = new List<Vector2> { new(x(samples[0].Seconds), y(value(samples[0]))) };
        for (var i = 1; i < samples.Count; i++)
        {
            if (value(samples[i]) != value(samples[i - 1])) points.Add(new Vector2(x(samples[i].Seconds), y(value(samples[i - 1]))));
            if (value(samples[i]) != value(samples[i - 1]) || i == samples.Count - 1) points.Add(new Vector2(x(samples[i].Seconds), y(value(samples[i]))));
        }
        return points;
    }

    private static string Priced(EconomyEvent e) => e.Amount > 0 ? $"{e.Name}  {Amount(e.Amount)}" : e.Name;

    private static string Count(int n, string thing) => n == 1 ? $"1 {thing}" : $"{n} {thing}s";

    private static string Amount(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    // A step of 1, 2 or 5 times a power of ten that cuts the span into at most maxTicks pieces.
    private static double NiceStep(double span, int maxTicks)
    {
        var raw = Math.Max(span / maxTicks, 1e-9);
        var power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        foreach (var m in new[] { 1, 2, 5, 10 })
            if (m * power >= raw) return m * power;
        return 10 * power;
    }
}
