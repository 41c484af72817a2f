using System.Buffers.Binary;
using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.WindowTests;

/// <summary>
/// The gallery from the main menu of the real window: a painting left in the data directory's gallery
/// shows as a framed thumbnail, a click enlarges it, a click on the enlarged view goes back and Esc
/// closes the panel, leaving the menu as it was; forty paintings are paged through to the oldest;
/// a painting made in the window replays and its time-lapse is saved as an animated picture.
/// Positions are those of the 540 × 960 window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // The gallery control sits in the bottom left corner of the menu, its row raised once the banner shows.
    private const int GalleryX = 76;
    private static readonly (byte, byte, byte) GalleryPurple = (0x8C, 0x7A, 0xA8);

    [Fact]
    public void A_painting_in_the_gallery_shows_as_a_thumbnail_opens_enlarged_on_a_click_and_Esc_closes_the_gallery()
    {
        var data = Path.Combine(Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var gallery = Path.Combine(data, "gallery");
            Directory.CreateDirectory(gallery);
            Assert.True(new Texture(320, 320, Color.FromHex("#FF00FF")).SaveTexture2D(Path.Combine(gallery, "painting-20261224-101530-250Z.png"), eraseIfExist: true));

            using var window = ProgramWindow.Open("--data-dir", data);
            var menu = window.CaptureUntil(p => GalleryRow(p) is not null, Wait);
            Assert.True(GalleryRow(menu) is not null, $"no gallery control on the main menu\n{window.Run.Transcript}");
            // The menu fades in with input blocked, and the banner may lift the control meanwhile.
            window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, window.RunStart);
            var ready = window.WaitForPicture(p => GalleryRow(p) is not null, "the gallery control once the menu takes input", Wait);
            window.Click(GalleryX, GalleryRow(ready)!.Value);

            var grid = window.CaptureUntil(p => MagentaArea(p) > 100 * 100, Wait);
            var thumbnail = MagentaArea(grid);
            Assert.True(thumbnail is > 100 * 100 and < 160 * 160, $"the thumbnail covers {thumbnail} pixels\n{window.Run.Transcript}");
            var centre = grid.Centroid(0, 0, grid.Width, grid.Height, IsMagenta)!.Value;
            Assert.True(centre.Y < grid.Height / 2, $"the newest painting should hang at the top of the wall, not at {centre}");

            window.Click((int)centre.X, (int)centre.Y);
            var enlarged = window.CaptureUntil(p => MagentaArea(p) > 300 * 300, Wait);
            Assert.True(MagentaArea(enlarged) > 300 * 300, $"the click did not enlarge the painting ({MagentaArea(enlarged)} pixels)");

            window.Click((int)centre.X, (int)centre.Y);
            var back = window.CaptureUntil(p => MagentaArea(p) < 160 * 160, Wait);
            Assert.InRange(MagentaArea(back), 100 * 100, 160 * 160);

            window.Key("Escape");
            var closed = window.CaptureUntil(p => MagentaArea(p) == 0 && GalleryRow(p) is not null, Wait);
            Assert.Equal(0, MagentaArea(closed));
            Assert.True(GalleryRow(closed) is not null, "the main menu did not come back after Esc");
            // A moment in which an Esc wrongly taken for a quit would end the program.
            ProgramWindow.Pause(500);
            Assert.False(window.Run.HasExited, "Esc in the gallery quit the program");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Forty_paintings_are_paged_through_to_the_oldest()
    {
        using var data = StudioData.Fresh();
        var gallery = Path.Combine(data.Path, "gallery");
        Directory.CreateDirectory(gallery);
        // The oldest painting is magenta; the thirty-nine after it are shades of green.
        for (var i = 0; i < 40; i++)
        {
            var colour = i == 0 ? Color.FromHex("#FF00FF") : new Color(0.1f, 0.4f + i / 80f, 0.2f);
            var name = PaintingGallery.FileNameFor(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero).AddMinutes(i));
            Assert.True(new Texture(64, 64, colour).SaveTexture2D(Path.Combine(gallery, name), eraseIfExist: true));
        }

        using var window = ProgramWindow.Open("--data-dir", data.Path);
        var shown = OpenGallery(window, data);
        Assert.True(shown.EndsWith(" of 40.", StringComparison.Ordinal), shown);
        Assert.Equal(0, MagentaArea(window.Capture()));

        // Right turns to older paintings until the page shown is the last; how many fit a page
        // changes when the banner comes up beneath the gallery, so each line in the log is read anew.
        // A press a slow frame missed turns no page within a few seconds and is pressed again.
        var watch = Stopwatch.StartNew();
        while (!IsLastPage(shown))
        {
            Assert.True(watch.Elapsed < Wait, $"waited {Wait.TotalSeconds:0} s for the last page; the gallery shows '{shown}'\n{data.LogText()}");
            var mark = data.LogMark;
            window.Key("Right");
            if (data.WaitForLog("[info] Gallery page ", TimeSpan.FromSeconds(3), mark)) shown = GalleryLines(data)[^1];
        }
        Assert.EndsWith("to 40 of 40.", shown);
        var last = window.CaptureUntil(p => MagentaArea(p) > 100 * 100, Wait);
        Assert.True(MagentaArea(last) is > 100 * 100 and < 160 * 160, $"the fortieth painting does not hang on the last page ({MagentaArea(last)} pixels)\n{window.Run.Transcript}");
    }

    private static List<string> GalleryLines(StudioData data) =>
        data.LogText().Split('\n').Where(l => l.Contains("[info] Gallery page ", StringComparison.Ordinal)).Select(l => l.Split("[info] ")[1].Trim()).ToList();

    // "Gallery page 4 of 4: ..."
    private static bool IsLastPage(string line)
    {
        var words = line.Split(' ');
        return words[2] == words[4].TrimEnd(':');
    }

    [Fact]
    public void A_painting_made_in_the_window_replays_in_the_gallery_and_its_time_lapse_is_saved_as_an_animated_picture()
    {
        // The tutorial done: while it runs only the station it leads to opens.
        using var data = PlayLoopTests.TutorialDone();
        string painting;
        using (var window = ProgramWindow.Open("--data-dir", data.Path))
        {
            PlayLoopTests.PressPlay(window);
            PlayLoopTests.WalkToTheEasel(window);
            var arrived = data.WaitForLog("the avatar stands on the easel's pad.", Wait);
            Assert.True(arrived, $"the avatar never reached the easel\n{data.LogText()}");
            var blank = window.CaptureUntil(p => PlayLoopTests.IsWhite(p.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), Wait);
            Assert.True(PlayLoopTests.IsWhite(blank.Mean(CanvasX - 40, CanvasY - 40, 80, 80)), $"no blank canvas at the easel\n{window.Run.Transcript}");
            // Strokes in three colours; the panel lets the brush work half a second after it opens, so each is looked for on the canvas.
            var painted = 0;
            foreach (var (swatch, fromX, fromY, toX, toY) in new[] { (112, 90, 130, 450, 130), (182, 320, 220, 440, 330), (147, 90, 440, 450, 400) })
            {
                window.Click(swatch, SwatchY);
                window.Drag(fromX, fromY, toX, toY);
                var after = window.CaptureUntil(p => Painted(p) > painted + 500, Wait);
                Assert.True(Painted(after) > painted + 500, $"the stroke from ({fromX}, {fromY}) did not show on the canvas");
                painted = Painted(after);
            }
            window.Key("Return");
            painting = WaitForFile(() => Directory.GetFiles(Path.Combine(data.Path, "gallery"), "painting-*Z.png").SingleOrDefault(), "the finished painting in the gallery");
            WaitForFile(() => File.Exists(PaintingGallery.StrokesPathFor(painting)) ? painting : null, "the record of its strokes beside it");
        }

        using (var window = ProgramWindow.Open("--data-dir", data.Path))
        {
            OpenGallery(window, data);
            var wall = window.CaptureUntil(p => p.Centroid(0, 0, p.Width, p.Height / 2, IsFrame) is not null, Wait);
            var thumbnail = wall.Centroid(0, 0, wall.Width, wall.Height / 2, IsFrame)!.Value;
            window.Click((int)thumbnail.X, (int)thumbnail.Y);
            PressControl(window, data, ReplayX, $"The time-lapse of {Path.GetFileName(painting)} begins");
            var during = window.Capture();
            var replayed = $"The time-lapse of {Path.GetFileName(painting)} was replayed.";
            Assert.True(data.WaitForLog(replayed, Wait), $"no '{replayed}' in the log\n{data.LogText()}");
            var end = window.CaptureUntil(p => Painted(p, enlargedView: true) > 0, Wait);
            Assert.True(Painted(during, enlargedView: true) < Painted(end, enlargedView: true), "the replay began with the whole painting already there");

            PressControl(window, data, SaveX, $"The time-lapse of {Path.GetFileName(painting)} was saved");
            var animation = WaitForFile(() => File.Exists(PaintingGallery.TimeLapsePathFor(painting)) ? PaintingGallery.TimeLapsePathFor(painting) : null, "the saved time-lapse");
            var (declared, frames) = FrameCounts(File.ReadAllBytes(animation));
            Assert.True(frames > 1, $"the animated picture has {frames} frames");
            Assert.Equal(declared, frames);
            Assert.NotNull(ImageCodec.Decode(File.ReadAllBytes(animation), EEncodingType.PNG));
        }
    }

    // The canvas of the paint panel, its colour row, and the enlarged view's Replay and Save animation controls.
    private const int CanvasX = PlayLoopTests.CanvasX, CanvasY = PlayLoopTests.CanvasY, SwatchY = 584;
    private const int ReplayX = 44, SaveX = 182;
    private static readonly (byte, byte, byte) Green = (0x4C, 0xB7, 0x82);

    /// <summary>
    /// Clicks a control of the enlarged view until the log says what it did; its row is looked for
    /// anew each time, as the banner coming up lifts the controls.
    /// </summary>
    private static void PressControl(ProgramWindow window, StudioData data, int x, string outcome)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var enlarged = window.CaptureUntil(p => ButtonRow(p, ReplayX, Green) is not null, Wait);
            var row = ButtonRow(enlarged, ReplayX, Green);
            Assert.True(row is not null, $"no Replay control under the enlarged painting\n{data.LogText()}");
            window.Click(x + 40, row!.Value);
            if (data.WaitForLog(outcome, TimeSpan.FromSeconds(5))) return;
            Assert.True(watch.Elapsed < Wait, $"no '{outcome}' in the log\n{data.LogText()}");
        }
    }

    /// <summary>Clicks the gallery control until the gallery says which page it shows (a click during the menu's fade is swallowed); that first log line.</summary>
    private static string OpenGallery(ProgramWindow window, StudioData data)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var menu = window.CaptureUntil(p => GalleryRow(p) is not null, Wait);
            Assert.True(GalleryRow(menu) is not null, $"no gallery control on the main menu\n{window.Run.Transcript}");
            window.Click(GalleryX, GalleryRow(menu)!.Value);
            if (data.WaitForLog("Gallery page 1 of", TimeSpan.FromSeconds(3)))
                return GalleryLines(data)[^1];
            Assert.True(watch.Elapsed < Wait, $"the gallery never opened\n{data.LogText()}");
        }
    }

    private static string WaitForFile(Func<string?> find, string what)
    {
        var watch = Stopwatch.StartNew();
        string? found;
        while ((found = find()) is null)
        {
            Assert.True(watch.Elapsed < Wait, $"waited {Wait.TotalSeconds:0} s for {what}");
            Thread.Sleep(100);
        }
        return found;
    }

    // Strongly coloured pixels: on the paint panel's canvas, or on the enlarged painting.
    private static int Painted(Picture p, bool enlargedView = false) =>
        enlargedView ? p.Count(40, 150, 460, 460, Vivid) : p.Count(CanvasX - 210, CanvasY - 210, 420, 420, Vivid);

    private static bool Vivid((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90 && !IsFrame(c);

    private static bool IsFrame((byte R, byte G, byte B) c) => Math.Abs(c.R - 0xB9) < 12 && Math.Abs(c.G - 0x82) < 12 && Math.Abs(c.B - 0x5A) < 12;

    /// <summary>The middle row of a control whose left end at <paramref name="x"/> shows its colour, from the middle of the window down.</summary>
    private static int? ButtonRow(Picture p, int x, (byte, byte, byte) colour)
    {
        int? top = null;
        for (var y = p.Height / 2; y < p.Height - 4; y += 2)
        {
            var near = PlayLoopTests.Near(p.Mean(x, y - 2, 10, 4), colour);
            if (near) top ??= y;
            else if (top is { } start) return y - start > 20 ? (start + y) / 2 : null;
        }
        return null;
    }

    /// <summary>The frames an animated PNG declares and the frames it holds.</summary>
    private static (int Declared, int Frames) FrameCounts(byte[] file)
    {
        var (declared, frames) = (-1, 0);
        for (var at = 8; at + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (type == "acTL") declared = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 8));
            if (type == "fcTL") frames++;
            at += 12 + length;
        }
        return (declared, frames);
    }

    /// <summary>The middle row of the gallery control's left end, below the middle of the window.</summary>
    private static int? GalleryRow(Picture p)
    {
        int? top = null;
        for (var y = p.Height / 2; y < p.Height - 4; y += 2)
        {
            var purple = PlayLoopTests.Near(p.Mean(20, y - 2, 14, 4), GalleryPurple);
            if (purple) top ??= y;
            else if (top is { } start) return y - start > 20 ? (start + y) / 2 : null;
        }
        return null;
    }

    private static bool IsMagenta((byte R, byte G, byte B) c) => c.R > 235 && c.G < 30 && c.B > 235;

    private static int MagentaArea(Picture p)
    {
        var count = 0;
        for (var y = 0; y < p.Height; y += 2)
            for (var x = 0; x < p.Width; x += 2)
                if (IsMagenta(p[x, y])) count += 4;
        return count;
    }
}
