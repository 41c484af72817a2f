using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

namespace Menus;

/// <summary>
/// Reads the finished paintings of a gallery folder on a worker thread of its own, newest first, and
/// hands each one over as a small thumbnail texture through <see cref="TakeFinished"/>, which the frame
/// polls; the frame never waits for the disk or the decoder. Files that cannot be read or decoded are
/// skipped with one log line each. <see cref="Cancel"/> stops the worker between two files and drops
/// what it has not handed over yet.
/// </summary>
public sealed class GalleryLoader
{
    /// <summary>The newest paintings shown; older ones stay on disk unread.</summary>
    public const int MaxPaintings = 30;

    /// <summary>The longest side of a thumbnail, in texels.</summary>
    public const int ThumbnailSize = 192;

    private readonly string folder;
    private readonly Log log;
    private readonly Func<byte[], RgbaImage?> decode;
    private readonly ConcurrentQueue<GalleryPainting> finished = new();
    private volatile bool cancelled;
    private volatile bool done;

    public GalleryLoader(string folder, Log log, Func<byte[], RgbaImage?>? decode = null)
    {
        this.folder = folder;
        this.log = log;
        this.decode = decode ?? (bytes => ImageCodec.Decode(bytes, EEncodingType.PNG));
    }

    /// <summary>True once every file is handed over or skipped (or the loader was cancelled).</summary>
    public bool IsDone => done;

    /// <summary>Starts reading on a background thread and returns at once.</summary>
    public void Start() => new Thread(LoadAll) { Name = "Gallery reader", IsBackground = true }.Start();

    public void Cancel() => cancelled = true;

    /// <summary>The paintings read since the last call, newest first.</summary>
    public List<GalleryPainting> TakeFinished()
    {
        var taken = new List<GalleryPainting>();
        while (!cancelled && finished.TryDequeue(out var painting)) taken.Add(painting);
        return taken;
    }

    /// <summary>The gallery's painting files, newest first: their names carry the UTC moment of finishing, so they sort by time.</summary>
    public static List<string> NewestFirst(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "painting-*.png")
            .OrderByDescending(Path.GetFileName, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The whole painting of a file as a texture, or null (logged) when it cannot be read; for the enlarged view, off the frame.</summary>
    public Texture? LoadFull(string path) => Read(path) is { } image ? Scaled(image, Math.Max(image.Width, image.Height), Path.GetFileNameWithoutExtension(path)) : null;

    private void LoadAll()
    {
        try
        {
            List<string> files;
            try
            {
                files = NewestFirst(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"The gallery '{folder}' could not be listed: {e.Message}");
                return;
            }
            foreach (var path in files.Take(MaxPaintings))
            {
                if (cancelled) return;
                if (Read(path) is not { } image) continue;
                finished.Enqueue(new GalleryPainting(path, Scaled(image, ThumbnailSize, Path.GetFileNameWithoutExtension(path))));
            }
        }
        finally
        {
            done = true;
        }
    }

    private RgbaImage? Read(string path)
    {
        try
        {
            if (decode(File.ReadAllBytes(path)) is { } image && image.Width <= Texture.MaxSize && image.Height <= Texture.MaxSize) return image;
            log.Write(LogLevel.Warning, $"The gallery skips '{Path.GetFileName(path)}': it is not a readable PNG image.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"The gallery skips '{Path.GetFileName(path)}': {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// The image as a texture whose longer side is at most <paramref name="longest"/> texels, each
    /// texel the average of the image pixels it covers (a box filter keeps thin strokes visible).
    /// Image rows run from the top, texture rows from the bottom.
    /// </summary>
    private static Texture Scaled(RgbaImage image, int longest, string name)
    {
        var scale = Math.Min(1.0, (double)longest / Math.Max(image.Width, image.Height));
        var width = Math.Max(1, (int)Math.Round(image.Width * scale));
        var height = Math.Max(1, (int)Math.Round(image.Height * scale));
        var texture = new Texture(width, height) { Name = name, Wrap = TextureWrap.Clamp };
        var target = MemoryMarshal.AsBytes(texture.WriteTexels());
        var source = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            var y0 = y * image.Height / height;
            var y1 = Math.Max(y0 + 1, (y + 1) * image.Height / height);
            var row = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++)
            {
                var x0 = x * image.Width / width;
                var x1 = Math.Max(x0 + 1, (x + 1) * image.Width / width);
                int r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                for (var sx = x0; sx < x1; sx++)
                {
                    var i = (sy * image.Width + sx) * 4;
                    r += source[i];
                    g += source[i + 1];
                    b += source[i + 2];
                    a += source[i + 3];
                }
                var count = (y1 - y0) * (x1 - x0);
                var t = row + x * 4;
                target[t] = (byte)(r / count);
                target[t + 1] = (byte)(g / count);
                target[t + 2] = (byte)(b / count);
                target[t + 3] = (byte)(a / count);
            }
        }
        return texture;
    }
}
