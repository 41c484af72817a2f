/*
 * Times encoding against decoding for a PNG and a half-float EXR, and saving against loading for a
 * store of 1,000 elements. Each public method stands alone: it builds its own input, hands the
 * operations to Measure.Print and then prints the resulting size. Within a method the order
 * matters, because the encode or save runs leave behind the bytes or file that the decode or load
 * runs read.
 */
using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns.Datastores;
using TolvaneTools.Core.Save;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Bench;

/// <summary>Image file and save file costs: a painted canvas as PNG, an EXR, a store of 1,000 saved elements.</summary>
public static class ToolkitFileBenchmarks
{
    public static void PngCanvas()
    {
        using var host = new HeadlessHost();
        var canvas = new Texture(400, 400, Color.White);
        var texels = canvas.WriteTexels();
        // Paints a disc of radius 120 around row 200, column 200, and leaves the rest white. Red
        // follows i % 251, which shifts from row to row since 400 is no multiple of 251; the
        // centre, i = 80200, gets 131.
        for (var i = 0; i < texels.Length; i++)
            if ((i / 400 - 200) * (i / 400 - 200) + (i % 400 - 200) * (i % 400 - 200) < 120 * 120) texels[i] = new Rgba32((byte)(i % 251), 80, 160);
        byte[] png = [];
        Measure.Print("image.png-encode-400x400", 40, () => png = canvas.EncodeTo(EEncodingType.PNG), warmup: 5);
        Measure.Print("image.png-decode-400x400", 40, () => ImageCodec.Decode(png, EEncodingType.PNG), warmup: 5);
        Console.WriteLine($"image.png-400x400-size: {png.Length} bytes");
    }

    public static void Exr512()
    {
        var pixels = new float[512 * 512 * 4];
        // Four floats make a pixel and 2048 make a row. Every fourth value is alpha, fixed at 1;
        // the others stay within 0 to 1, at full strength in every third row and a quarter in the
        // rest. For i = 2049, in row 1, that is 31 / 1023 * 0.25, about 0.008.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (i % 4 == 3) ? 1f : (i * 31 % 1024) / 1023f * ((i / 2048) % 3 == 0 ? 1f : 0.25f);
        foreach (var compression in new[] { ExrCompression.Zip, ExrCompression.None })
        {
            byte[] exr = [];
            var label = compression == ExrCompression.Zip ? "zip" : "raw";
            Measure.Print($"image.exr-{label}-encode-512x512", 20, () => exr = ExrCodec.Encode(pixels, 512, 512, ExrPixelType.Half, compression), warmup: 3);
            Measure.Print($"image.exr-{label}-decode-512x512", 20, () => ExrCodec.Decode(exr), warmup: 3);
            Console.WriteLine($"image.exr-{label}-512x512-size: {exr.Length} bytes");
        }
    }

    private sealed class ScoreRecord : ElementSave
    {
        public int best;
        public string label = "";
    }

    private sealed class ScoreElement : ElementSaveable<ScoreRecord>
    {
        public int best;

        /// <summary>
        /// A missing record gives a best of 0.
        /// </summary>
        protected override void FromElementSave(ScoreRecord? record) => best = record?.best ?? 0;

        protected override ScoreRecord ToElementSave() => new() { best = best, label = _name };
    }

    public static void Store1000()
    {
        var directory = Path.Combine(Path.GetTempPath(), "brushwood-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        try
        {
            using var host = new HeadlessHost();
            // Must come before the store is used, so that scores.save lands in the directory
            // measured and deleted below.
            SaveLocation.PersistentDataPath = directory;
            var store = new StoreSaveable<ScoreElement> { saveName = "scores" };
            for (var i = 0; i < 1000; i++) store.elements.Add(new ScoreElement { _name = $"level {i}", best = i * 7 });
            store.Initialize();
            Measure.Print("save.store-1000-save", 30, store.Save, warmup: 5);
            // Initialize serves as the load, reading the file the save runs left.
            Measure.Print("save.store-1000-load", 30, store.Initialize, warmup: 5);
            Console.WriteLine($"save.store-1000-size: {new FileInfo(Path.Combine(directory, "scores.save")).Length} bytes");
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }
}
