/*
 * Tests how a painting's strokes are recorded, replayed and exported as an animated PNG. The first
 * test drives a whole studio, leaves it, and starts a second one on the same data folder, so the
 * gallery must work from what is on disk. The others build a StrokeRecord by hand, either to
 * encode it as an animation or to spoil its bytes and see Decode refuse them. Exported bytes are
 * read back by Play, a small PNG reader with its own checksum and row decoding, and Rows turns a
 * texture into the same byte layout for comparison.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Tests.Game.Studio;
using Menus;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Game.Menus;

/// <summary>
/// The time-lapse of a canvas painting: the strokes recorded as they are painted and kept beside the
/// picture, the replay that makes the same picture again, and the animated picture saved from it.
/// </summary>
public sealed class TimeLapseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder. In the first test both studio runs share it, which is how the second run finds the
    /// painting of the first.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("brushwood-timelapse-").FullName;

    /// <summary>
    /// Needs the steps in this order: paint, wait for the files, leave the studio, replay the
    /// record directly, then replay and export through the gallery. The picture written to disk is
    /// the yardstick throughout.
    /// </summary>
    [Fact]
    public void A_painting_made_with_colours_undo_and_an_abandoned_canvas_before_it_replays_stroke_by_stroke_into_the_very_same_picture()
    {
        string painting;
        // The block ends this studio before the files are examined and the second studio opens on
        // the same folder.
        using (var run = new StudioRun(dataDirectory: data))
        {
            run.Play();
            run.OpenPaintPanel();
            Drag(run, new Vector2(-60f, 60f), new Vector2(60f, 60f));
            // Abandoned: the next painting's replay starts from a white canvas all the same.
            run.Key(Key.Escape);
            run.OpenPaintPanel();
            Drag(run, new Vector2(-80f, -40f), new Vector2(80f, -20f));
            run.Canvas.ChangeBrushColor(new Color(0.9f, 0.2f, 0.2f));
            Drag(run, new Vector2(-30f, -90f), new Vector2(20f, 90f));
            // Takes back the second stroke only. The first stays and the third is painted after
            // it, so the record has to carry the undo in its right place for the replay to match.
            run.Key(Key.Z, Key.LeftControl);
            run.Canvas.ChangeBrushColor(new Color(0.2f, 0.4f, 0.9f));
            Drag(run, new Vector2(70f, -90f), new Vector2(-70f, 90f));
            run.Key(Key.Enter);
            // The files may still be being written when the key press returns, so the folder is
            // searched only after this wait. Single then also proves that the abandoned canvas
            // left no painting behind.
            Assert.True(PaintingGallery.Of(run.World)!.WaitUntilWritten(TimeSpan.FromSeconds(20)));
            painting = Assert.Single(Directory.GetFiles(PaintingGallery.Of(run.World)!.Folder, "painting-*Z.png"));
        }

        var strokesFile = PaintingGallery.StrokesPathFor(painting);
        Assert.True(File.Exists(strokesFile));
        // The upper bound keeps the record a compact list of operations: it must stay within 4 KB,
        // however many pixels the canvas has.
        Assert.InRange(new FileInfo(strokesFile).Length, 20, 4096);
        var record = StrokeRecord.Decode(File.ReadAllBytes(strokesFile))!;
        var picture = Texture2DX.LoadTexture2D(painting)!;
        var replay = new StrokeReplay(record);
        Assert.All(replay.Canvas.Texels.ToArray(), t => Assert.Equal(new Rgba32(255, 255, 255), t));
        // Three drags were made on this canvas, counting the one that was undone.
        Assert.Equal(3, replay.Strokes);
        Assert.InRange(replay.Seconds, 3, 7);
        // Stroke by stroke: part of the way, some but not all of the paint is on.
        replay.PlayTo(0.4);
        // ToArray copies the texels, so this halfway state survives when PlayTo(1) paints on over
        // the same canvas.
        var partway = replay.Canvas.Texels.ToArray();
        Assert.Contains(partway, t => t != new Rgba32(255, 255, 255));
        Assert.NotEqual(picture.Texels.ToArray(), partway);
        replay.PlayTo(1);
        Assert.True(replay.Finished);
        Assert.Equal(picture.Texels.ToArray(), replay.Canvas.Texels.ToArray());

        // In the gallery after a restart: the painting replays and its time-lapse is saved beside it.
        using var again = new StudioRun(dataDirectory: data);
        var gallery = again.Menu<MainMenu>(GameManager.MainMenuName)._gallery!;
        gallery.Open();
        Assert.True(again.UntilOnTheWall(() => gallery.Paintings.Count == 1));
        gallery.Enlarge(0);
        Assert.True(again.UntilOnTheWall(() => gallery.CanReplay));
        Assert.True(gallery._replay!.Object.ActiveInHierarchy);
        gallery.Replay();
        Assert.True(gallery.IsReplaying);
        // Runs the lead-in and the full replay, plus a tenth of a second so that rounding of the
        // steps cannot leave it just short of the end.
        again.Host.Run((float)replay.Seconds + GalleryPanel.ReplayLeadIn + 0.1f);
        Assert.False(gallery.IsReplaying);
        Assert.Contains(again.Logged, e => e.Message == $"The time-lapse of {Path.GetFileName(painting)} was replayed.");
        Assert.Equal(picture.Texels.ToArray(), gallery._enlargedImage!.Texture!.Texels.ToArray());
        gallery.ExportTimeLapse();
        var animation = PaintingGallery.TimeLapsePathFor(painting);
        // The export finishes some time after the call, so the status text is polled. The last
        // argument makes a failure show whatever status was reached instead.
        Assert.True(again.UntilOnTheWall(() => gallery._status!.Content.StartsWith("Saved", StringComparison.Ordinal)), gallery._status!.Content);
        Assert.Equal($"Saved: {Path.GetFileName(animation)}", gallery._status.Content);
        var (still, frames) = Play(File.ReadAllBytes(animation));
        Assert.True(frames.Count > 10, $"only {frames.Count} frames");
        Assert.Equal(Rows(picture), still);
        Assert.Equal(still, frames[^1]);
        // The gallery never takes the animation for a painting.
        gallery.Close();
        gallery.Open();
        Assert.True(again.UntilOnTheWall(() => gallery.Paintings.Count == 1 && gallery.Paintings[0].Thumbnail is not null));
        // Gives the gallery a few more steps in which a wrongly accepted animation could still
        // turn up as a second entry.
        for (var i = 0; i < 5; i++) again.Host.Step();
        Assert.Equal(1, gallery.Count);
    }

    /// <summary>
    /// Works on a 40 by 30 canvas, small enough to check single pixels. Expected pixels come from a
    /// StrokeReplay of the same record, so the animation is held to what the replay paints.
    /// </summary>
    [Fact]
    public void The_animated_picture_starts_on_the_empty_canvas_holds_the_changes_of_each_frame_and_ends_on_the_painting()
    {
        var record = new StrokeRecord(40, 30);
        record.Fill(new Rgba32(255, 255, 255));
        record.Snapshot();
        for (var x = 2; x < 38; x++) record.Dab(x, 8, 3, new Rgba32(20, 20, 20));
        record.Snapshot();
        for (var y = 2; y < 28; y++) record.Dab(30, y, 2, new Rgba32(200, 30, 30));
        // Returns to the snapshot taken after the dark line, so the red line goes and the dark one
        // stays. The assertions below look for both effects.
        record.Undo();
        record.Snapshot();
        // x = 300 lies far outside the 40 pixel width, so this dab checks that paint off the
        // canvas does no harm to the encoding.
        record.Dab(300, 20, 5, new Rgba32(0, 160, 0));
        record.Dab(5, 25, 4, new Rgba32(0, 160, 0));
        var expected = new StrokeReplay(record);
        expected.PlayTo(1);

        var bytes = TimeLapseAnimation.Encode(record, out var count);
        var (still, frames) = Play(bytes);

        Assert.Equal(count, frames.Count);
        // Every byte is 255, alpha included: the animation opens on opaque white, before any dab.
        Assert.All(frames[0], b => Assert.Equal(255, b));
        // Rows come out the right way up: the dark line runs 8 rows above the bottom, the green dab near the top.
        var final = Rows(expected.Canvas);
        Assert.Equal(final, still);
        Assert.Equal(final, frames[^1]);
        // Canvas rows count from the bottom and picture rows from the top, so canvas row 8 is
        // picture row 30 - 1 - 8 = 21. Pixel (10, 21) starts at byte (21 * 40 + 10) * 4 = 3400,
        // its red value.
        Assert.Equal(20, final[((30 - 1 - 8) * 40 + 10) * 4]);
        Assert.Equal(160, final[((30 - 1 - 25) * 40 + 5) * 4 + 1]);
        // Somewhere on the way the red line was there, and the undo took it away again.
        Assert.Contains(frames, f => f[((30 - 1 - 20) * 40 + 30) * 4] == 200);
        // The engine's ordinary decoder must read the same still picture, so a reader that knows
        // nothing of animation still gets the finished painting.
        Assert.Equal(ImageCodec.Decode(bytes, EEncodingType.PNG)!.Pixels, still);
    }

    /// <summary>
    /// Each name selects a case in the switch below. A name without a case would leave the bytes
    /// intact, and the test would fail because the record still decodes.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "truncated", "magic", "count", "length", "foreign operation", "bomb",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_record_reads_as_none(string damage)
    {
        var record = new StrokeRecord(16, 16);
        record.Fill(new Rgba32(255, 255, 255));
        record.Dab(4, 4, 2, new Rgba32(0, 0, 0));
        var file = record.Encode();
        // Proves the untouched bytes decode, so a null at the end can only come from the damage.
        Assert.NotNull(StrokeRecord.Decode(file));
        switch (damage)
        {
            case "truncated": file = file[..^3]; break;
            case "magic": file[0] ^= 0xFF; break;
            case "count": file[9]++; break;
            // Offset 17 is the low byte of the little-endian operations length, the same field
            // WithOperations writes. The header then promises one byte more than the data holds.
            case "length": file[17]++; break;
            case "foreign operation": file = WithOperations(file, [9]); break;
            // Ten million zero bytes deflate to very little, while the header declares only 100.
            // Decode has to notice that the data runs past its declared length.
            case "bomb": file = WithOperations(file, new byte[10_000_000]); break;
        }
        Assert.Null(StrokeRecord.Decode(file));
    }

    // The same header over other operations, deflated.
    private static byte[] WithOperations(byte[] file, byte[] ops)
    {
        using var output = new MemoryStream();
        // The header is the first 21 bytes, and its last four, from offset 17, hold the length of
        // the operations before deflating.
        output.Write(file, 0, 21);
        // Disposing the deflater writes out its last block, so this must happen before the bytes
        // are taken from output.
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(ops);
        var result = output.ToArray();
        // Declares the true length for short input and 100 for anything longer: one operation byte
        // gives 1, ten million give 100.
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(17), Math.Min(ops.Length, 100));
        return result;
    }

    /// <summary>
    /// Paints one straight stroke through the real input path. The offsets are from the middle of
    /// the canvas on screen, and the host steps after the press, after each of eight moves and
    /// after the release, so that each is seen in its own step. Move 4 lands halfway.
    /// </summary>
    private static void Drag(StudioRun run, Vector2 from, Vector2 to)
    {
        var centre = run.Canvas.self!.ScreenRect.Center;
        run.Host.Input.Press(centre + from);
        run.Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            run.Host.Input.Move(centre + Vector2.Lerp(from, to, i / 8f));
            run.Host.Step();
        }
        run.Host.Input.Release();
        run.Host.Step();
    }

    // A texture's texels as picture bytes, rows from the top.
    private static byte[] Rows(Texture texture)
    {
        var bytes = new byte[texture.Width * texture.Height * 4];
        for (var y = 0; y < texture.Height; y++)
            for (var x = 0; x < texture.Width; x++)
            {
                // Texture row 0 is the bottom one. In a texture 30 high, picture row 0 therefore
                // reads texel row 29.
                var t = texture.GetTexel(x, texture.Height - 1 - y);
                var i = (y * texture.Width + x) * 4;
                (bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]) = (t.R, t.G, t.B, t.A);
            }
        return bytes;
    }

    /// <summary>
    /// Reads an animated PNG the way a viewer does, checking every chunk's checksum and the order of
    /// the sequence numbers: the still picture, and the whole picture after each frame is drawn.
    /// </summary>
    private static (byte[] Still, List<byte[]> Frames) Play(byte[] file)
    {
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], file[..8]);
        // Declared starts at -1, which no frame count can equal, so a file without an acTL chunk
        // fails at the end.
        var (width, height, declared, sequence) = (0, 0, -1, 0);
        byte[]? still = null;
        byte[] canvas = [];
        var frames = new List<byte[]>();
        (int W, int H, int X, int Y)? frame = null;
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length).ToArray();
            // The checksum covers the four type bytes and the body but not the length field, hence
            // length + 4.
            Assert.Equal(Crc(file.AsSpan(at + 4, length + 4)), BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)));
            // Steps over length, type and checksum, four bytes each, plus the body. An empty chunk
            // takes 12 bytes.
            at += 12 + length;
            switch (type)
            {
                case "IHDR":
                    (width, height) = (BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(4)));
                    canvas = new byte[width * height * 4];
                    break;
                case "acTL": declared = BinaryPrimitives.ReadInt32BigEndian(body); break;
                // Expects the whole compressed still in one IDAT chunk. It is kept apart from the
                // frames, which come from fdAT chunks alone.
                case "IDAT": still = Unfiltered(body, width, height); break;
                case "fcTL":
                    // fcTL and fdAT share one counter: the first frame uses 0 and 1, the second 2
                    // and 3.
                    Assert.Equal(sequence++, BinaryPrimitives.ReadInt32BigEndian(body));
                    frame = (BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(4)), BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(8)),
                        BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(12)), BinaryPrimitives.ReadInt32BigEndian(body.AsSpan(16)));
                    // The first frame must cover the full picture, because later ones may redraw
                    // just a part and rely on the rest being there.
                    if (frames.Count == 0) Assert.Equal((width, height, 0, 0), frame);
                    break;
                case "fdAT":
                    Assert.Equal(sequence++, BinaryPrimitives.ReadInt32BigEndian(body));
                    var (w, h, x, y) = frame!.Value;
                    var part = Unfiltered(body[4..], w, h);
                    // Copies the part over the canvas row by row at its offset, alpha included,
                    // without blending. Pixels outside it keep the previous frame's values.
                    for (var row = 0; row < h; row++) Array.Copy(part, row * w * 4, canvas, ((y + row) * width + x) * 4, w * 4);
                    // Cloned because the next frame draws on the same array. One fdAT chunk is
                    // taken as one complete frame.
                    frames.Add((byte[])canvas.Clone());
                    break;
            }
        }
        Assert.Equal(declared, frames.Count);
        return (still!, frames);
    }

    /// <summary>
    /// Inflates the data and undoes PNG row filtering. Each raw row is a filter byte followed by
    /// width * 4 bytes, so at width 40 row 1 starts at raw byte 161.
    /// </summary>
    private static byte[] Unfiltered(byte[] zlib, int width, int height)
    {
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * 4;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Accepts only filter 2, Up, where each byte is stored as its difference from the byte
            // above. The sum wraps at 256: a stored 10 below 250 gives 4. Row 0 has nothing above
            // and counts it as zero.
            Assert.Equal(2, raw[y * (stride + 1)]);
            for (var i = 0; i < stride; i++)
                pixels[y * stride + i] = (byte)(raw[y * (stride + 1) + 1 + i] + (y == 0 ? 0 : pixels[(y - 1) * stride + i]));
        }
        return pixels;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit here so that the check does not lean on the
    /// encoder's own arithmetic.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }

    public void Dispose() => Directory.Delete(data, recursive: true);
}
