using System.Buffers.Binary;
using System.IO.Compression;
using Brushwood.Engine;

/// <summary>
/// What happened on one canvas, in order, so the painting can be made again stroke by stroke: each
/// dab (its centre, radius and colour, exactly as stamped), each fill, each undo snapshot and each
/// undo. The canvas (<see cref="Daubler"/>) writes it as it paints; the gallery keeps it beside the
/// painting's file, and the time-lapse replays it. A dab is three bytes when it lies near the
/// previous one in the same colour and size, and the file is deflated, so a painting's record is a
/// few kilobytes. A canvas starts transparent with a white undo snapshot, as a fresh canvas does.
/// Everything before the last fill is kept only so that an undo past it comes out right; a replay
/// plays it unseen.
/// </summary>
public sealed class StrokeRecord
{
    /// <summary>The recorded operations stop growing beyond this; such a painting keeps no record.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private const uint Magic = 0x4B525453; // "STRK"
    private const byte Version = 1;
    private const int HeaderSize = 4 + 1 + 2 + 2 + 4 + 4 + 4;

    private const byte ColourOp = 1, RadiusOp = 2, DabOp = 3, NearDabOp = 4, FillOp = 5, SnapshotOp = 6, UndoOp = 7;

    private readonly MemoryStream ops;
    private Rgba32 colour;
    private int radius = -1;
    private int lastX = int.MinValue, lastY = int.MinValue;

    public StrokeRecord(int width, int height)
        : this(width, height, new MemoryStream(), 0, 0)
    {
    }

    private StrokeRecord(int width, int height, MemoryStream ops, int count, int visibleFrom)
    {
        if (width is < 1 or > Texture.MaxSize || height is < 1 or > Texture.MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas of {width} x {height} pixels cannot be recorded.");
        Width = width;
        Height = height;
        this.ops = ops;
        Count = count;
        VisibleFrom = visibleFrom;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>How many operations were recorded.</summary>
    public int Count { get; private set; }

    /// <summary>The index of the last fill: a replay shows the operations from here on.</summary>
    public int VisibleFrom { get; private set; }

    /// <summary>True once the record outgrew <see cref="MaxBytes"/>: it no longer tells the whole painting.</summary>
    public bool Overflowed { get; private set; }

    public void Dab(int x, int y, int r, Rgba32 c)
    {
        if (Overflowed) return;
        if (c != colour)
        {
            colour = c;
            Put(ColourOp, c.R, c.G, c.B, c.A);
        }
        if (r != radius)
        {
            radius = r;
            Put(RadiusOp, (byte)r, (byte)(r >> 8));
        }
        var (dx, dy) = ((long)x - lastX, (long)y - lastY);
        if (dx is >= sbyte.MinValue and <= sbyte.MaxValue && dy is >= sbyte.MinValue and <= sbyte.MaxValue)
            Put(NearDabOp, (byte)(sbyte)dx, (byte)(sbyte)dy);
        else
            Put(DabOp, (byte)x, (byte)(x >> 8), (byte)y, (byte)(y >> 8));
        (lastX, lastY) = (x, y);
        Count++;
    }

    public void Fill(Rgba32 c)
    {
        if (Overflowed) return;
        VisibleFrom = Count;
        Put(FillOp, c.R, c.G, c.B, c.A);
        Count++;
    }

    /// <summary>A stroke begins: the canvas as it is becomes the undo snapshot.</summary>
    public void Snapshot() => Mark(SnapshotOp);

    public void Undo() => Mark(UndoOp);

    private void Mark(byte op)
    {
        if (Overflowed) return;
        Put(op);
        Count++;
    }

    private void Put(byte op, params ReadOnlySpan<byte> operands)
    {
        if (ops.Length + 1 + operands.Length > MaxBytes)
        {
            Overflowed = true;
            return;
        }
        ops.WriteByte(op);
        ops.Write(operands);
    }

    /// <summary>The operations in order, each with the colour and radius in force.</summary>
    public IEnumerable<StrokeOp> Operations()
    {
        var bytes = ops.GetBuffer();
        var length = (int)ops.Length;
        var (c, r, x, y) = (default(Rgba32), 0, 0, 0);
        for (var i = 0; i < length;)
        {
            switch (bytes[i])
            {
                case ColourOp:
                    c = new Rgba32(bytes[i + 1], bytes[i + 2], bytes[i + 3], bytes[i + 4]);
                    i += 5;
                    break;
                case RadiusOp:
                    r = bytes[i + 1] | bytes[i + 2] << 8;
                    i += 3;
                    break;
                case DabOp:
                    (x, y) = (bytes[i + 1] | bytes[i + 2] << 8, bytes[i + 3] | bytes[i + 4] << 8);
                    i += 5;
                    yield return new StrokeOp(StrokeOpKind.Dab, x, y, r, c);
                    break;
                case NearDabOp:
                    (x, y) = (x + (sbyte)bytes[i + 1], y + (sbyte)bytes[i + 2]);
                    i += 3;
                    yield return new StrokeOp(StrokeOpKind.Dab, x, y, r, c);
                    break;
                case FillOp:
                    i += 5;
                    yield return new StrokeOp(StrokeOpKind.Fill, 0, 0, 0, new Rgba32(bytes[i - 4], bytes[i - 3], bytes[i - 2], bytes[i - 1]));
                    break;
                case SnapshotOp:
                    i++;
                    yield return new StrokeOp(StrokeOpKind.Snapshot, 0, 0, 0, default);
                    break;
                default:
                    i++;
                    yield return new StrokeOp(StrokeOpKind.Undo, 0, 0, 0, default);
                    break;
            }
        }
    }

    /// <summary>The record as a file: a small header, then the operations deflated.</summary>
    public byte[] Encode()
    {
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderSize];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        header[4] = Version;
        BinaryPrimitives.WriteUInt16LittleEndian(header[5..], (ushort)Width);
        BinaryPrimitives.WriteUInt16LittleEndian(header[7..], (ushort)Height);
        BinaryPrimitives.WriteInt32LittleEndian(header[9..], Count);
        BinaryPrimitives.WriteInt32LittleEndian(header[13..], VisibleFrom);
        BinaryPrimitives.WriteInt32LittleEndian(header[17..], (int)ops.Length);
        output.Write(header);
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(ops.GetBuffer(), 0, (int)ops.Length);
        return output.ToArray();
    }

    /// <summary>The record a file holds, or null when the bytes are not a whole, sound record.</summary>
    public static StrokeRecord? Decode(byte[] file)
    {
        if (file.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic || file[4] != Version) return null;
        var (width, height) = (BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(5)), BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(7)));
        var count = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(9));
        var visibleFrom = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(13));
        var length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(17));
        if (width is < 1 or > Texture.MaxSize || height is < 1 or > Texture.MaxSize || length is < 0 or > MaxBytes || count < 0 || visibleFrom < 0 || visibleFrom > count) return null;
        var ops = new MemoryStream(length);
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(file, HeaderSize, file.Length - HeaderSize), CompressionMode.Decompress);
            var buffer = new byte[81920];
            int read;
            // One byte more than promised is enough to tell a damaged record; a bomb is never inflated whole.
            while ((read = deflate.Read(buffer, 0, (int)Math.Min(buffer.Length, length + 1 - ops.Length))) > 0)
                ops.Write(buffer, 0, read);
        }
        catch (InvalidDataException)
        {
            return null;
        }
        if (ops.Length != length || !WellFormed(ops.GetBuffer(), length, count)) return null;
        return new StrokeRecord(width, height, ops, count, visibleFrom);
    }

    // Every operation whole and known, and as many of them as the header says.
    private static bool WellFormed(byte[] bytes, int length, int count)
    {
        var found = 0;
        for (var i = 0; i < length;)
        {
            var size = bytes[i] switch
            {
                ColourOp or DabOp or FillOp => 5,
                RadiusOp or NearDabOp => 3,
                SnapshotOp or UndoOp => 1,
                _ => 0,
            };
            if (size == 0 || i + size > length) return false;
            if (bytes[i] is DabOp or NearDabOp or FillOp or SnapshotOp or UndoOp) found++;
            i += size;
        }
        return found == count;
    }
}
