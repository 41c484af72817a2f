using System.Runtime.InteropServices;
using Brushwood.Engine;
using TolvaneTools.Pellum.Extensions;

namespace Menus;

/// <summary>
/// Reads the finished paintings of a gallery folder on a worker thread of its own. It lists the
/// folder by the moment in each painting's name, newest first, then checks one file after the other
/// (a file that is not a regular file, or does not decode, is skipped with one log line), so every
/// good painting gets its place in the order however many bad ones lie among them. Thumbnails are
/// read for the page the panel shows first (<see cref="Want"/>), then for the pages beside it; the
/// rest are let go, so a gallery of any size costs the memory of three pages. The frame only looks
/// at what is ready (<see cref="At"/>); it never waits for the disk or the decoder.
/// <see cref="Cancel"/> stops the worker between two files.
/// </summary>
public sealed class GalleryLoader
{
    /// <summary>The longest side of a thumbnail, in texels.</summary>
    public const int ThumbnailSize = 192;

    /// <summary>
    /// A painting whose name lies further than this ahead of the clock was dated by a clock that was
    /// wrong: it hangs after every rightly dated painting rather than ahead of them all.
    /// </summary>
    public static readonly TimeSpan FutureMargin = TimeSpan.FromDays(1);

    private readonly string folder;
    private readonly Log log;
    private readonly IWallClock clock;
    private readonly Func<byte[], RgbaImage?> decode;
    private readonly object gate = new();
    private readonly List<string> good = [];
    private readonly Dictionary<string, Texture> thumbnails = [];
    private List<string> candidates = [];
    private int nextCandidate;
    private (int First, int Count) wanted = (0, 1);
    private bool checking;
    private volatile bool cancelled;
    private volatile bool stopped;
    private volatile bool listed;

    public GalleryLoader(string folder, Log log, IWallClock clock, Func<byte[], RgbaImage?>? decode = null)
    {
        this.folder = folder;
        this.log = log;
        this.clock = clock;
        this.decode = decode ?? (bytes => ImageCodec.Decode(bytes, EEncodingType.PNG));
    }

    /// <summary>True once every file has been checked (or the loader was cancelled).</summary>
    public bool IsDone
    {
        get
        {
            if (stopped) return true;
            lock (gate) return listed && !checking && nextCandidate >= candidates.Count;
        }
    }

    /// <summary>The paintings known so far: those found good and those not checked yet, in the order they hang.</summary>
    public int Count
    {
        get
        {
            lock (gate) return good.Count + candidates.Count - nextCandidate + (checking ? 1 : 0);
        }
    }

    /// <summary>Starts reading on a background thread and returns at once.</summary>
    public void Start() => new Thread(Work) { Name = "Gallery reader", IsBackground = true }.Start();

    public void Cancel()
    {
        cancelled = true;
        lock (gate) Monitor.PulseAll(gate);
    }

    /// <summary>The paintings from <paramref name="first"/> on that the panel shows now; their thumbnails are read before any other.</summary>
    public void Want(int first, int count)
    {
        lock (gate)
        {
            if (wanted == (first, count)) return;
            wanted = (Math.Max(0, first), Math.Max(1, count));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>The painting at a place of the order once it has been checked, its thumbnail null until read; null before that.</summary>
    public GalleryPainting? At(int index)
    {
        lock (gate)
        {
            if (index < 0 || index >= good.Count) return null;
            var path = good[index];
            return new GalleryPainting(path, thumbnails.GetValueOrDefault(path));
        }
    }

    /// <summary>Takes a painting out of the order (it was deleted); the ones after it move up.</summary>
    public void Forget(string path)
    {
        lock (gate)
        {
            good.Remove(path);
            thumbnails.Remove(path);
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// The painting files of a folder in the order they hang: by the moment in the name, newest
    /// first (several of one millisecond by their number, the last one first), those dated ahead of
    /// the clock after all the rest; only regular files, so a FIFO or a folder under a painting's
    /// name is never opened.
    /// </summary>
    public static List<string> NewestFirst(string folder, DateTime nowUtc)
    {
        if (!Directory.Exists(folder)) return [];
        var latest = nowUtc + FutureMargin;
        var dated = new List<(string Path, DateTime FinishedAt, int Attempt)>();
        foreach (var path in Directory.EnumerateFiles(folder, "painting-*.png"))
            if (PaintingGallery.TryReadName(Path.GetFileName(path), out var finished, out var attempt) && RegularFile.HasContent(path))
                dated.Add((path, finished, attempt));
        return dated
            .OrderBy(p => p.FinishedAt > latest)
            .ThenByDescending(p => p.FinishedAt)
            .ThenByDescending(p => p.Attempt)
            .Select(p => p.Path)
            .ToList();
    }

    /// <summary>The whole painting of a file as a texture, or null (logged) when it cannot be read; for the enlarged view, off the frame.</summary>
    public Texture? LoadFull(string path) => Read(path) is { } image ? Scaled(image, Math.Max(image.Width, image.Height), Path.GetFileNameWithoutExtension(path)) : null;

    private void Work()
    {
        try
        {
            try
            {
                var listing = NewestFirst(folder, clock.UtcNow.UtcDateTime);
                lock (gate) candidates = listing;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write(LogLevel.Warning, $"The gallery '{folder}' could not be listed: {e.Message}");
            }
            listed = true;
            while (!cancelled)
            {
                var (path, check) = NextJob();
                if (path is null) continue;
                var image = Read(path);
                if (check) Checked(path, image);
                else Thumbnailed(path, image);
            }
        }
        finally
        {
            stopped = true;
        }
    }

    // What to read next: a missing thumbnail of the wanted pages, else the next file to check, else
    // nothing until the panel wants another page.
    private (string? Path, bool Check) NextJob()
    {
        lock (gate)
        {
            foreach (var index in WantedOrder())
                if (index < good.Count && !thumbnails.ContainsKey(good[index])) return (good[index], false);
            if (nextCandidate < candidates.Count)
            {
                checking = true;
                return (candidates[nextCandidate++], true);
            }
            if (!cancelled) Monitor.Wait(gate);
            return (null, false);
        }
    }

    private void Checked(string path, RgbaImage? image)
    {
        var thumbnail = image is null ? null : Scaled(image, ThumbnailSize, Path.GetFileNameWithoutExtension(path));
        lock (gate)
        {
            checking = false;
            if (thumbnail is null) return;
            good.Add(path);
            if (WantedOrder().Contains(good.Count - 1)) thumbnails[path] = thumbnail;
        }
    }

    private void Thumbnailed(string path, RgbaImage? image)
    {
        var thumbnail = image is null ? null : Scaled(image, ThumbnailSize, Path.GetFileNameWithoutExtension(path));
        lock (gate)
        {
            // A file that went bad since it was checked leaves the order.
            if (thumbnail is null) good.Remove(path);
            else if (good.Contains(path)) thumbnails[path] = thumbnail;
            var keep = WantedOrder().Where(i => i < good.Count).Select(i => good[i]).ToHashSet();
            foreach (var stale in thumbnails.Keys.Where(k => !keep.Contains(k)).ToList()) thumbnails.Remove(stale);
        }
    }

    // The wanted page, then the page after it, then the one before.
    private IEnumerable<int> WantedOrder()
    {
        var (first, count) = wanted;
        for (var i = first; i < first + 2 * count; i++) yield return i;
        for (var i = first - 1; i >= Math.Max(0, first - count); i--) yield return i;
    }

    private RgbaImage? Read(string path)
    {
        try
        {
            if (!RegularFile.HasContent(path)) log.Write(LogLevel.Warning, $"The gallery skips '{Path.GetFileName(path)}': it is no longer a painting file.");
            else if (decode(File.ReadAllBytes(path)) is { } image && image.Width <= Texture.MaxSize && image.Height <= Texture.MaxSize) return image;
            else log.Write(LogLevel.Warning, $"The gallery skips '{Path.GetFileName(path)}': it is not a readable PNG image.");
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
