/*
 * Tests PaintingGallery against a real temporary directory: how paintings are named and stored as
 * PNG, how names are read back, what happens when the folder refuses writes, how deletion moves
 * files, and what a game start clears away. The saving tests give the gallery a fixed clock, hand
 * it a painting with Add, and call WaitUntilWritten before they look at the disk, because Add may
 * return before the file exists. Host builds a headless world over the shared directory and
 * collects its log entries in one list, from which the tests pick warnings and messages. Hosts are
 * disposed inside each test, ahead of Dispose, which deletes the directory they use.
 */
using Brushwood.Engine;
using Brushwood.Game;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.Tests.Game.Painting;

public sealed class PaintingGalleryTests : IDisposable
{
    /// <summary>
    /// The two-hour offset makes 10:15:30.250 here 08:15:30.250 in UTC, so the expected names carry
    /// 081530; a name built from local time would fail the tests.
    /// </summary>
    private static readonly DateTimeOffset FinishedAt = new(2026, 12, 24, 10, 15, 30, 250, TimeSpan.FromHours(2));
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly string data = Directory.CreateTempSubdirectory("brushwood-gallery-").FullName;
    private readonly List<(LogLevel Level, string Message)> lines = new();

    private HeadlessHost Host()
    {
        var host = TestWorld.Host(dataDirectory: data);
        // The lock keeps the list whole if entries are raised on more than one thread.
        host.World.Log.Written += e => { lock (lines) lines.Add((e.Level, e.Message)); };
        return host;
    }

    /// <summary>
    /// The blue first row and the one half-transparent red texel in the opposite corner make the
    /// picture asymmetrical, so a flipped, shifted or opaque copy differs from it.
    /// </summary>
    private static Texture Painting()
    {
        var texture = new Texture(40, 30, Color.White);
        for (var x = 0; x < 40; x++) texture.SetPixel(x, 0, Color.Blue);
        texture.SetPixel(39, 29, new Color(1f, 0f, 0f, 0.5f));
        return texture;
    }

    [Fact]
    public void A_finished_painting_becomes_a_png_of_the_canvas_named_by_its_utc_time()
    {
        using var host = Host();
        var gallery = new PaintingGallery(Path.Combine(data, PaintingGallery.FolderName), host.World.Log, new FixedWallClock(FinishedAt));
        var painting = Painting();
        // Taken before the canvas is filled black below, so the later comparison proves that Add
        // captured the picture at the time of the call and not when the file was written.
        var finished = painting.Texels.ToArray();

        gallery.Add(painting);
        painting.Fill(Color.Black);
        gallery.Add(painting);
        Assert.True(gallery.WaitUntilWritten(Patience));

        var files = Directory.GetFiles(gallery.Folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        // Both paintings share one clock time, so the second gets the suffix -2. That name sorts
        // first, which makes files[0] the black painting checked further down.
        Assert.Equal(["painting-20261224-081530-250Z-2.png", "painting-20261224-081530-250Z.png"], files);
        var first = Texture2DX.LoadTexture2D(Path.Combine(gallery.Folder, "painting-20261224-081530-250Z.png"));
        Assert.NotNull(first);
        Assert.Equal((40, 30), (first.Width, first.Height));
        Assert.Equal(finished, first.Texels.ToArray());
        Assert.Equal(new Rgba32(0, 0, 0), Texture2DX.LoadTexture2D(Path.Combine(gallery.Folder, files[0]))!.GetTexel(5, 5));
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_world_gallery_lives_in_the_data_directory_and_a_world_without_one_keeps_none()
    {
        using (var host = Host())
            Assert.Equal(Path.Combine(data, "gallery"), PaintingGallery.Of(host.World)!.Folder);
        using var bare = TestWorld.Host();
        Assert.Null(PaintingGallery.Of(bare.World));
    }

    public static TheoryData<string> UnwritableFolders => new()
    {
        // A file stands where the folder should be.
        "blocked",
        // A file system that refuses every write, as a read-only mount would.
        "/proc/brushwood-gallery",
    };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void An_unwritable_folder_costs_one_log_line_per_painting_and_play_goes_on(string folder)
    {
        using var host = Host();
        // A relative name is moved under the test directory and created as a file, so no folder
        // can be made there; a rooted one is used as it stands.
        if (!Path.IsPathRooted(folder))
        {
            folder = Path.Combine(data, folder);
            File.WriteAllText(folder, "not a folder");
        }
        var gallery = new PaintingGallery(folder, host.World.Log, new FixedWallClock(FinishedAt));

        gallery.Add(Painting());
        // True means that nothing is left waiting, not that the save succeeded: it is expected
        // here although the write fails.
        Assert.True(gallery.WaitUntilWritten(Patience));
        host.Step();
        gallery.Add(Painting());
        Assert.True(gallery.WaitUntilWritten(Patience));

        var warnings = lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.StartsWith($"The finished painting could not be saved in the gallery '{folder}'", w));
        Assert.All(warnings, w => Assert.DoesNotContain('\n', w));
    }

    /// <summary>
    /// A name without a suffix is attempt 1 and -12 is attempt 12, but -1 is refused because the
    /// gallery leaves the first number out. 20261332 fails as month 13, and a time without
    /// milliseconds fails too. Time lapses, stroke records and part files share the prefix yet must
    /// not read as paintings.
    /// </summary>
    [Theory]
    [InlineData("painting-20261224-101530-250Z.png", "2026-12-24 10:15:30.250", 1)]
    [InlineData("painting-20261224-101530-250Z-12.png", "2026-12-24 10:15:30.250", 12)]
    [InlineData("painting-20261224-101530-250Z.timelapse.png", null, 0)]
    [InlineData("painting-20261224-101530-250Z.strokes", null, 0)]
    [InlineData("painting-20261224-101530-250Z-1.png", null, 0)]
    [InlineData("painting-20261224-101530-250Z-x.png", null, 0)]
    [InlineData("painting-20261332-101530-250Z.png", null, 0)]
    [InlineData("painting-20261224-101530Z.png", null, 0)]
    [InlineData(".painting-20261224-101530-250Z.png.part", null, 0)]
    public void Only_the_names_the_gallery_gives_paintings_read_as_paintings(string name, string? finished, int attempt)
    {
        var read = PaintingGallery.TryReadName(name, out var at, out var number);
        Assert.Equal(finished is not null, read);
        if (!read) return;
        Assert.Equal(DateTime.Parse(finished!, System.Globalization.CultureInfo.InvariantCulture), at);
        // DateTime equality compares ticks and ignores the kind, so the UTC kind needs its own
        // check.
        Assert.Equal(DateTimeKind.Utc, at.Kind);
        Assert.Equal(attempt, number);
    }

    [Fact]
    public void A_deleted_painting_moves_with_its_record_and_time_lapse_into_the_deleted_folder_and_a_second_of_that_name_keeps_the_first()
    {
        using var host = Host();
        var gallery = new PaintingGallery(Path.Combine(data, PaintingGallery.FolderName), host.World.Log, new FixedWallClock(FinishedAt));
        var strokes = new StrokeRecord(40, 30);
        strokes.Fill(new Rgba32(255, 255, 255));
        gallery.Add(Painting(), strokes);
        // A record of another canvas size belongs to no painting of this one.
        gallery.Add(Painting(), new StrokeRecord(8, 8));
        Assert.True(gallery.WaitUntilWritten(Patience));
        var first = Path.Combine(gallery.Folder, "painting-20261224-081530-250Z.png");
        Assert.NotNull(StrokeRecord.Decode(File.ReadAllBytes(PaintingGallery.StrokesPathFor(first))));
        Assert.False(File.Exists(PaintingGallery.StrokesPathFor(Path.Combine(gallery.Folder, "painting-20261224-081530-250Z-2.png"))));
        // Any text will do, as only the file's name is looked for in the deleted folder.
        File.WriteAllText(PaintingGallery.TimeLapsePathFor(first), "animation");

        // Null means the deletion worked. The last line of the test expects a value instead,
        // because by then no file of that name is left.
        Assert.Null(gallery.Delete(first));
        // Brings the first name back so that the second deletion meets a file of the same name in
        // the deleted folder; it must arrive there as ~2 instead of replacing the earlier one.
        File.Copy(Path.Combine(gallery.Folder, "painting-20261224-081530-250Z-2.png"), first);
        Assert.Null(gallery.Delete(first));

        var bin = Path.Combine(gallery.Folder, PaintingGallery.DeletedFolderName);
        Assert.Equal(["painting-20261224-081530-250Z.png", "painting-20261224-081530-250Z.strokes", "painting-20261224-081530-250Z.timelapse.png", "painting-20261224-081530-250Z~2.png"],
            Directory.GetFiles(bin).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
        Assert.Equal(["painting-20261224-081530-250Z-2.png"], Directory.GetFiles(gallery.Folder).Select(f => Path.GetFileName(f)));
        Assert.NotNull(gallery.Delete(first));
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Part_files_of_paintings_cut_short_are_removed_at_start_and_whole_ones_kept()
    {
        // The folder and both files have to exist before GameBoot.Start, which does the clearing.
        var folder = Directory.CreateDirectory(Path.Combine(data, PaintingGallery.FolderName)).FullName;
        var whole = Path.Combine(folder, PaintingGallery.FileNameFor(FinishedAt));
        var cut = Path.Combine(folder, "." + PaintingGallery.FileNameFor(FinishedAt.AddSeconds(5)) + ".part");
        // One byte is no valid PNG, yet this file must stay and the other must go, so the
        // difference lies in the leading dot and the .part ending.
        File.WriteAllBytes(whole, [1]);
        File.WriteAllBytes(cut, [1]);
        using var host = Host();
        GameBoot.Start(host.World);
        Assert.True(File.Exists(whole));
        Assert.False(File.Exists(cut));
        Assert.Contains(lines, l => l.Message.Contains("1 unfinished painting files"));
    }
}
