/*
 * Converts between RGBA float pixels and the bytes of a scanline OpenEXR file. Encode writes the
 * header, a table of block offsets and the blocks, then goes back to fill in the table once the
 * positions are known. Decode wraps DecodeChecked, which reads the same sequence through
 * SpanReader, checks the claimed sizes before allocating pixels, and has ReadBlock spread each
 * block over the RGBA array. ZipCompress and ZipDecompress mirror each other and must change
 * together, as must the channel names in WriteHeader and WrittenChannelOrder. Encode throws on bad
 * arguments, while unreadable input makes Decode return null.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TolvaneTools.Pellum.Extensions;

/// <summary>
/// Reads and writes OpenEXR files of the common kind: one part, scanlines (no tiles, no deep data),
/// channels R, G, B, A (and luminance Y) of half, float or uint samples at full resolution, with no
/// compression or zlib compression (one or sixteen lines per block). Writing always produces R, G, B
/// and A channels. Anything else, and any damaged file, decodes as null; nothing throws.
/// </summary>
public static class ExrCodec
{
    private const int Magic = 20000630;
    private const int MaxDimension = 16384;
    /// <summary>
    /// Needed besides MaxDimension, since 16384 × 16384 would pass that alone. At this limit (16384
    /// × 4096, for example) the decoded float array takes 1 GiB and its length still fits an int.
    /// </summary>
    private const long MaxPixels = 64L * 1024 * 1024;
    private const int TiledFlag = 0x200;
    private const int NonImageFlag = 0x800;
    private const int MultipartFlag = 0x1000;
    /// <summary>
    /// Bounds the block buffer: 64 channels × 4 bytes × 16384 pixels × 16 lines is 67,108,864
    /// bytes, so the int products in DecodeChecked cannot overflow.
    /// </summary>
    private const int MaxChannels = 64;

    /// <summary>Encodes RGBA floats (rows from the top) as an EXR file.</summary>
    public static byte[] Encode(ReadOnlySpan<float> rgba, int width, int height, ExrPixelType pixelType = ExrPixelType.Half, ExrCompression compression = ExrCompression.Zip)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An EXR image needs at least one pixel.");
        // The product is computed as a long, so huge dimensions cannot wrap around and pass the
        // check.
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("Fewer pixel values than width × height × 4.", nameof(rgba));
        if (pixelType == ExrPixelType.UInt) throw new ArgumentException("Colour images are written as half or float samples.", nameof(pixelType));

        var output = new MemoryStream();
        var writer = new BinaryWriter(output);
        writer.Write(Magic);
        writer.Write(2); // version 2, single-part scanline file
        WriteHeader(writer, width, height, pixelType, compression);

        var linesPerBlock = LinesPerBlock(compression);
        // Rounds up, so a last partial block counts: 33 lines at 16 per block give (33 + 15) / 16
        // = 3 blocks, the third with one line.
        var blocks = (height + linesPerBlock - 1) / linesPerBlock;
        var tableStart = output.Position;
        // Reserves the offset table with zeros; the real offsets depend on the compressed sizes,
        // which are known only after the blocks are written.
        for (var i = 0; i < blocks; i++) writer.Write(0UL);

        var sampleSize = pixelType == ExrPixelType.Half ? 2 : 4;
        var offsets = new ulong[blocks];
        // Sized for a full block and reused for each one; a shorter last block fills only its
        // first length bytes, and only those are written out.
        var raw = new byte[width * 4 * sampleSize * linesPerBlock];
        for (var b = 0; b < blocks; b++)
        {
            var y0 = b * linesPerBlock;
            var lines = Math.Min(linesPerBlock, height - y0);
            var length = width * 4 * sampleSize * lines;
            var position = 0;
            // Samples are stored planar within a line: all of A, then all of B, G and R, before
            // the next line starts.
            for (var y = y0; y < y0 + lines; y++)
                foreach (var channel in WrittenChannelOrder)
                    for (var x = 0; x < width; x++)
                    {
                        var value = rgba[((y * width) + x) * 4 + channel];
                        // The cast rounds to half precision, and values beyond the range of a half
                        // become infinity.
                        if (pixelType == ExrPixelType.Half) BinaryPrimitives.WriteHalfLittleEndian(raw.AsSpan(position), (Half)value);
                        else BinaryPrimitives.WriteSingleLittleEndian(raw.AsSpan(position), value);
                        position += sampleSize;
                    }
            // Taken before the line number and size are written, because an offset points at the
            // start of the block's own small header.
            offsets[b] = (ulong)output.Position;
            writer.Write(y0);
            ReadOnlySpan<byte> data = compression == ExrCompression.None ? raw.AsSpan(0, length) : ZipCompress(raw.AsSpan(0, length));
            writer.Write(data.Length);
            writer.Write(data);
        }
        // Overwrites the reserved zeros in place. ToArray returns the whole stream whatever its
        // position, so there is no need to seek back to the end.
        output.Position = tableStart;
        foreach (var offset in offsets) writer.Write(offset);
        writer.Flush();
        return output.ToArray();
    }

    // Channels are stored in name order: A, B, G, R (indices into an RGBA pixel).
    private static readonly int[] WrittenChannelOrder = [3, 2, 1, 0];

    private static void WriteHeader(BinaryWriter writer, int width, int height, ExrPixelType pixelType, ExrCompression compression)
    {
        var channels = new MemoryStream();
        var cw = new BinaryWriter(channels);
        foreach (var name in new[] { "A", "B", "G", "R" })
        {
            cw.Write(Encoding.ASCII.GetBytes(name));
            cw.Write((byte)0);
            cw.Write((int)pixelType);
            cw.Write((byte)0); // perceptually linear: no
            cw.Write(new byte[3]);
            cw.Write(1); // x sampling
            cw.Write(1); // y sampling
        }
        // An empty name ends the channel list, which is where the loop in ReadChannels stops.
        cw.Write((byte)0);
        WriteAttribute(writer, "channels", "chlist", channels.ToArray());
        WriteAttribute(writer, "compression", "compression", [(byte)compression]);
        // Holds xMin, yMin, xMax, yMax with inclusive maxima; the minima stay 0. A 4 × 3 image
        // gives 0, 0, 3, 2.
        var box = new byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(box.AsSpan(8), width - 1);
        BinaryPrimitives.WriteInt32LittleEndian(box.AsSpan(12), height - 1);
        WriteAttribute(writer, "dataWindow", "box2i", box);
        WriteAttribute(writer, "displayWindow", "box2i", box);
        WriteAttribute(writer, "lineOrder", "lineOrder", [0]); // increasing y
        WriteAttribute(writer, "pixelAspectRatio", "float", BitConverter.GetBytes(1f));
        WriteAttribute(writer, "screenWindowCenter", "v2f", new byte[8]);
        WriteAttribute(writer, "screenWindowWidth", "float", BitConverter.GetBytes(1f));
        // An empty attribute name closes the header; the offset table must follow directly.
        writer.Write((byte)0);
    }

    /// <summary>
    /// Lays out name, zero, type, zero, byte count, value. The count is what lets a reader step
    /// over attributes it does not know.
    /// </summary>
    private static void WriteAttribute(BinaryWriter writer, string name, string type, byte[] value)
    {
        writer.Write(Encoding.ASCII.GetBytes(name));
        writer.Write((byte)0);
        writer.Write(Encoding.ASCII.GetBytes(type));
        writer.Write((byte)0);
        writer.Write(value.Length);
        writer.Write(value);
    }

    private static int LinesPerBlock(ExrCompression compression) => compression == ExrCompression.Zip ? 16 : 1;

    /// <summary>
    /// The format's zip scheme: bytes split into even and odd halves, each byte stored as the difference
    /// to the previous one (plus 128), then zlib. A block that would not get smaller is stored raw,
    /// which readers recognise by its size.
    /// </summary>
    private static byte[] ZipCompress(ReadOnlySpan<byte> raw)
    {
        var reordered = new byte[raw.Length];
        // Rounds up because an odd length has one more even-indexed byte: 5 bytes split into 3 and
        // 2.
        var half = (raw.Length + 1) / 2;
        for (int i = 0, even = 0, odd = half; i < raw.Length; i++)
        {
            if ((i & 1) == 0) reordered[even++] = raw[i];
            else reordered[odd++] = raw[i];
        }
        // Runs from the end so that each subtraction still sees its unchanged predecessor. For raw
        // bytes 10, 20, 12, 21 the split gives 10, 12, 20, 21 and the differences are 10, 130,
        // 136, 129.
        for (var i = reordered.Length - 1; i > 0; i--) reordered[i] = (byte)(reordered[i] - reordered[i - 1] + 128);
        using var compressed = new MemoryStream();
        // The stream must be disposed before the length is read, since closing it writes the last
        // compressed bytes; leaveOpen keeps the memory stream usable.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(reordered);
        return compressed.Length < raw.Length ? compressed.ToArray() : raw.ToArray();
    }

    /// <summary>
    /// Fills output only if the data unpacks to exactly its length; data that is corrupt, too short
    /// or too long gives false and leaves output untouched.
    /// </summary>
    private static bool ZipDecompress(ReadOnlySpan<byte> data, Span<byte> output)
    {
        var reordered = new byte[output.Length];
        try
        {
            using var source = new MemoryStream(data.ToArray(), writable: false);
            using var zlib = new ZLibStream(source, CompressionMode.Decompress);
            var read = 0;
            // A single Read may return fewer bytes than asked for, so it repeats until the buffer
            // is full; 0 means the data ended early.
            while (read < reordered.Length)
            {
                var n = zlib.Read(reordered, read, reordered.Length - read);
                if (n == 0) return false;
                read += n;
            }
            // Any byte left over means the block holds more than the header's dimensions allow.
            if (zlib.ReadByte() != -1) return false;
        }
        catch (InvalidDataException)
        {
            return false;
        }
        // Runs forward, as each sum needs the already restored predecessor: 10, 130, 136, 129
        // becomes 10, 12, 20, 21 again.
        for (var i = 1; i < reordered.Length; i++) reordered[i] = (byte)(reordered[i - 1] + reordered[i] - 128);
        var half = (output.Length + 1) / 2;
        for (int i = 0, even = 0, odd = half; i < output.Length; i++)
            output[i] = (i & 1) == 0 ? reordered[even++] : reordered[odd++];
        return true;
    }

    private readonly record struct Channel(string Name, ExrPixelType Type)
    {
        public int Size => Type == ExrPixelType.Half ? 2 : 4;

        /// <summary>Where the channel lands in an RGBA pixel; -1 for channels that are read past.</summary>
        public int Target => Name switch { "R" => 0, "G" => 1, "B" => 2, "A" => 3, "Y" => 4, _ => -1 };
    }

    /// <summary>The decoded image, or null for bytes that are not a readable EXR file of the supported kind.</summary>
    public static ExrImage? Decode(ReadOnlySpan<byte> bytes)
    {
        // SpanReader raises FormatException when the input runs short; the other checks in
        // DecodeChecked return null themselves.
        try
        {
            return DecodeChecked(bytes);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static ExrImage? DecodeChecked(ReadOnlySpan<byte> bytes)
    {
        var reader = new SpanReader(bytes);
        if (reader.Int32() != Magic) return null;
        var version = reader.Int32();
        // The low byte is the version number, the bits above it are flags; flags other than these
        // three are let through.
        if ((version & 0xFF) != 2 || (version & (TiledFlag | NonImageFlag | MultipartFlag)) != 0) return null;

        List<Channel>? channels = null;
        ExrCompression? compression = null;
        (int XMin, int YMin, int XMax, int YMax)? dataWindow = null;
        while (true)
        {
            var name = reader.CString();
            if (name.Length == 0) break;
            var type = reader.CString();
            var size = reader.Int32();
            if (size < 0) return null;
            // Read before the name is examined, so unknown attributes, or known names with another
            // type, are stepped over. If an attribute repeats, the last one counts.
            var value = reader.Bytes(size);
            switch (name)
            {
                case "channels" when type == "chlist":
                    channels = ReadChannels(value);
                    break;
                case "compression" when type == "compression":
                    if (value.Length != 1 || !Enum.IsDefined((ExrCompression)value[0])) return null;
                    compression = (ExrCompression)value[0];
                    break;
                case "dataWindow" when type == "box2i":
                    if (value.Length != 16) return null;
                    var box = new SpanReader(value);
                    dataWindow = (box.Int32(), box.Int32(), box.Int32(), box.Int32());
                    break;
            }
        }
        // ReadChannels gives null for an unsupported channel, so that case ends here too, together
        // with missing attributes.
        if (channels is null || channels.Count == 0 || compression is null || dataWindow is not { } window) return null;

        // Both bounds are inclusive, hence the + 1; long arithmetic keeps extreme window
        // coordinates from overflowing.
        var width = (long)window.XMax - window.XMin + 1;
        var height = (long)window.YMax - window.YMin + 1;
        if (width < 1 || height < 1 || width > MaxDimension || height > MaxDimension || width * height > MaxPixels) return null;
        var w = (int)width;
        var h = (int)height;

        var linesPerBlock = LinesPerBlock(compression.Value);
        var blocks = (h + linesPerBlock - 1) / linesPerBlock;
        var offsets = new ulong[blocks];
        for (var i = 0; i < blocks; i++) offsets[i] = reader.UInt64();

        // A file cannot hold more pixels than its bytes can carry (zlib packs at most about 1:1032):
        // checking that first keeps damaged headers from claiming gigabytes.
        var lineSize = channels.Sum(c => c.Size) * w;
        var rawTotal = (long)lineSize * h;
        // For example, a compressed file of 1,000 bytes may claim at most 1,032,000 raw bytes,
        // which is 129,000 pixels of four half channels.
        var carried = compression == ExrCompression.None ? bytes.Length : bytes.Length * 1032L;
        if (rawTotal > carried) return null;
        var pixels = new float[w * h * 4];
        var hasAlpha = channels.Exists(c => c.Target == 3);
        // Blocks may come in any order, but each only once. As the loop reads exactly as many as
        // the image has, finishing it means every line was filled.
        var seen = new bool[blocks];
        var raw = new byte[lineSize * linesPerBlock];
        for (var b = 0; b < blocks; b++)
        {
            // Compared as ulong before the cast to int, so a huge offset cannot wrap into range.
            // An offset equal to the length passes, but the next read then fails with
            // FormatException.
            if (offsets[b] > (ulong)bytes.Length) return null;
            var chunk = new SpanReader(bytes[(int)offsets[b]..]);
            // Line numbers in the file count from the data window's top: with YMin 10, a block
            // marked 26 starts at row 16, which is block 1 at 16 lines per block.
            var y0 = chunk.Int32() - (long)window.YMin;
            var dataSize = chunk.Int32();
            if (y0 < 0 || y0 >= h || y0 % linesPerBlock != 0 || dataSize < 0) return null;
            var blockIndex = (int)(y0 / linesPerBlock);
            if (seen[blockIndex]) return null;
            seen[blockIndex] = true;
            var lines = Math.Min(linesPerBlock, h - (int)y0);
            var expected = lineSize * lines;
            var data = chunk.Bytes(dataSize);
            var block = raw.AsSpan(0, expected);
            // A block of exactly the raw size is stored uncompressed even in a zip file. A smaller
            // one must be zlib data; a larger one is rejected.
            if (dataSize == expected) data.CopyTo(block);
            else if (compression == ExrCompression.None || dataSize > expected || !ZipDecompress(data, block)) return null;
            ReadBlock(block, channels, w, (int)y0, lines, pixels);
        }
        // Without an alpha channel the array still holds zeros there, so the image is made opaque.
        if (!hasAlpha)
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 1f;
        return new ExrImage(w, h, pixels);
    }

    /// <summary>
    /// Walks the block line by line and, within a line, channel by channel in header order. The
    /// block must hold exactly the given lines, as DecodeChecked ensures.
    /// </summary>
    private static void ReadBlock(ReadOnlySpan<byte> block, List<Channel> channels, int width, int y0, int lines, float[] pixels)
    {
        var position = 0;
        for (var line = 0; line < lines; line++)
        {
            var rowStart = (y0 + line) * width * 4;
            foreach (var channel in channels)
            {
                for (var x = 0; x < width; x++)
                {
                    var sample = block.Slice(position, channel.Size);
                    // Must advance before the skip below, or an ignored channel would shift all
                    // samples after it.
                    position += channel.Size;
                    var target = channel.Target;
                    if (target < 0) continue;
                    var value = channel.Type switch
                    {
                        ExrPixelType.Half => (float)BinaryPrimitives.ReadHalfLittleEndian(sample),
                        ExrPixelType.Float => BinaryPrimitives.ReadSingleLittleEndian(sample),
                        _ => BinaryPrimitives.ReadUInt32LittleEndian(sample),
                    };
                    var p = rowStart + x * 4;
                    // Luminance becomes grey in all three colours and leaves alpha alone; if
                    // colour channels are present too, whichever comes later in the list wins.
                    if (target == 4)
                    {
                        pixels[p] = pixels[p + 1] = pixels[p + 2] = value;
                    }
                    else
                    {
                        pixels[p + target] = value;
                    }
                }
            }
        }
    }

    private static List<Channel>? ReadChannels(ReadOnlySpan<byte> value)
    {
        var reader = new SpanReader(value);
        var channels = new List<Channel>();
        while (true)
        {
            var name = reader.CString();
            if (name.Length == 0) break;
            var type = reader.Int32();
            reader.Bytes(4); // linear flag and reserved bytes
            var xSampling = reader.Int32();
            var ySampling = reader.Int32();
            // Limiting the type to 0–2 keeps the cast below within the sample types ReadBlock
            // handles, and subsampled channels would break its fixed line size.
            if (type is < 0 or > 2 || xSampling != 1 || ySampling != 1 || channels.Count == MaxChannels) return null;
            channels.Add(new Channel(name, (ExrPixelType)type));
        }
        return channels;
    }

    /// <summary>Little-endian reads that fail with <see cref="FormatException"/> instead of running past the end.</summary>
    private ref struct SpanReader(ReadOnlySpan<byte> span)
    {
        private readonly ReadOnlySpan<byte> span = span;
        /// <summary>
        /// Moves with every read, so a copied reader would advance separately from the one it was
        /// copied from.
        /// </summary>
        private int position;

        public ReadOnlySpan<byte> Bytes(int count)
        {
            // Subtracting the position instead of adding count to it avoids overflow when a
            // damaged file gives a huge size.
            if (count < 0 || count > span.Length - position) throw new FormatException("The EXR data ends early.");
            var slice = span.Slice(position, count);
            position += count;
            return slice;
        }

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Bytes(4));

        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Bytes(8));

        /// <summary>A zero-terminated name of at most 255 characters.</summary>
        public string CString()
        {
            var rest = span[position..];
            var end = rest.IndexOf((byte)0);
            if (end < 0 || end > 255) throw new FormatException("An EXR name is not terminated.");
            // Steps past the terminator as well, so an empty name still consumes one byte and the
            // loops that stop on it end up just behind it.
            position += end + 1;
            return Encoding.ASCII.GetString(rest[..end]);
        }
    }
}
