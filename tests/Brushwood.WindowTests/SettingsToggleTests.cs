/*
 * Drives two launches of the program over one data directory and reads the switch's state from the
 * colour of its track on screen. The first launch clicks the switch and quits; then the log and
 * the stored values are read, and the second launch must show the same state. The directory
 * outlives both windows, which is what carries the setting across.
 */
using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The sound switch of the settings, pressed in the real window: off at once, stored, and still off after a restart.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsToggleTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // The sound switch's track at the right end of the third row of the settings' first page, and the haptics switch below it.
    private const int SwitchX = 412, TrackWidth = 84, TrackHeight = 32;
    /// <summary>
    /// An offset, not a screen position: the test adds it to the height that OpenSettings returns,
    /// and two row heights lead from the first row to the third.
    /// </summary>
    private const int SoundRow = PauseAndSettingsTests.MasterRowBelowTop + 2 * PauseAndSettingsTests.RowHeight;

    private static readonly (byte, byte, byte) OnGreen = (0x4C, 0xB7, 0x82);
    private static readonly (byte, byte, byte) OffGrey = (0x9A, 0x90, 0xA8);

    /// <summary>
    /// One matching pixel in the track is enough. The channel differences are summed and must stay
    /// under 24; green and grey are 78 + 39 + 38 = 155 apart, so no pixel can count as both.
    /// </summary>
    private static bool Shows(Picture p, int y, (byte R, byte G, byte B) colour) =>
        p.Centroid(SwitchX, y - TrackHeight / 2, TrackWidth, TrackHeight, c => Math.Abs(c.R - colour.R) + Math.Abs(c.G - colour.G) + Math.Abs(c.B - colour.B) < 24) is not null;

    [Fact]
    public void Sound_switched_off_in_the_window_is_stored_and_stays_off_after_a_restart()
    {
        using var store = StudioData.Fresh();
        using (var window = ProgramWindow.Open("--data-dir", store.Path))
        {
            var sound = PauseAndSettingsTests.OpenSettings(window) + SoundRow;
            var haptics = sound + PauseAndSettingsTests.RowHeight;
            var on = window.CaptureUntil(p => Shows(p, sound, OnGreen), Wait);
            Assert.True(Shows(on, sound, OnGreen), "the sound switch does not show on at the first start");
            window.Click(SwitchX + TrackWidth / 2, sound);
            var off = window.CaptureUntil(p => Shows(p, sound, OffGrey), Wait);
            Assert.True(Shows(off, sound, OffGrey), "the sound switch did not turn off when clicked");
            // Judged on the same picture that shows the sound switch off, so both states belong to
            // one moment.
            Assert.True(Shows(off, haptics, OnGreen), "the haptics switch changed with the sound switch");
            PauseAndSettingsTests.QuitFromTheMenu(window);
        }
        Assert.Contains("Sound switched off.", store.LogText());
        Assert.Equal([0, 1], store.Ints("SoundEnabled", "HapticsEnabled"));

        using var again = ProgramWindow.Open("--data-dir", store.Path);
        var row = PauseAndSettingsTests.OpenSettings(again) + SoundRow;
        var shown = again.CaptureUntil(p => Shows(p, row, OffGrey), Wait);
        Assert.True(Shows(shown, row, OffGrey), "after the restart the sound switch is on again");
        // The grey check alone would pass with some green still in the track, so green is ruled
        // out separately.
        Assert.False(Shows(shown, row, OnGreen), "after the restart the sound switch shows on");
    }
}
