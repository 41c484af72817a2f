/*
 * Checks the gallery from its background reader up to the panel in the main menu. The loader tests
 * write small files into a temporary folder, start a GalleryLoader, poll IsDone and collect the
 * result with TakeFinished. The menu test runs a whole StudioRun and steps frames while the reader
 * works on its own thread, so its waits are bounded by real time and not by a count of frames.
 * Dispose removes the temporary folder after each test.
 */
using Brushwood.Engine;
using Brushwood.Tests.Game.Studio;
using Menus;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Game.Menus;

/// <summary>The gallery of finished paintings: read off the frame, newest first, damaged files skipped, opened from the main menu.</summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the fresh Guid keeps tests from
    /// seeing one another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"brushwood-gallery-{Guid.NewGuid():N}");
    private readonly Log log = new(false);
    private readonly List<LogEntry> logged = new();

    public GalleryTests()
    {
        Directory.CreateDirectory(folder);
        // The loader can log from its own thread, so additions to the list are locked.
        log.Written += e => { lock (logged) logged.Add(e); };
    }

    /// <summary>
    /// Asserts that the save succeeded, so a failed write shows up here and not as a missing
    /// painting later.
    /// </summary>
    private static void WritePainting(string folder, string name, Color colour, int size = 64) =>
        Assert.True(new Texture(size, size, colour).SaveTexture2D(Path.Combine(folder, name), eraseIfExist: true));

    /// <summary>
    /// Runs a loader to its end and returns what it read. Nothing is taken until IsDone, and the
    /// ten-second deadline turns a stuck loader into a failed assertion instead of a hung test run.
    /// </summary>
    private static List<GalleryPainting> ReadAll(GalleryLoader loader)
    {
        loader.Start();
        var read = new List<GalleryPainting>();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!loader.IsDone && DateTime.UtcNow < deadline) Thread.Sleep(5);
        read.AddRange(loader.TakeFinished());
        Assert.True(loader.IsDone, "the loader did not finish");
        return read;
    }

    [Fact]
    public void Paintings_come_newest_first_as_small_thumbnails_and_a_damaged_file_is_skipped_with_one_log_line()
    {
        // Written at 600 pixels so that it must be scaled down to ThumbnailSize, and written first
        // although it is the oldest, so the order cannot come from the order of writing.
        WritePainting(folder, "painting-20261224-090000-000Z.png", Color.Red, 600);
        WritePainting(folder, "painting-20261224-110000-000Z.png", Color.Blue);
        WritePainting(folder, "painting-20261224-100000-000Z-2.png", Color.Green);
        // The name is that of a proper painting, timed between the 11:00 and 10:00 ones, but the
        // content cannot be decoded. The reader has to go on to the older files after it.
        File.WriteAllBytes(Path.Combine(folder, "painting-20261224-105000-000Z.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        // The unfinished .part file and the text file are passed over without a word: the only
        // warning expected below is the one for the damaged painting.
        File.WriteAllText(Path.Combine(folder, ".painting-20261224-120000-000Z.png.part"), "half");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a painting");

        var read = ReadAll(new GalleryLoader(folder, log));

        Assert.Equal(["painting-20261224-110000-000Z.png", "painting-20261224-100000-000Z-2.png", "painting-20261224-090000-000Z.png"],
            read.Select(p => Path.GetFileName(p.Path)));
        Assert.Equal(Color.Blue.ToRgba32(), read[0].Thumbnail.GetTexel(10, 10));
        Assert.Equal(GalleryLoader.ThumbnailSize, read[2].Thumbnail.Width);
        Assert.Equal(Color.Red.ToRgba32(), read[2].Thumbnail.GetTexel(100, 100));
        var warning = Assert.Single(logged, e => e.Level == LogLevel.Warning);
        Assert.Contains("painting-20261224-105000-000Z.png", warning.Message);
    }

    [Fact]
    public void Only_the_newest_paintings_are_read_and_a_missing_folder_reads_as_empty()
    {
        // The counter fills the seconds of the name, so the highest index is the newest. Indices
        // run from 0 to MaxPaintings + 2, and the three lowest must be left out.
        for (var i = 0; i < GalleryLoader.MaxPaintings + 3; i++) WritePainting(folder, $"painting-20261224-1000{i:00}-000Z.png", Color.Black, 4);

        var read = ReadAll(new GalleryLoader(folder, log));

        Assert.Equal(GalleryLoader.MaxPaintings, read.Count);
        Assert.Equal($"painting-20261224-1000{GalleryLoader.MaxPaintings + 2:00}-000Z.png", Path.GetFileName(read[0].Path));
        Assert.Empty(ReadAll(new GalleryLoader(Path.Combine(folder, "none"), log)));
        Assert.Empty(logged);
    }

    [Fact]
    public void Starting_returns_before_a_slow_decode_finishes_and_a_cancelled_loader_hands_nothing_over()
    {
        WritePainting(folder, "painting-20261224-110000-000Z.png", Color.Blue);
        using var release = new ManualResetEventSlim();
        // The decoder waits on the event, which holds the loader in the middle of its work while
        // the test looks at it. The ten-second limit keeps its thread from waiting forever.
        var loader = new GalleryLoader(folder, log, bytes =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return ImageCodec.Decode(bytes, EEncodingType.PNG);
        });

        loader.Start();
        Assert.False(loader.IsDone);
        Assert.Empty(loader.TakeFinished());
        release.Set();
        while (!loader.IsDone) Thread.Sleep(5);
        Assert.Single(loader.TakeFinished());

        var cancelled = new GalleryLoader(folder, log);
        cancelled.Start();
        // The cancel may land before or during the read. Either way the loader must still report
        // IsDone, or the loop below would not end, and it must hand over nothing.
        cancelled.Cancel();
        while (!cancelled.IsDone) Thread.Sleep(5);
        Assert.Empty(cancelled.TakeFinished());
    }

    [Theory]
    [InlineData("painting-20261224-101530-250Z.png", true)]
    [InlineData("painting-20261224-101530-250Z-2.png", true)]
    [InlineData("holiday.png", false)]
    public void The_caption_tells_when_a_painting_was_finished(string name, bool dated)
    {
        // A name with a timestamp gives a dated caption, with or without the -2 suffix; any other
        // name is shown without its extension. Only the year is checked, as it holds in any time
        // zone for a day in late December.
        var caption = GalleryPanel.CaptionOf(Path.Combine(folder, name));
        Assert.Equal(dated, caption.StartsWith("Finished on ", StringComparison.Ordinal));
        if (dated) Assert.Contains("2026", caption);
        else Assert.Equal("holiday", caption);
    }

    [Fact]
    public void The_main_menu_opens_the_gallery_enlarges_a_painting_and_Esc_closes_it_letting_the_textures_go()
    {
        using var run = new StudioRun();
        var menu = run.Menu<MainMenu>(GameManager.MainMenuName);
        var gallery = menu._gallery!;
        menu.GalleryButton();
        // The message depends on the reader having finished, so it is waited for and not expected
        // at once.
        Assert.True(Until(run, () => gallery._message!.Content == GalleryPanel.EmptyMessage));
        Assert.True(gallery._message!.Object.ActiveInHierarchy);
        // The gallery claims Escape only while it is open, so the claim must be gone again after
        // the key has closed it.
        Assert.True(run.World.App.ClaimsEscape);
        run.Key(Key.Escape);
        Assert.False(gallery.IsOpen);
        Assert.False(run.World.App.ClaimsEscape);

        var shelf = PaintingGallery.Of(run.World)!.Folder;
        Directory.CreateDirectory(shelf);
        WritePainting(shelf, "painting-20261224-090000-000Z.png", Color.Red, 300);
        WritePainting(shelf, "painting-20261224-110000-000Z.png", Color.Blue, 300);
        menu.GalleryButton();
        Assert.True(Until(run, () => gallery.Paintings.Count == 2));
        Assert.EndsWith("110000-000Z.png", gallery.Paintings[0].Path);
        Assert.False(gallery._message!.Object.ActiveSelf);

        // Enter belongs to the open gallery, not to the menu's Play.
        run.Key(Key.Enter);
        Assert.Equal(GameState.MENU, run.State.CurrentState);

        gallery.Enlarge(gallery.Paintings[1]);
        // A width of 300 is the file's own size, so this waits until the full painting has been
        // loaded.
        Assert.True(Until(run, () => gallery._enlargedImage!.Texture?.Width == 300));
        Assert.True(gallery._enlarged!.ActiveInHierarchy);
        gallery.ShowGrid();
        // Going back to the grid drops the large texture within the call, before another frame is
        // stepped.
        Assert.Null(gallery._enlargedImage!.Texture);

        run.Key(Key.Escape);
        Assert.False(gallery.IsOpen);
        Assert.Empty(gallery.Paintings);
        Assert.Equal(GameState.MENU, run.State.CurrentState);
    }

    // The reader works on its own thread, so the frames are stepped against the clock on the wall.
    private static bool Until(StudioRun run, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The condition is tested before the clock, so one that already holds costs no frame and
        // succeeds even at the deadline.
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(2);
            run.Host.Step();
        }
        return true;
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
