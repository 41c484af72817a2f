using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Bench;

/// <summary>
/// One frame of a fast stroke on the paint panel's 400 × 400 canvas (brush width 0.2): the sample's
/// dab plus the ten dabs that fill the gap to the previous sample. Our way stamps the dabs into the
/// buffer and the texture and leaves one upload to the renderer; the literal way copies the whole
/// buffer into the texture and uploads it after every dab. An upload is modelled as copying the
/// texture's texels into a staging array, the work the device transfer does with them.
/// </summary>
public static class CanvasPaintingBenchmark
{
    private static readonly Vector2 Sample = new(0.12f, 0.12f);
    private static readonly Vector2 Previous = new(0.86f, 0.86f);
    private const float BrushWidth = 0.2f;

    public static void Run()
    {
        using var host = new HeadlessHost(new WorldOptions { RandomSeed = 5 });
        host.World.Screen.Width = 800;
        host.World.Screen.Height = 800;
        var canvas = new SceneObject("Paint panel").Add<Canvas>();
        var image = new SceneObject("Canvas image", canvas.Transform).Add<RawImage>();
        image.Rect.SizeDelta = new Vector2(800, 800);
        var daubler = image.Object.Add<Daubler>();
        var texture = daubler.texture!;
        var staging = new Rgba32[texture.Width * texture.Height];
        var uploads = 0;
        var colours = new[] { Color.Blue, Color.Red };
        var frame = 0;

        void Upload()
        {
            texture.Texels.CopyTo(staging);
            uploads++;
        }

        void OurFrame()
        {
            var colour = colours[frame++ & 1];
            daubler.Pen(Sample, colour, BrushWidth);
            daubler.Gap(Sample, Previous, colour, BrushWidth);
            Upload();
        }

        void LiteralFrame()
        {
            var colour = colours[frame++ & 1];
            for (var i = 0; i <= 10; i++)
            {
                daubler.Pen(Sample + (Previous - Sample) * (i / 11f), colour, BrushWidth);
                daubler.Draw();
                Upload();
            }
        }

        uploads = 0;
        OurFrame();
        var ourUploads = uploads;
        uploads = 0;
        LiteralFrame();
        var literalUploads = uploads;

        var ours = Measure.Print("paint.canvas-fast-stroke ours (11 dabs, one upload)", 2000, OurFrame, warmup: 500, unit: "frame");
        var literal = Measure.Print("paint.canvas-fast-stroke literal (copy and upload per dab)", 2000, LiteralFrame, warmup: 200, unit: "frame");
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) OurFrame();
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1000.0;
        Console.WriteLine($"paint.canvas-fast-stroke: uploads per frame {ourUploads} vs {literalUploads}; literal/ours median {literal.Median / ours.Median:F1}x, p99 {literal.P99 / ours.P99:F1}x; ours allocates {perFrame:F0} B per frame");
    }
}
