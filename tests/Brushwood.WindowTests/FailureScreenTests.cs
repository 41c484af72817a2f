/*
 * Shows start-up failures and crashes to a real window and reads them back from its pixels. A
 * window test prepares a data directory, starts the program with something wrong, attaches to its
 * window and waits for the message card. It checks the text in the error output while the card is
 * still up, then clicks Close, and only then does the exit status exist. The crash tests end by
 * opening the store again, which is possible only after the program has gone.
 */
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// Failures a player can act on, seen in the window: an unexpected error leaves a crash report, says
/// so on screen and exits 1; a broken data file stops the start with its message on screen and exit 1.
/// Positions are those of the 540 × 960 window, where the message's card spans x 20 to 520.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FailureScreenTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Handed to ProgramWindow.Attach for a start that ends in a message. The usual "window ready"
    /// never comes then, as the broken file test checks.
    /// </summary>
    private const string Shown = "failure shown";

    // The card's paper, the title's red and the ink of the message.
    private static bool Paper((byte R, byte G, byte B) c) => c.R > 240 && c.G > 235 && c.B > 225;
    /// <summary>
    /// The three ranges share no colour: red needs R above 180 where ink stays below 110, and paper
    /// needs G above 235 where red stays below 120. No pixel is counted as two of them.
    /// </summary>
    private static bool Red((byte R, byte G, byte B) c) => c.R > 180 && c.G < 120 && c.B < 120;
    private static bool Ink((byte R, byte G, byte B) c) => c.R < 110 && c.G < 100 && c.B < 130;

    /// <summary>The message is up: a card of paper in the middle, a red title and lines of text on it.</summary>
    private static void AssertMessageOnScreen(ProgramWindow window)
    {
        // The area is 460 × 360 = 165,600 pixels and lies inside the card's width. A quarter of it
        // in paper colour is enough, which leaves room for text and button. The count is repeated
        // on the returned picture so that a card that never came fails with the transcript.
        var picture = window.CaptureUntil(p => p.Count(40, 300, 460, 360, Paper) > 40_000, Limit);
        Assert.True(picture.Count(40, 300, 460, 360, Paper) > 40_000, $"no message card in the middle of the window\n{window.Run.Transcript}");
        // Title and text are looked for in bands of their own, rows 280 to 350 and 340 to 540.
        Assert.True(picture.Count(40, 280, 460, 70, Red) > 300, "the card has no red title");
        Assert.True(picture.Count(40, 340, 460, 200, Ink) > 800, "the card holds no message text");
    }

    /// <summary>Clicks the card's Close button and gives the exit status.</summary>
    private static int Close(ProgramWindow window)
    {
        // The middle of the window's width, below the band where the text is counted. The card
        // must be up already, so AssertMessageOnScreen comes first.
        window.Click(270, 640);
        return window.Run.WaitForExit(Limit);
    }

    [Fact]
    public void A_crash_on_the_main_thread_writes_the_report_shows_the_message_and_exits_1()
    {
        using var data = StudioData.Fresh();
        // Asked before the program is started, so that no process is launched ahead of this check.
        ProgramWindow.RequireDisplay();
        using var window = ProgramWindow.Attach(ProgramRun.Start("--fault", "throw-main", "--data-dir", data.Path), Shown);
        AssertMessageOnScreen(window);
        var report = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", report);
        var text = File.ReadAllText(report);
        Assert.StartsWith($"Brushwood {Brushwood.Game.GameBoot.ApplicationVersion} stopped on an unexpected error.", text);
        Assert.Contains("DeveloperFaultException: The developer fault throw-main", text);
        Assert.Contains("[info] Brushwood " + Brushwood.Game.GameBoot.ApplicationVersion + " starts: window", text);
        Assert.Equal(1, Close(window));
        // The error is to be said once, on a line that ends with the report's path so that the
        // player can find the file.
        var line = Assert.Single(window.Run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("unexpected error"));
        Assert.EndsWith(report, line.TrimEnd());
        AssertStoreClosedCleanly(data.Path);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_worker_crash_writes_the_report_closes_the_store_and_exits_1()
    {
        using var data = StudioData.Fresh();
        using var run = ProgramRun.Start("--fault", "throw-worker", "--data-dir", data.Path);
        // No window is attached and nothing is clicked: after a worker's crash the program has to
        // end by itself.
        Assert.Equal(1, run.WaitForExit(Limit));
        var report = Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"));
        Assert.Contains("Where: the worker thread 'Developer fault'", File.ReadAllText(report));
        // It carries the log's lines, so it is the owner's only, as the log is.
        Assert.Equal(FilePermissions.Private, File.GetUnixFileMode(report));
        Assert.Contains(report, run.Errors);
        Assert.Contains("Brushwood quits after", data.LogText());
        AssertStoreClosedCleanly(data.Path);
    }

    [Theory]
    [InlineData("missing colour", "Teal.json: is missing: the studio file lists the colour \"Teal\"")]
    [InlineData("misspelt key", "'player.movementSpeed' is missing: the file has \"movmentSped\" here, did you mean movementSpeed?")]
    public void A_broken_data_file_stops_the_start_with_the_message_on_screen_and_exit_1(string fault, string message)
    {
        // The files are damaged in a copy of the program, so other tests keep working ones.
        using var copy = ProgramCopy.Make();
        // The search text of the other fault includes the quotes, so only the whole key is
        // replaced.
        if (fault == "missing colour") File.Delete(copy.File("assets", "resources", "Colors", "Teal.json"));
        else copy.Edit(copy.File("assets", "studio", "studio.json"), "\"movementSpeed\"", "\"movmentSped\"");
        using var data = StudioData.Fresh();
        ProgramWindow.RequireDisplay();
        using var window = ProgramWindow.Attach(ProgramRun.StartFrom(copy.Path, "--data-dir", data.Path), Shown);
        AssertMessageOnScreen(window);
        Assert.Contains(message, window.Run.Errors);
        Assert.Equal(1, Close(window));
        Assert.DoesNotContain("window ready", window.Run.Output);
        // A broken data file is an expected failure with its own message, not a crash, so no
        // report may be written.
        Assert.Empty(Directory.GetFiles(data.Path, "crash-*.txt"));
    }

    [Fact]
    public void A_second_copy_on_a_data_directory_in_use_says_so_on_screen_and_exits_1()
    {
        using var data = StudioData.Fresh();
        using var first = ProgramRun.Start("--headless", "--autoplay", "--data-dir", data.Path);
        // Without this wait the second copy could take the directory first and start normally.
        Assert.True(data.WaitForLog("starts: headless", Limit), $"the first copy did not start\n{first.Transcript}");
        ProgramWindow.RequireDisplay();
        using var window = ProgramWindow.Attach(ProgramRun.Start("--data-dir", data.Path), Shown);
        AssertMessageOnScreen(window);
        Assert.Contains($"'{data.Path}' is in use by another copy of the game", window.Run.Errors);
        Assert.Equal(1, Close(window));
        Assert.False(first.HasExited, first.Transcript);
    }

    private static void AssertStoreClosedCleanly(string dataDirectory)
    {
        // SQLite removes or empties the write-ahead log when the last connection closes in order,
        // so content left here means it did not. This has to be looked at before the store is
        // opened below, since opening can change the file.
        var wal = Path.Combine(dataDirectory, "prefs.db-wal");
        Assert.False(File.Exists(wal) && new FileInfo(wal).Length > 0, "the store was not closed");
        using var prefs = PreferenceStore.Open(Path.Combine(dataDirectory, "prefs.db"), new Log(false));
        // SQLite's integrity check answers "ok" when it finds no damage.
        Assert.Equal("ok", prefs.IntegrityCheck());
    }
}
