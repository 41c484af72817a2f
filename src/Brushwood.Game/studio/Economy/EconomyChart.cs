/*
 * Paints a recorded run in layers on one raster canvas, later layers covering earlier ones. Draw
 * first settles the ranges of minutes, money and level, passes them to the axis methods for grid
 * and labels, and then adds the opened areas, the curves and the legend. The axis methods and
 * Draw's local functions compute positions separately with matching formulas, so a change to one
 * mapping must be made in both. Pixel rows count downwards, which is why values are subtracted
 * from the plot's bottom. No state is kept between calls.
 */
using System.Globalization;
using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Game;

/// <summary>
/// The chart of a recorded run: the money held (left axis) and the level (right axis) over the
/// minutes of game time, each opened area marked by a dashed line with its name, a legend and a
/// title. Drawn in code into a picture, so it needs no window.
/// </summary>
public static class EconomyChart
{
    public const int Width = 1200;
    public const int Height = 720;

    /// <summary>
    /// These margins leave a plot of 1020 × 570 pixels, from (100, 80) to (1120, 650), and must
    /// have room for the labels drawn outside it.
    /// </summary>
    private const int Left = 100, Right = 80, Top = 80, Bottom = 70;
    private const int Scale = 2;
    /// <summary>
    /// Equals the height of an area name's card, so cards in neighbouring rows touch without
    /// overlapping.
    /// </summary>
    private const int LineHeight = PixelFont.GlyphHeight * Scale + 6;

    public static readonly Color Background = Color.FromHex("#FFF8EE");
    public static readonly Color Ink = Color.FromHex("#4A3B52");
    public static readonly Color Grid = Color.FromHex("#E9DCCB");
    public static readonly Color MoneyColour = Color.FromHex("#E0A21B");
    public static readonly Color LevelColour = Color.FromHex("#3C9A6A");
    public static readonly Color UnlockColour = Color.FromHex("#8C5AC8");

    /// <summary>The chart of <paramref name="minutes"/> of game time.</summary>
    public static RgbaImage Draw(IReadOnlyList<EconomySample> samples, IReadOnlyList<EconomyEvent> unlocks, double minutes, string title)
    {
        var canvas = new RasterCanvas(Width, Height, Background);
        var plot = new PlotArea(Left, Top, Width - Left - Right, Height - Top - Bottom);
        // At least one second, so that X never divides by zero; X and the time axis both use the
        // adjusted value.
        minutes = Math.Max(minutes, 1.0 / 60.0);
        var moneyTop = NiceCeiling(samples.Count > 0 ? samples.Max(s => s.Money) : 0);
        // One level above the highest reached, and at least 2, because the scale divides by
        // levelTop − 1. A highest level of 4 gives 5, which puts level 4 at three quarters of the
        // height.
        var levelTop = Math.Max(2, (samples.Count > 0 ? samples.Max(s => s.Level) : 1) + 1);

        canvas.Text((Width - PixelFont.Width(title, 3)) / 2, 24, title, Ink, 3);
        DrawTimeAxis(canvas, plot, minutes);
        DrawMoneyAxis(canvas, plot, moneyTop);
        DrawLevelAxis(canvas, plot, levelTop);

        // With 20 minutes, second 600 lands at 100 + 0.5 × 1020 = 610. Nothing is clamped: a time
        // beyond the given minutes falls right of the plot.
        float X(double seconds) => plot.X + (float)(seconds / 60.0 / minutes) * plot.Width;
        float MoneyY(int money) => plot.Bottom - (float)money / moneyTop * plot.Height;
        float LevelY(int level) => plot.Bottom - (float)(level - 1) / (levelTop - 1) * plot.Height;

        foreach (var unlock in unlocks)
        {
            var x = X(unlock.Seconds);
            canvas.Line(x, plot.Y, x, plot.Bottom, UnlockColour, 2, dash: 6);
        }
        // The names over the lines on cards of their own, staggered over four rows, so that areas
        // opened close together keep legible names.
        for (var i = 0; i < unlocks.Count; i++)
        {
            var name = unlocks[i].Name;
            var width = PixelFont.Width(name, Scale);
            // Pulls a late area's name left so that it ends 2 pixels inside the plot; its dashed
            // line stays at the true time.
            var labelX = (int)Math.Min(X(unlocks[i].Seconds) + 4, plot.Right - width - 2);
            var labelY = plot.Y + 6 + i % 4 * LineHeight;
            canvas.FillRect(labelX - 3, labelY - 3, width + 6, PixelFont.GlyphHeight * Scale + 6, Background);
            canvas.Text(labelX, labelY, name, UnlockColour, Scale);
        }
        // Each pass joins two neighbouring samples, so an empty list or a single sample draws no
        // curve. Samples must be in time order.
        for (var i = 1; i < samples.Count; i++)
        {
            var (a, b) = (samples[i - 1], samples[i]);
            // The level is drawn as steps: it holds the earlier value up to the next sample and
            // then jumps, whereas money is joined by straight lines.
            canvas.Line(X(a.Seconds), LevelY(a.Level), X(b.Seconds), LevelY(a.Level), LevelColour, 3);
            if (b.Level != a.Level) canvas.Line(X(b.Seconds), LevelY(a.Level), X(b.Seconds), LevelY(b.Level), LevelColour, 3);
            canvas.Line(X(a.Seconds), MoneyY(a.Money), X(b.Seconds), MoneyY(b.Money), MoneyColour, 2);
        }
        // Drawn last so that its white card covers any curve or grid line beneath it.
        DrawLegend(canvas, plot);
        return canvas.ToImage();
    }

    private readonly record struct PlotArea(int X, int Y, int Width, int Height)
    {
        public int Right => X + Width;
        public int Bottom => Y + Height;
    }

    private static void DrawTimeAxis(RasterCanvas canvas, PlotArea plot, double minutes)
    {
        // For 25 minutes the raw step of 2.5 becomes 5, giving marks at 0, 5, 10, 15, 20 and 25.
        var step = NiceStep(minutes, 10);
        // The small allowance keeps the last mark when repeated adding of a fractional step ends
        // slightly above the span.
        for (var m = 0.0; m <= minutes + 1e-9; m += step)
        {
            var x = plot.X + (float)(m / minutes) * plot.Width;
            canvas.Line(x, plot.Y, x, plot.Bottom, Grid);
            canvas.Line(x, plot.Bottom, x, plot.Bottom + 6, Ink, 2);
            var label = Number(m);
            canvas.Text((int)x - PixelFont.Width(label, Scale) / 2, plot.Bottom + 12, label, Ink, Scale);
        }
        canvas.Line(plot.X, plot.Bottom, plot.Right, plot.Bottom, Ink, 2);
        const string caption = "MINUTES OF GAME TIME";
        canvas.Text(plot.X + (plot.Width - PixelFont.Width(caption, Scale)) / 2, plot.Bottom + 38, caption, Ink, Scale);
    }

    private static void DrawMoneyAxis(RasterCanvas canvas, PlotArea plot, int top)
    {
        const int ticks = 5;
        for (var i = 0; i <= ticks; i++)
        {
            var y = plot.Bottom - (float)i / ticks * plot.Height;
            // No grid line at zero, where the time axis already draws the baseline.
            if (i > 0) canvas.Line(plot.X, y, plot.Right, y, Grid);
            canvas.Line(plot.X - 6, y, plot.X, y, Ink, 2);
            // A top from NiceCeiling divides evenly by five: 2000 gives 0, 400, 800, 1200, 1600
            // and 2000.
            var label = Number((double)top * i / ticks);
            // Text is twice the glyph height at this scale, so moving up by one glyph height
            // centres it on the tick; another Scale would need another offset.
            canvas.Text(plot.X - 12 - PixelFont.Width(label, Scale), (int)y - PixelFont.GlyphHeight, label, MoneyColour, Scale);
        }
        canvas.Line(plot.X, plot.Y, plot.X, plot.Bottom, Ink, 2);
        canvas.Text(plot.X - PixelFont.Width("MONEY", Scale) / 2, plot.Y - 32, "MONEY", MoneyColour, Scale);
    }

    private static void DrawLevelAxis(RasterCanvas canvas, PlotArea plot, int top)
    {
        // Levels are whole, so fractional steps are raised to 1: a top of 5 gives 0.5, cut to 0,
        // then 1. A top of 26 gives 5, marking 1, 6, 11, 16, 21 and 26.
        var step = Math.Max(1, (int)NiceStep(top - 1, 10));
        for (var level = 1; level <= top; level += step)
        {
            var y = plot.Bottom - (float)(level - 1) / (top - 1) * plot.Height;
            canvas.Line(plot.Right, y, plot.Right + 6, y, Ink, 2);
            canvas.Text(plot.Right + 12, (int)y - PixelFont.GlyphHeight, Number(level), LevelColour, Scale);
        }
        canvas.Line(plot.Right, plot.Y, plot.Right, plot.Bottom, Ink, 2);
        canvas.Text(plot.Right - PixelFont.Width("LEVEL", Scale) / 2, plot.Y - 32, "LEVEL", LevelColour, Scale);
    }

    private static void DrawLegend(RasterCanvas canvas, PlotArea plot)
    {
        (string Label, Color Colour, int Thickness, int Dash)[] entries =
        [
            ("MONEY HELD", MoneyColour, 3, 0),
            ("LEVEL", LevelColour, 3, 0),
            ("AREA OPENED", UnlockColour, 2, 6),
        ];
        // The 48 covers the line sample, which runs from 10 to 38, and the gap before the text; 16
        // is left after the longest label.
        var width = 48 + entries.Max(e => PixelFont.Width(e.Label, Scale)) + 16;
        var height = entries.Length * LineHeight + 12;
        // Bottom right: the money line rises from the bottom left and the area names sit at the top.
        var (x, y) = (plot.Right - width - 10, plot.Bottom - height - 10);
        canvas.FillRect(x, y, width, height, Color.White);
        canvas.Line(x, y, x + width, y, Grid, 2);
        canvas.Line(x, y + height, x + width, y + height, Grid, 2);
        canvas.Line(x, y, x, y + height, Grid, 2);
        canvas.Line(x + width, y, x + width, y + height, Grid, 2);
        for (var i = 0; i < entries.Length; i++)
        {
            var rowY = y + 8 + i * LineHeight;
            var middle = rowY + PixelFont.GlyphHeight;
            canvas.Line(x + 10, middle, x + 38, middle, entries[i].Colour, entries[i].Thickness, entries[i].Dash);
            canvas.Text(x + 48, rowY, entries[i].Label, Ink, Scale);
        }
    }

    /// <summary>A round number at or above <paramref name="value"/> (1, 2 or 5 times a power of ten), for an axis's top.</summary>
    public static int NiceCeiling(int value)
    {
        // Gives an empty or penniless run a usable axis and keeps zero and negative values away
        // from the logarithm.
        if (value <= 10) return 10;
        var power = Math.Pow(10, Math.Floor(Math.Log10(value)));
        // For 1300 the power is 1000, 1 × 1000 is too small and 2 × 1000 is returned; 700 passes
        // 100, 200 and 500 and ends at 1000.
        foreach (var m in new[] { 1, 2, 5, 10 })
            if (m * power >= value) return (int)(m * power);
        return (int)(10 * power);
    }

    // A step of 1, 2 or 5 times a power of ten that cuts the span into at most maxTicks pieces.
    private static double NiceStep(double span, int maxTicks)
    {
        // The lower bound keeps the logarithm finite for a span of zero.
        var raw = Math.Max(span / maxTicks, 1e-9);
        var power = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        foreach (var m in new[] { 1, 2, 5, 10 })
            if (m * power >= raw) return m * power;
        // Reached only if rounding in the logarithm or power leaves even ten times the power below
        // the raw step.
        return 10 * power;
    }

    /// <summary>
    /// Up to two decimals without trailing zeros, and a decimal point whatever the machine's
    /// language: 2.5 gives "2.5" and 5 gives "5".
    /// </summary>
    private static string Number(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
