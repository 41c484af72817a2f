/*
 * Drives the real program through two runs on one data directory to check that a click on the
 * sound switch lasts. The first run reads the switch colours from captures, clicks, and quits; the
 * log and preference store are then read from disk, and a second run must show the switch off.
 * Pressing Play is borrowed from PlayLoopTests.
 */
using Brushwood.Engine;
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The sound switch of the in-game screen, pressed in the real window: off at once, stored, and still off after a restart.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsToggleTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // The sound switch's track under the money badge at the top right, and the haptics switch below it.
    private const int SoundX = 432, SoundY = 104, HapticsY = 146, TrackWidth = 84, TrackHeight = 34;

    private static readonly (byte, byte, byte) OnGreen = (0x4C, 0xB7, 0x82);
    private static readonly (byte, byte, byte) OffGrey = (0x9A, 0x90, 0xA8);

    /// <summary>
    /// A pixel matches when its three channel differences add up to less than 24: (80, 176, 133)
    /// against OnGreen (76, 183, 130) gives 4 + 7 + 3 = 14. OnGreen and OffGrey are 78 + 39 + 38 =
    /// 155 apart, so no pixel can match both.
    /// </summary>
    private static bool Shows(Picture p, int y, (byte R, byte G, byte B) colour) =>
        p.Centroid(SoundX, y, TrackWidth, TrackHeight, c => Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) < 24) is not null;

    [Fact]
    public void Sound_switched_off_in_the_window_is_stored_and_stays_off_after_a_restart()
    {
        // The new GUID gives a directory with no earlier settings, which the first start's "on"
        // check relies on.
        var data = Path.Combine(Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var window = ProgramWindow.Open("--data-dir", data))
            {
                PlayLoopTests.PressPlay(window);
                var on = window.CaptureUntil(p => Shows(p, SoundY, OnGreen), Wait);
                Assert.True(Shows(on, SoundY, OnGreen), "the sound switch does not show on at the first start");
                window.Click(SoundX + TrackWidth / 2, SoundY + TrackHeight / 2);
                var off = window.CaptureUntil(p => Shows(p, SoundY, OffGrey), Wait);
                Assert.True(Shows(off, SoundY, OffGrey), "the sound switch did not turn off when clicked");
                Assert.True(Shows(off, HapticsY, OnGreen), "the haptics switch changed with the sound switch");

                window.Key("Escape");
                ProgramWindow.Pause(400);
                window.Key("y");
                // Waiting for the exit means the log and store are read only after the process has
                // ended.
                Assert.Equal(0, window.Run.WaitForExit(Wait));
            }
            Assert.Contains("Sound switched off.", File.ReadAllText(Path.Combine(data, "log.txt")));
            using (var log = new Log(false))
            using (var prefs = PreferenceStore.Open(Path.Combine(data, "prefs.db"), log))
            {
                Assert.Equal(0, prefs.GetInt("SoundEnabled"));
                Assert.Equal(1, prefs.GetInt("HapticsEnabled"));
            }

            using (var again = ProgramWindow.Open("--data-dir", data))
            {
                PlayLoopTests.PressPlay(again);
                var shown = again.CaptureUntil(p => Shows(p, SoundY, OffGrey), Wait);
                Assert.True(Shows(shown, SoundY, OffGrey), "after the restart the sound switch is on again");
                // Some matching grey is enough for Shows, so green is ruled out separately in the
                // same picture.
                Assert.False(Shows(shown, SoundY, OnGreen), "after the restart the sound switch shows on");
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
