using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace TolvaneTools.Pellum.Extensions;

/// <summary>
/// Writes an animated PNG: the still image every PNG reader shows (IHDR, IDAT), then the frames that
/// animating readers play (acTL, and per frame fcTL with fdAT). The still image is not one of the
/// frames, so a reader without animation shows the finished picture. A frame may cover only the
/// part of the picture that changed since the one before; each is drawn over what is there
/// (nothing disposed, pixels replaced). Pixels are 8-bit RGBA, rows from the top.
/// </summary>
public sealed class AnimatedPng
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    private readonly List<(int X, int Y, RgbaImage Part, int DelayMs)> frames = [];
    private readonly RgbaImage still;

    public AnimatedPng(RgbaImage still) => this.still = still;

    public int FrameCount => frames.Count;

    /// <summary>A frame of <paramref name="part"/> placed at (<paramref name="x"/>, <paramref name="y"/>) from the top left, shown for <paramref name="delayMs"/>; the first frame covers the whole picture.</summary>
    public void Add(int x, int y, RgbaImage part, int delayMs)
    {
        if (frames.Count == 0 && (x, y, part.Width, part.Height) != (0, 0, still.Width, still.Height))
            throw new ArgumentException("The first frame covers the whole picture.", nameof(part));
        if (x < 0 || y < 0 || x + part.Width > still.Width || y + part.Height > still.Height)
            throw new ArgumentOutOfRangeException(nameof(part), $"A frame of {part.Width} x {part.Height} at ({x}, {y}) leaves the {still.Width} x {still.Height} picture.");
        frames.Add((x, y, part, Math.Clamp(delayMs, 1, ushort.MaxValue)));
    }

    /// <summary>Shows the last frame added longer.</summary>
    public void ExtendLast(int delayMs)
    {
        if (frames.Count == 0) return;
        var last = frames[^1];
        frames[^1] = last with { DelayMs = Math.Clamp(last.DelayMs + delayMs, 1, ushort.MaxValue) };
    }

    /// <summary>The file's bytes; the animation loops for ever.</summary>
    public byte[] Encode()
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, still.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], still.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Span<byte> control = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(control, frames.Count);
        BinaryPrimitives.WriteInt32BigEndian(control[4..], 0);
        Chunk(file, "acTL", control);
        Chunk(file, "IDAT", Compressed(still));
        var sequence = 0;
        Span<byte> frame = stackalloc byte[26];
        foreach (var (x, y, part, delay) in frames)
        {
            BinaryPrimitives.WriteInt32BigEndian(frame, sequence++);
            BinaryPrimitives.WriteInt32BigEndian(frame[4..], part.Width);
            BinaryPrimitives.WriteInt32BigEndian(frame[8..], part.Height);
            BinaryPrimitives.WriteInt32BigEndian(frame[12..], x);
            BinaryPrimitives.WriteInt32BigEndian(frame[16..], y);
            BinaryPrimitives.WriteUInt16BigEndian(frame[20..], (ushort)delay);
            BinaryPrimitives.WriteUInt16BigEndian(frame[22..], 1000);
            frame[24] = 0; // leave the frame in place
            frame[25] = 0; // replace the pixels under it
            Chunk(file, "fcTL", frame);
            var data = Compressed(part);
            var numbered = new byte[4 + data.Length];
            BinaryPrimitives.WriteInt32BigEndian(numbered, sequence++);
            data.CopyTo(numbered, 4);
            Chunk(file, "fdAT", numbered);
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    // Each row filtered against the row above ("up"): a painting's flat areas become runs of zeros.
    private static byte[] Compressed(RgbaImage image)
    {
        var stride = image.Width * 4;
        var raw = new byte[(stride + 1) * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            var row = y * (stride + 1);
            raw[row] = 2;
            for (var i = 0; i < stride; i++)
            {
                var above = y == 0 ? 0 : image.Pixels[(y - 1) * stride + i];
                raw[row + 1 + i] = (byte)(image.Pixels[y * stride + i] - above);
            }
        }
        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw);
        return output.ToArray();
    }

    private static void Chunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var name = Encoding.ASCII.GetBytes(type);
        file.Write(name);
        file.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
