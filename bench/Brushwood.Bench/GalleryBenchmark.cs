using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Game;
using Menus;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Bench;

/// <summary>
/// What the gallery and the economy chart cost: checking a gallery of 200 paintings of 400 × 400 on
/// the reader's thread until every one has its place; one frame of a replay and the whole
/// time-lapse film of a busy painting (3,000 dabs); the chart of a 90-minute run.
/// </summary>
public static class GalleryBenchmark
{
    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("brushwood-bench-gallery-").FullName;
        try
        {
            var picture = new Texture(400, 400, Color.White);
            for (var i = 0; i < 200; i++)
            {
                for (var x = 0; x < 400; x += 7) picture.SetPixel(x, (x * 3 + i) % 400, new Color(i / 200f, 0.3f, 0.6f));
                picture.SaveTexture2D(Path.Combine(folder, PaintingGallery.FileNameFor(DateTimeOffset.UnixEpoch.AddMinutes(i))), eraseIfExist: true);
            }
            using var log = new Log(false);
            var start = Stopwatch.GetTimestamp();
            var loader = new GalleryLoader(folder, log, new SystemWallClock());
            loader.Want(0, 12);
            loader.Start();
            while (!loader.IsDone) Thread.Sleep(1);
            Console.WriteLine($"gallery.check-200: {loader.Count} paintings in their places after {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms on the reader");
            loader.Cancel();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        var record = BusyRecord();
        var replay = new StrokeReplay(record);
        var frames = (int)(replay.Seconds * 60);
        var frame = 0;
        // A replay that ends starts again: the median is of frames that paint.
        Measure.Print("gallery.replay-frame", 2000, () =>
        {
            if (replay.Finished) (replay, frame) = (new StrokeReplay(record), 0);
            replay.PlayTo(++frame / (double)frames);
        }, warmup: 1, unit: "frame");
        var bytes = 0;
        Measure.Print("gallery.time-lapse-film", 5, () => bytes = TimeLapseAnimation.Encode(record, out _).Length, warmup: 1, unit: "film");
        Console.WriteLine($"gallery.time-lapse-film: {bytes / 1024} KiB for {record.Count} recorded steps ({record.Encode().Length} bytes of record)");

        var font = OutlineFont.Load(ResourceLibrary.DefaultAssetsDirectory);
        var samples = Enumerable.Range(0, 5400).Select(s => new EconomySample(s, 20 + s % 600, 1 + s / 240, s * 2L)).ToList();
        var areas = Enumerable.Range(1, 10).Select(i => new EconomyEvent(i * 500, $"Area number {i}", i * 50)).ToList();
        var run = new EconomyChartData("90 minutes of autoplay, seed 1", 90, samples) { Areas = areas, Colours = areas };
        Measure.Print("economy.chart-90-minutes", 5, () => EconomyChart.Draw(run, font), warmup: 1, unit: "chart");
    }

    // Twenty strokes of 150 dabs across a 400 × 400 canvas, in five colours, with an undo.
    private static StrokeRecord BusyRecord()
    {
        var record = new StrokeRecord(400, 400);
        record.Fill(new Rgba32(255, 255, 255));
        for (var s = 0; s < 20; s++)
        {
            record.Snapshot();
            for (var d = 0; d < 150; d++) record.Dab(20 + d * 2 + s, 20 + (s * 37 + d * 3) % 360, 12 + s % 20, new Rgba32((byte)(s * 40), 90, (byte)(250 - s * 10)));
            if (s == 10) record.Undo();
        }
        return record;
    }
}
