/*
 * Half of these tests run a GalleryLoader on a temporary folder of small paintings, and the others
 * drive the gallery panel from the main menu of a StudioRun. The loader works in the background:
 * Start returns at once, Want names the page whose thumbnails are needed, and Settle polls until
 * the folder is checked and an optional further condition holds. A painting's file name carries
 * the time it was finished, which fixes its place on the wall, so the tests control the order
 * through names and a fixed clock. Each test instance has its own folder and log, removed in
 * Dispose.
 */
using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Tests.Game.Studio;
using Menus;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Game.Menus;

/// <summary>
/// The gallery of finished paintings: every painting on disk reached, newest first, whatever else
/// lies in the folder; read off the frame a few pages at a time; paged, deleted and its folder
/// opened from the main menu.
/// </summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// The loader is given this moment as its clock, so whether a painting counts as dated in the
    /// future does not depend on the day the tests run.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 24, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The random part keeps tests that run side by side out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"brushwood-gallery-{Guid.NewGuid():N}");
    private readonly Log log = new(false);
    private readonly List<LogEntry> logged = new();

    public GalleryTests()
    {
        Directory.CreateDirectory(folder);
        // Entries can arrive from the loader's background work while the test goes on, so adding
        // to the list is guarded.
        log.Written += e => { lock (logged) logged.Add(e); };
    }

    /// <summary>
    /// The assertion makes a painting that could not be written fail here, rather than later as a
    /// missing entry on the wall.
    /// </summary>
    private static void WritePainting(string folder, string name, Color colour, int size = 64) =>
        Assert.True(new Texture(size, size, colour).SaveTexture2D(Path.Combine(folder, name), eraseIfExist: true));

    /// <summary>
    /// The offset of zero fits a DateTime in UTC; one of local kind would make the DateTimeOffset
    /// constructor throw wherever local time differs from UTC.
    /// </summary>
    private static string Name(DateTime finished) => PaintingGallery.FileNameFor(new DateTimeOffset(finished, TimeSpan.Zero));

    /// <summary>Forty paintings a minute apart on the morning of <see cref="Now"/>, the last one the newest, each in a colour of its own.</summary>
    private static List<string> Forty(string folder)
    {
        var names = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            names.Add(Name(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc).AddMinutes(i)));
            WritePainting(folder, names[^1], new Color(i / 40f, 0.5f, 1f - i / 40f), 8);
        }
        // Files are written oldest first, so the reversal puts the newest at index 0, as the
        // gallery does. Index 39 is therefore the painting made with i = 0.
        names.Reverse();
        return names;
    }

    /// <summary>
    /// Passing a decoder lets a test hold up or watch the reading of a file; null leaves the
    /// loader's own in place.
    /// </summary>
    private GalleryLoader Loader(Func<byte[], RgbaImage?>? decode = null) => new(folder, log, new FixedWallClock(Now), decode);

    /// <summary>
    /// IsDone tells that the folder has been checked, but thumbnails may still be on their way. A
    /// test that needs one passes a condition for it in also. A loader that gets stuck fails after
    /// 20 seconds instead of blocking the run.
    /// </summary>
    private static void Settle(GalleryLoader loader, Func<bool>? also = null)
    {
        var watch = Stopwatch.StartNew();
        while (!(loader.IsDone && (also?.Invoke() ?? true)))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the gallery reader did not finish checking the folder within 20 s");
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Call this after Settle, as At can return null for a painting that has not been checked yet.
    /// </summary>
    private static List<string> Order(GalleryLoader loader) =>
        Enumerable.Range(0, loader.Count).Select(i => Path.GetFileName(loader.At(i)!.Path)).ToList();

    [Fact]
    public void Every_good_painting_hangs_in_the_order_of_its_name_however_much_damaged_unreadable_strange_or_future_dated_lies_before_it()
    {
        var real = Forty(folder);
        // Newer than every real painting: more damaged files than a page holds...
        for (var i = 0; i < 31; i++) File.WriteAllBytes(Path.Combine(folder, Name(Now.UtcDateTime.AddMinutes(-i - 1))), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        // ... a FIFO, which a reader that opens it waits on for ever, a folder and a link to nowhere under paintings' names ...
        using (var fifo = Process.Start("mkfifo", Path.Combine(folder, Name(Now.UtcDateTime.AddSeconds(-5)))))
            fifo.WaitForExit();
        Directory.CreateDirectory(Path.Combine(folder, Name(Now.UtcDateTime.AddSeconds(-4))));
        File.CreateSymbolicLink(Path.Combine(folder, Name(Now.UtcDateTime.AddSeconds(-3))), Path.Combine(folder, "nowhere.png"));
        // ... paintings dated by a clock set years ahead, and a link to a real painting, which is the player's business and hangs.
        var future = new[] { Name(new DateTime(2099, 1, 1, 0, 0, 0, DateTimeKind.Utc)), Name(new DateTime(2031, 5, 5, 0, 0, 0, DateTimeKind.Utc)) };
        foreach (var name in future) WritePainting(folder, name, Color.Red, 8);
        // Two seconds before the clock's time makes the link the newest entry that is not in the
        // future, so it heads the expected order.
        var linked = Name(Now.UtcDateTime.AddSeconds(-2));
        File.CreateSymbolicLink(Path.Combine(folder, linked), Path.Combine(folder, real[0]));
        // Several paintings of one millisecond hang by their number, the last one written first.
        var same = new DateTimeOffset(2026, 12, 24, 8, 0, 0, TimeSpan.Zero);
        // 10 next to 2 tells numbers from text: newest first by number gives 10, 2, 1, whereas
        // text order would put 2 ahead of 10.
        var numbered = new[] { 10, 2, 1 }.Select(n => PaintingGallery.FileNameFor(same, n)).ToList();
        foreach (var name in numbered) WritePainting(folder, name, Color.Green, 8);
        // The gallery's other files are never taken for paintings.
        File.WriteAllBytes(PaintingGallery.TimeLapsePathFor(Path.Combine(folder, real[0])), File.ReadAllBytes(Path.Combine(folder, real[0])));
        File.WriteAllText(PaintingGallery.StrokesPathFor(Path.Combine(folder, real[0])), "strokes");
        File.WriteAllText(Path.Combine(folder, $".{real[0]}.part"), "half");
        WritePainting(folder, "holiday.png", Color.Blue, 8);

        var loader = Loader();
        loader.Start();
        Settle(loader);

        // The future-dated paintings come last despite their names, the later year first. The
        // damaged files, the folder, the FIFO and the dead link take no place at all.
        Assert.Equal([linked, .. real, .. numbered, .. future], Order(loader));
        // The count equals the damaged files alone, so the other strange entries are passed over
        // without this warning.
        Assert.Equal(31, logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("not a readable PNG")));
        loader.Cancel();
    }

    [Fact]
    public void Thumbnails_are_read_for_the_wanted_page_and_its_neighbours_and_let_go_further_away()
    {
        Forty(folder);
        var loader = Loader();
        // The arguments are the first index and the page size. Wanting the page before Start means
        // that its thumbnails are known to be needed from the beginning.
        loader.Want(0, 12);
        loader.Start();
        // With 12 to a page, index 23 is the last painting of the neighbouring page. Index 30
        // belongs to the page after that and must stay without a thumbnail.
        Settle(loader, () => loader.At(23)?.Thumbnail is not null);
        Assert.Equal(40, loader.Count);
        Assert.NotNull(loader.At(0)!.Thumbnail);
        Assert.Null(loader.At(30)!.Thumbnail);

        // The wanted page now holds 36 to 39 and its neighbour 24 to 35, so waiting for both 39
        // and 24 covers the two. Index 0 is far outside and has been released.
        loader.Want(36, 12);
        Settle(loader, () => loader.At(39)?.Thumbnail is not null && loader.At(24)?.Thumbnail is not null);
        Assert.Null(loader.At(0)!.Thumbnail);
        // The box filter keeps the painting's colour: the oldest painting is the bluest.
        var texel = loader.At(39)!.Thumbnail!.GetTexel(4, 4);
        // Index 39 was painted with i = 0, which gives red 0, green 0.5 and blue 1.
        Assert.Equal(new Color(0f, 0.5f, 1f).ToRgba32(), texel);
        loader.Cancel();
    }

    [Fact]
    public void A_large_painting_gets_a_small_thumbnail_and_the_whole_image_on_request()
    {
        // 600 pixels is larger than a thumbnail, so the small copy and the full image can be told
        // apart by their widths.
        WritePainting(folder, Name(Now.UtcDateTime.AddHours(-1)), Color.Red, 600);
        var loader = Loader();
        loader.Start();
        Settle(loader, () => loader.At(0)?.Thumbnail is not null);
        Assert.Equal(GalleryLoader.ThumbnailSize, loader.At(0)!.Thumbnail!.Width);
        Assert.Equal(600, loader.LoadFull(loader.At(0)!.Path)!.Width);
        loader.Cancel();
    }

    [Fact]
    public void Starting_returns_before_a_slow_decode_finishes_a_missing_folder_reads_as_empty_and_a_cancelled_loader_stops()
    {
        WritePainting(folder, Name(Now.UtcDateTime.AddHours(-1)), Color.Blue);
        using var release = new ManualResetEventSlim();
        // The decoder waits until the test releases it, which makes "not finished yet" certain and
        // not a matter of timing. The 10 second limit keeps it from waiting for ever if the test
        // fails first.
        var slow = Loader(bytes =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            return ImageCodec.Decode(bytes, EEncodingType.PNG);
        });
        slow.Start();
        Assert.False(slow.IsDone);
        // A painting is not listed before it has been decoded, so the slot is still null.
        Assert.Null(slow.At(0));
        release.Set();
        Settle(slow);
        Assert.NotNull(slow.At(0));
        slow.Cancel();

        var missing = new GalleryLoader(Path.Combine(folder, "none"), log, new FixedWallClock(Now));
        missing.Start();
        Settle(missing);
        Assert.Equal(0, missing.Count);

        var cancelled = Loader();
        cancelled.Start();
        cancelled.Cancel();
        // A cancelled loader also reaches IsDone, so anything waiting on it comes to an end.
        Settle(cancelled);
        // Neither a missing folder nor a cancelled reading counts as trouble worth a warning.
        Assert.DoesNotContain(logged, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("painting-20261224-101530-250Z.png", true)]
    [InlineData("painting-20261224-101530-250Z-2.png", true)]
    [InlineData("holiday.png", false)]
    public void The_caption_tells_when_a_painting_was_finished(string name, bool dated)
    {
        // No such file is written, so the caption comes from the name alone. A number after the
        // time, as in "-2", still leaves the name dated, and any other name is shown without its
        // extension.
        var caption = GalleryPanel.CaptionOf(Path.Combine(folder, name));
        Assert.Equal(dated, caption.StartsWith("Finished on ", StringComparison.Ordinal));
        if (dated) Assert.Contains("2026", caption);
        else Assert.Equal("holiday", caption);
    }

    [Fact]
    public void From_the_main_menu_the_gallery_counts_pages_through_enlarges_deletes_after_asking_and_steps_back_with_Esc()
    {
        using var run = new StudioRun();
        var menu = run.Menu<MainMenu>(GameManager.MainMenuName);
        var gallery = menu._gallery!;
        menu.GalleryButton();
        Assert.True(run.UntilOnTheWall(() => gallery._message!.Content == GalleryPanel.EmptyMessage));
        Assert.True(gallery._message!.Object.ActiveInHierarchy);
        run.Key(Key.Escape);
        Assert.False(gallery.IsOpen);
        // A closed gallery must give Esc back, or the key would go on being claimed with nothing
        // open to use it.
        Assert.False(run.World.App.ClaimsEscape);

        var shelf = PaintingGallery.Of(run.World)!.Folder;
        Directory.CreateDirectory(shelf);
        var names = Forty(shelf);
        // The text is no valid stroke record. It serves twice: to show that the painting offers no
        // replay, and to show that the record moves along when the painting is deleted.
        File.WriteAllText(PaintingGallery.StrokesPathFor(Path.Combine(shelf, names[1])), "its strokes");
        menu.GalleryButton();
        Assert.True(run.UntilOnTheWall(() => gallery._count!.Content == "40 paintings" && gallery.Paintings.Count == gallery.PageSize));
        Assert.Equal(names[0], Path.GetFileName(gallery.Paintings[0].Path));
        // Adding the page size less one before dividing rounds up: a page size of 12 would give
        // (40 + 11) / 12 = 4 pages.
        var pages = (40 + gallery.PageSize - 1) / gallery.PageSize;
        Assert.True(pages > 1, "the wall should not hold forty paintings at once");
        Assert.Equal($"Page 1 of {pages}", gallery._page!.Content);
        Assert.False(gallery._newer!.Interactable);

        // Enter belongs to the open gallery, not to the menu's Play; Right turns to older paintings.
        run.Key(Key.Enter);
        Assert.Equal(GameState.MENU, run.State.CurrentState);
        for (var p = 1; p < pages; p++) run.Key(Key.Right);
        // This press goes beyond the last page and must change nothing. Pages count from 0, so the
        // last one is pages - 1.
        run.Key(Key.Right);
        Assert.Equal(pages - 1, gallery.Page);
        // The last page holds the remainder: with 12 to a page that would be 40 - 3 * 12 = 4
        // paintings.
        Assert.True(run.UntilOnTheWall(() => gallery.Paintings.Count == 40 - (pages - 1) * gallery.PageSize && gallery.Paintings.All(p => p.Thumbnail is not null)));
        Assert.Equal(names[^1], Path.GetFileName(gallery.Paintings[^1].Path));
        Assert.Contains(run.Logged, e => e.Message == $"Gallery page {pages} of {pages}: paintings {(pages - 1) * gallery.PageSize + 1} to 40 of 40.");
        Assert.False(gallery._older!.Interactable);
        gallery.NewerPage();
        run.Key(Key.Left);
        // One step back by the button and one by the key lead from pages - 1 to pages - 3.
        // Math.Max covers a wall of two pages, where the second step stops at page 0.
        Assert.Equal(Math.Max(0, pages - 3), gallery.Page);
        while (gallery.Page > 0) gallery.NewerPage();

        gallery.Enlarge(0);
        // The full image is loaded in the background as well, and 8 is the width in which Forty
        // writes its paintings.
        Assert.True(run.UntilOnTheWall(() => gallery._enlargedImage!.Texture?.Width == 8));
        Assert.False(gallery.CanReplay);
        run.Key(Key.Right);
        // With a painting enlarged, Right moves to the next older painting instead of turning the
        // page.
        Assert.Equal(Path.Combine(shelf, names[1]), gallery.Shown);
        // A record that is not one leaves the painting as it is, without a replay.
        for (var i = 0; i < 10; i++) run.Host.Step();
        Assert.False(gallery.CanReplay);
        Assert.False(gallery._replay!.Object.ActiveSelf);

        // Delete only asks. N must leave the file in place, and the second round with Y carries
        // the deletion out.
        run.Key(Key.Delete);
        Assert.True(gallery.IsAsking);
        run.Key(Key.N);
        Assert.False(gallery.IsAsking);
        Assert.True(File.Exists(Path.Combine(shelf, names[1])));
        run.Key(Key.Delete);
        run.Key(Key.Y);
        var bin = Path.Combine(shelf, PaintingGallery.DeletedFolderName);
        // Deleting moves the painting and its stroke record together into a folder inside the
        // gallery. Sorting by ordinal puts ".png" before ".strokes", which makes the comparison
        // independent of the order the disk returns.
        Assert.Equal([names[1], Path.ChangeExtension(names[1], ".strokes")], Directory.GetFiles(bin).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.False(File.Exists(Path.Combine(shelf, names[1])));
        Assert.Null(gallery.Shown);
        // Count drops at once, while the label on the wall follows with the next step.
        Assert.Equal(39, gallery.Count);
        run.Host.Step();
        Assert.Equal("39 paintings", gallery._count!.Content);
        // The older paintings have moved up by one, so names[2] now hangs where the deleted one
        // was.
        Assert.Equal(names[2], Path.GetFileName(gallery.Paintings[1].Path));

        // Esc steps back: from the enlarged painting to the wall, then out of the gallery.
        gallery.Enlarge(3);
        run.Key(Key.Escape);
        Assert.True(gallery.IsOpen);
        Assert.Null(gallery.Shown);
        run.Key(Key.Escape);
        Assert.False(gallery.IsOpen);
        // Closing empties the list of paintings, so the wall holds on to none of them while the
        // menu is showing.
        Assert.Empty(gallery.Paintings);
        Assert.Equal(GameState.MENU, run.State.CurrentState);
    }

    [Fact]
    public void Open_folder_hands_the_gallery_folder_over_and_says_plainly_where_it_is_when_nothing_opens_it()
    {
        using var run = new StudioRun();
        var gallery = run.Menu<MainMenu>(GameManager.MainMenuName)._gallery!;
        var handed = new List<string>();
        gallery._openFolder = path =>
        {
            lock (handed) handed.Add(path);
            return handed.Count == 1 ? null : $"No file manager could be opened here. Your paintings are in {path}";
        };
        gallery.Open();
        gallery.OpenFolder();
        // The result arrives later than the click, so the test waits for the log line before it
        // looks at the status text.
        Assert.True(run.UntilOnTheWall(() => run.Logged.Any(e => e.Message == "The gallery folder was handed to the file manager.")));
        var shelf = PaintingGallery.Of(run.World)!.Folder;
        Assert.Equal([shelf], handed);
        // No painting has been saved in this studio, yet the folder exists: it has to be there
        // before a file manager can show it.
        Assert.True(Directory.Exists(shelf));
        Assert.Equal("", gallery._status!.Content);

        gallery.OpenFolder();
        Assert.True(run.UntilOnTheWall(() => gallery._status!.Content.Length > 0));
        Assert.Equal($"No file manager could be opened here. Your paintings are in {shelf}", gallery._status!.Content);
    }

    /// <summary>
    /// The first script writes the number of its arguments and then the first one to a file beside
    /// itself, and so records how it was called. The second ends with a non-zero exit code, which
    /// counts as a failure to open.
    /// </summary>
    public static TheoryData<string, bool> Openers => new()
    {
        // The folder arrives as one argument, spaces and shell signs and all.
        { "printf '%s\\n' \"$#\" \"$1\" > \"$0.args\"", true },
        { "exit 3", false },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void The_file_manager_gets_the_folder_as_one_argument_and_a_failing_or_missing_one_gives_a_plain_message(string script, bool opens)
    {
        var opener = Path.Combine(folder, "opener");
        File.WriteAllText(opener, "#!/bin/sh\n" + script + "\n");
        // Elsewhere than on Windows a script has to be marked executable before it can be started
        // directly.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The name holds spaces, a semicolon, quotes and a command substitution, which a shell
        // would split or run if the path were ever pasted into a command line.
        var paintings = Path.Combine(folder, "My paintings; $(touch pwned) & 'more'");

        var answer = FileManager.Open(paintings, opener);

        if (opens)
        {
            Assert.Null(answer);
            // The first line is the argument count, so "1" shows that the path was not split at
            // its spaces, and the second line must repeat it unchanged.
            Assert.Equal(["1", paintings], File.ReadAllLines(opener + ".args"));
        }
        else Assert.Equal($"No file manager could be opened here. Your paintings are in {paintings}", answer);
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
        // An opener that does not exist gives a message as well, where starting it could have
        // thrown an exception.
        Assert.NotNull(FileManager.Open(paintings, Path.Combine(folder, "no-such-opener")));
    }

    /// <summary>
    /// The log is closed before its list goes out of use, and the recursive delete also takes the
    /// links, folders and scripts that a test left behind.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
