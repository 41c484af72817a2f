/*
 * Checks ImageCodec for each encoding type, using small generated pictures. Lossless formats must
 * return identical bytes, JPG only close ones, and a mismatched type or None must give null. The
 * last test sends mutated files from Fuzz through the four decoders and accepts either null or an
 * image whose buffer fits its size.
 */
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Toolkit.Core;

public class ImageCodecTests
{
    /// <summary>
    /// Builds an opaque picture whose green grows with x and blue with y, so flipped or swapped
    /// axes show up. Red alternates in squares of 4 pixels. With smooth it stays at 230, since hard
    /// edges would cost JPG much of its accuracy.
    /// </summary>
    internal static RgbaImage Checker(int width, int height, bool smooth = false)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = (y * width + x) * 4;
                var dark = !smooth && (x / 4 + y / 4) % 2 == 0;
                pixels[p] = dark ? (byte)20 : (byte)230;
                // Max keeps the divisor at 1 or more, so a picture one pixel wide does not divide
                // by zero.
                pixels[p + 1] = (byte)(x * 255 / Math.Max(width - 1, 1));
                pixels[p + 2] = (byte)(y * 255 / Math.Max(height - 1, 1));
                pixels[p + 3] = 255;
            }
        return new RgbaImage(width, height, pixels);
    }

    [Theory]
    [InlineData(EEncodingType.PNG)]
    [InlineData(EEncodingType.TGA)]
    [InlineData(EEncodingType.EXR)]
    public void Lossless_formats_give_back_the_same_pixels(EEncodingType type)
    {
        // Unequal sides reveal a swap of width and height.
        var image = Checker(16, 12);
        var decoded = ImageCodec.Decode(ImageCodec.Encode(image, type), type)!;
        Assert.Equal((16, 12), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Jpg_gives_back_close_pixels_and_the_top_row_stays_on_top()
    {
        var image = Checker(32, 32, smooth: true);
        var bytes = ImageCodec.Encode(image, EEncodingType.JPG);
        // These bytes open a JPG file, so the encoder cannot have answered with another format.
        Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, bytes[..3]);
        var decoded = ImageCodec.Decode(bytes, EEncodingType.JPG)!;
        var differences = image.Pixels.Zip(decoded.Pixels, (a, b) => Math.Abs(a - b)).ToArray();
        Assert.InRange(differences.Average(), 0, 3);
        Assert.InRange(differences.Max(), 0, 24);
        // Offset 2 is blue, which is 255 in source row 31 and 0 in row 0. A picture turned upside
        // down would fail both checks.
        Assert.True(decoded.Pixels[(31 * 32 + 16) * 4 + 2] > 200); // bottom rows are blue
        Assert.True(decoded.Pixels[(0 * 32 + 16) * 4 + 2] < 60);
    }

    [Fact]
    public void None_encodes_nothing_and_decodes_nothing()
    {
        Assert.Empty(ImageCodec.Encode(Checker(2, 2), EEncodingType.None));
        Assert.Null(ImageCodec.Decode(ImageCodec.Encode(Checker(2, 2), EEncodingType.PNG), EEncodingType.None));
    }

    [Fact]
    public void Bytes_of_another_format_do_not_decode_as_the_asked_one()
    {
        var png = ImageCodec.Encode(Checker(4, 4), EEncodingType.PNG);
        Assert.Null(ImageCodec.Decode(png, EEncodingType.JPG));
        Assert.Null(ImageCodec.Decode(png, EEncodingType.EXR));
        Assert.Null(ImageCodec.Decode(ImageCodec.Encode(Checker(4, 4), EEncodingType.JPG), EEncodingType.PNG));
    }

    /// <summary>
    /// Random bytes and mutations of real files (flipped bytes, cuts, spliced headers, inflated sizes)
    /// fed to every loader: each answers null or a well-formed image, and nothing throws.
    /// </summary>
    [Fact]
    public void Fuzzed_inputs_never_throw_and_answer_none_or_a_whole_image()
    {
        // The fixed seed repeats the same inputs in each run, so a failure can be reproduced.
        var random = new Random(20240611);
        var types = new[] { EEncodingType.PNG, EEncodingType.JPG, EEncodingType.TGA, EEncodingType.EXR };
        var seeds = types.Select(t => ImageCodec.Encode(Checker(9, 7), t)).Append(ExrFixtures.ZipBlocks).Append(ExrFixtures.ZipLines).ToArray();
        for (var i = 0; i < 10_000; i++)
        {
            var input = Fuzz.Mutate(random, seeds);
            // Each input goes to all four decoders, whatever format it began as. TGA has no
            // signature at its start, so even noise may decode there, and a result other than null
            // is no failure.
            foreach (var type in types)
            {
                var image = ImageCodec.Decode(input, type);
                if (image is null) continue;
                Assert.True(image.Width > 0 && image.Height > 0);
                Assert.Equal(image.Width * image.Height * 4, image.Pixels.Length);
            }
        }
    }
}
