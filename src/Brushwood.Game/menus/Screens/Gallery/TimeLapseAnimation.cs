using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

namespace Menus;

/// <summary>
/// A painting's time-lapse as an animated PNG: the replay of its record (<see cref="StrokeReplay"/>)
/// filmed at <see cref="FramesPerSecond"/>, from the empty canvas, held a moment, to the finished
/// painting, held longer before it loops. Each frame holds only what changed since the one before,
/// so the file stays small; a reader that does not animate shows the finished painting.
/// </summary>
public static class TimeLapseAnimation
{
    public const int FramesPerSecond = 20;
    private const int LeadInMs = 500, HoldMs = 2500;

    /// <summary>The animated PNG of a record; <paramref name="frames"/> tells how many frames it has.</summary>
    public static byte[] Encode(StrokeRecord record, out int frames)
    {
        var replay = new StrokeReplay(record);
        var (w, h) = (replay.Canvas.Width, replay.Canvas.Height);
        var shots = new List<(int X, int Y, RgbaImage Part, int DelayMs)> { (0, 0, Region(replay.Canvas, 0, 0, w, h), LeadInMs) };
        var count = (int)Math.Ceiling(replay.Seconds * FramesPerSecond);
        const int frameMs = 1000 / FramesPerSecond;
        for (var f = 1; f <= count; f++)
        {
            if (replay.PlayTo((double)f / count) is { } changed)
            {
                // Rows of the canvas count from the bottom, rows of the picture from the top.
                var top = h - changed.Y - changed.Height;
                shots.Add((changed.X, top, Region(replay.Canvas, changed.X, changed.Y, changed.Width, changed.Height), frameMs));
            }
            else shots[^1] = shots[^1] with { DelayMs = shots[^1].DelayMs + frameMs };
        }
        var png = new AnimatedPng(Region(replay.Canvas, 0, 0, w, h));
        foreach (var (x, y, part, delay) in shots) png.Add(x, y, part, delay);
        png.ExtendLast(HoldMs);
        frames = png.FrameCount;
        return png.Encode();
    }

    // A rectangle of the canvas (rows from the bottom) as a picture (rows from the top).
    private static RgbaImage Region(Texture canvas, int x, int y, int width, int height)
    {
        var texels = canvas.Texels;
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            var source = texels.Slice((y + height - 1 - row) * canvas.Width + x, width);
            var target = row * width * 4;
            for (var i = 0; i < width; i++)
            {
                var t = source[i];
                (pixels[target], pixels[target + 1], pixels[target + 2], pixels[target + 3]) = (t.R, t.G, t.B, t.A);
                target += 4;
            }
        }
        return new RgbaImage(width, height, pixels);
    }
}
