/*
 * Holds the preference database's write lock from a second connection while the preview runs, so
 * that a name entered in the window cannot be stored at first. The test waits for the on-screen
 * notice and the log line, releases the lock, enters more text and quits. Only after the program
 * has exited does it open the database itself to see what was kept.
 */
using Brushwood.Demo;
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;
using Microsoft.Data.Sqlite;

namespace Brushwood.WindowTests;

/// <summary>A store that stops accepting writes while the window plays: the player is told once on screen, and nothing typed is lost.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoreNoticeTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    private static double Brightness(Picture p) => p.Mean(0, 0, p.Width, p.Height) is var c ? c.R + c.G + c.B : 0;

    /// <summary>
    /// The mean of the top 40 rows has to be clearly red, so a small red detail there does not pass
    /// as a notice.
    /// </summary>
    private static bool NoticeShown(Picture picture) => picture.Mean(0, 0, 540, 40) is var top && top.R > 120 && top.G < 100 && top.B < 100;

    [Fact]
    public void A_store_busy_during_play_is_announced_on_screen_and_written_once_it_is_free()
    {
        using var window = ProgramWindow.Open("--preview");
        var field = PreviewPanel.FieldArea;
        // The field's Y counts up from the bottom and clicks count down from the top, hence the
        // subtraction from the window's height of 960.
        var (x, y) = ((int)field.Center.X, (int)(960 - field.Center.Y));
        Assert.False(NoticeShown(window.Capture()), "a notice before anything failed");

        // Without pooling, disposing really closes the connection; the transaction, never
        // committed, is then rolled back and the lock released.
        using (var holder = new SqliteConnection($"Data Source={Path.Combine(window.Run.DataDirectory, "prefs.db")};Pooling=False"))
        {
            holder.Open();
            using var hold = holder.CreateCommand();
            // IMMEDIATE takes SQLite's write lock at once, while other connections may still read.
            hold.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('held', 0, 1);";
            hold.ExecuteNonQuery();
            window.ClickField(x, y, Wait);
            window.Type("Ada");
            window.Key("Return");
            var told = window.CaptureUntil(NoticeShown, Wait);
            Assert.True(NoticeShown(told), $"no notice at the top: {told.Mean(0, 0, 540, 40)}");
            WindowTests.WaitForLog(window, "cannot be written (another program is using it");
        }

        // Once the store is free again, the writer's next attempt (after its pause between attempts)
        // writes what it held, and later sets go straight through.
        window.WaitForLog("accepts writes again", Wait + PreferenceStore.DefaultRetryInterval);
        window.ClickField(x, y, Wait);
        window.Type("x");
        window.Key("Return");
        // The field still holds "Ada", so the added "x" makes "Adax", the four characters logged.
        WindowTests.WaitForLog(window, "Preview name entered (4 characters)");
        // Measured before Escape, as the dimming is judged relative to this picture.
        var playing = Brightness(window.Capture());
        window.Key("Escape");
        window.WaitForPicture(p => Brightness(p) < playing * 0.85, "the quit question to dim the screen", Wait);
        window.Key("Return");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
        using var log = new Log(false);
        using var prefs = PreferenceStore.Open(Path.Combine(window.Run.DataDirectory, "prefs.db"), log);
        Assert.Equal("Adax", prefs.GetString(PreviewPanel.NamePreference));
        // The row inserted under the lock must have gone with the rollback.
        Assert.False(prefs.HasKey("held"));
    }
}
