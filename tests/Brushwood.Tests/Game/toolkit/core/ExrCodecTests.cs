/*
 * Tests the EXR codec from both ends, so that a mistake shared by writer and reader cannot hide.
 * Round trips compare decoded floats with a generated gradient, one test parses written bytes with
 * its own small reader, and another decodes a file assembled by hand. Fixture files from another
 * tool and deliberately damaged copies complete the set. ReadName and Ints serve the test that
 * parses the header.
 */
using System.Buffers.Binary;
using System.Text;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Toolkit.Core;

public class ExrCodecTests
{
    /// <summary>
    /// Returns RGBA floats, four per pixel, row by row. Width and height must be above 1, since a
    /// size of 1 would divide zero by zero and put NaN in the pixels.
    /// </summary>
    private static float[] Gradient(int width, int height)
    {
        var pixels = new float[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = (y * width + x) * 4;
                pixels[p] = x / (float)(width - 1);
                pixels[p + 1] = y / (float)(height - 1);
                // The remainder runs from 0 to 6, so blue lies between 0.25 and 3.25.
                pixels[p + 2] = 0.25f + (x ^ y) % 7 * 0.5f; // values above 1 survive: EXR is not clamped
                pixels[p + 3] = (x + y) % 2 == 0 ? 1f : 0.5f;
            }
        return pixels;
    }

    [Theory]
    [InlineData(ExrPixelType.Half, ExrCompression.Zip)]
    [InlineData(ExrPixelType.Half, ExrCompression.None)]
    [InlineData(ExrPixelType.Float, ExrCompression.Zip)]
    [InlineData(ExrPixelType.Float, ExrCompression.ZipSingleLine)]
    public void Round_trips_within_the_sample_precision(ExrPixelType type, ExrCompression compression)
    {
        // 41 lines do not divide by 16, so Zip has to handle a short last block: 16 + 16 + 9.
        var pixels = Gradient(37, 41);
        var image = ExrCodec.Decode(ExrCodec.Encode(pixels, 37, 41, type, compression))!;
        Assert.Equal((37, 41), (image.Width, image.Height));
        // Half samples keep 11 significant bits, a relative rounding error of about 0.0005, so
        // 0.002 leaves room. Float samples must come back exact but for the 1e-7 margin below.
        var tolerance = type == ExrPixelType.Half ? 2e-3f : 0f;
        for (var i = 0; i < pixels.Length; i++) Assert.InRange(image.Pixels[i], pixels[i] - tolerance * pixels[i] - 1e-7f, pixels[i] + tolerance * pixels[i] + 1e-7f);
    }

    /// <summary>Reads the written header by the format's layout, independently of the codec's reader.</summary>
    [Fact]
    public void Written_files_follow_the_format_layout()
    {
        var bytes = ExrCodec.Encode(Gradient(5, 20), 5, 20, ExrPixelType.Half, ExrCompression.Zip);
        Assert.Equal(20000630, BinaryPrimitives.ReadInt32LittleEndian(bytes));
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        var position = 8;
        var attributes = new Dictionary<string, (string Type, byte[] Value)>();
        // A zero byte where a name would start ends the header. The step after the loop moves past
        // it, so position then stands at the offset table.
        while (bytes[position] != 0)
        {
            var name = ReadName(bytes, ref position);
            var type = ReadName(bytes, ref position);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position));
            attributes[name] = (type, bytes.AsSpan(position + 4, size).ToArray());
            // Skips the four size bytes and the value, which lands on the next attribute's name.
            position += 4 + size;
        }
        position++;
        foreach (var (name, type) in new[] { ("channels", "chlist"), ("compression", "compression"), ("dataWindow", "box2i"), ("displayWindow", "box2i"), ("lineOrder", "lineOrder"), ("pixelAspectRatio", "float"), ("screenWindowCenter", "v2f"), ("screenWindowWidth", "float") })
            Assert.Equal(type, attributes[name].Type);
        Assert.Equal(3, attributes["compression"].Value.Single());
        // The window's upper corner is inclusive, so 5 × 20 pixels end at 4 and 19.
        Assert.Equal(new[] { 0, 0, 4, 19 }, Ints(attributes["dataWindow"].Value));
        Assert.Equal(0, attributes["lineOrder"].Value.Single());

        // Channels sorted by name, half samples (1), sampling 1 × 1; the list ends with a zero byte.
        var channels = attributes["channels"].Value;
        var c = 0;
        foreach (var expected in new[] { "A", "B", "G", "R" })
        {
            Assert.Equal(expected, ReadName(channels, ref c));
            Assert.Equal(new[] { 1 }, Ints(channels.AsSpan(c, 4).ToArray()));
            // After the name an entry takes 16 bytes: four for the sample type, four that are not
            // checked here, and two sampling ints. That is why c moves on by 16.
            Assert.Equal(new[] { 1, 1 }, Ints(channels.AsSpan(c + 8, 8).ToArray()));
            c += 16;
        }
        Assert.Equal(channels.Length - 1, c);

        // Zip blocks hold 16 lines: two blocks, each offset pointing at its first line number and a zlib stream.
        for (var block = 0; block < 2; block++)
        {
            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(position + block * 8));
            Assert.Equal(block * 16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset)));
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            Assert.True(offset + 8 + size <= bytes.Length);
            // The data follows the line number and the size, four bytes each. A zlib stream with
            // the usual 32 KB window starts with 0x78.
            Assert.Equal(0x78, bytes[offset + 8]);
        }
    }

    [Fact]
    public void Uncompressed_file_laid_out_by_hand_decodes_channel_by_channel()
    {
        // 2 × 1 pixels, channels B and R as float (no G, no A), stored B-line then R-line.
        var file = new List<byte>();
        void Int(int v) => file.AddRange(BitConverter.GetBytes(v));
        void Text(string s) { file.AddRange(Encoding.ASCII.GetBytes(s)); file.Add(0); }
        Int(20000630); Int(2);
        Text("channels"); Text("chlist");
        var channels = new List<byte>();
        foreach (var n in new[] { "B", "R" })
        {
            channels.AddRange(Encoding.ASCII.GetBytes(n)); channels.Add(0);
            // Type 2 marks float samples, where the writer test above expects 1 for half.
            channels.AddRange(BitConverter.GetBytes(2)); channels.AddRange(new byte[4]);
            channels.AddRange(BitConverter.GetBytes(1)); channels.AddRange(BitConverter.GetBytes(1));
        }
        channels.Add(0);
        Int(channels.Count); file.AddRange(channels);
        Text("compression"); Text("compression"); Int(1); file.Add(0);
        // The window starts at (10, 5) instead of the origin. The size must come from the
        // difference, 11 - 10 + 1 = 2 wide and 1 high.
        Text("dataWindow"); Text("box2i"); Int(16); Int(10); Int(5); Int(11); Int(5);
        file.Add(0);
        var tableAt = file.Count;
        // The only table entry points just past itself, at the block that follows.
        file.AddRange(BitConverter.GetBytes((ulong)(tableAt + 8)));
        // The line number is absolute within the data window, hence 5 and not 0. The size is 2
        // channels × 2 pixels × 4 bytes = 16.
        Int(5); Int(16);
        foreach (var v in new[] { 0.25f, 0.5f, 2f, 4f }) file.AddRange(BitConverter.GetBytes(v));

        var image = ExrCodec.Decode(file.ToArray())!;
        Assert.Equal((2, 1), (image.Width, image.Height));
        // Blue comes from 0.25 and 0.5, red from 2 and 4. The missing green reads as 0 and the
        // missing alpha as 1, which makes the pixels opaque.
        Assert.Equal(new[] { 2f, 0f, 0.25f, 1f, 4f, 0f, 0.5f, 1f }, image.Pixels);
    }

    [Fact]
    public void Reads_files_written_by_another_tool_with_both_zip_block_sizes()
    {
        var blocks = ExrCodec.Decode(ExrFixtures.ZipBlocks)!;
        var lines = ExrCodec.Decode(ExrFixtures.ZipLines)!;
        Assert.Equal((20, 18), (blocks.Width, blocks.Height));
        // Both fixtures hold the same picture, so the block size must make no difference. With 18
        // rows, blocks of 16 lines need a second, short one.
        Assert.Equal(blocks.Pixels, lines.Pixels);
        // Top left is pure red, bottom right pure blue, both opaque.
        Assert.Equal(new[] { 1f, 0f, 0f, 1f }, blocks.Pixels[..4]);
        Assert.Equal(new[] { 0f, 0f, 1f, 1f }, blocks.Pixels[^4..]);
        // Down the gradient red falls and blue rises.
        var middle = (9 * 20 + 10) * 4;
        Assert.InRange(blocks.Pixels[middle], 0.05f, 0.95f);
        Assert.InRange(blocks.Pixels[middle + 2], 0.05f, 0.95f);
    }

    [Fact]
    public void Damaged_or_unsupported_files_decode_as_nothing()
    {
        var good = ExrCodec.Encode(Gradient(8, 8), 8, 8);
        Assert.Null(ExrCodec.Decode([]));
        Assert.Null(ExrCodec.Decode(good[..(good.Length / 2)]));
        // The required attribute names alone are longer than 40 bytes, so this cut falls inside
        // the header.
        Assert.Null(ExrCodec.Decode(good[..40]));
        var tiled = good.ToArray();
        // Byte 5 is the second byte of the little-endian version word, so 0x02 here sets bit 9.
        tiled[5] |= 0x02; // the tiled flag
        Assert.Null(ExrCodec.Decode(tiled));
        var piz = good.ToArray();
        // The two names with their zero bytes take 24 bytes and the size takes 4, so the value
        // lies at +28. ASCII decoding gives one character per byte, so the text index is also the
        // byte index.
        piz[Encoding.ASCII.GetString(piz).IndexOf("compression\0compression\0", StringComparison.Ordinal) + 28] = 4;
        Assert.Null(ExrCodec.Decode(piz));
        var corruptStream = good.ToArray();
        // Header, table and sizes stay intact, so the damage can only be noticed while the last
        // block is unpacked.
        corruptStream[^3] ^= 0xFF;
        Assert.Null(ExrCodec.Decode(corruptStream));
    }

    /// <summary>
    /// Reads up to the next zero byte and leaves position just after it. A terminator must exist:
    /// without one the length turns negative and GetString throws.
    /// </summary>
    private static string ReadName(byte[] bytes, ref int position)
    {
        var end = Array.IndexOf(bytes, (byte)0, position);
        var name = Encoding.ASCII.GetString(bytes, position, end - position);
        position = end + 1;
        return name;
    }

    private static int[] Ints(byte[] bytes) => Enumerable.Range(0, bytes.Length / 4).Select(i => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i * 4))).ToArray();
}
