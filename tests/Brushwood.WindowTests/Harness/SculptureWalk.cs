namespace Brushwood.WindowTests.Harness;

/// <summary>
/// The walk from the middle of the studio onto the sculpture station's pad in the 540 × 960 window,
/// as the window tests play it with the keyboard, and the look of the sculpture panel it opens.
/// </summary>
public static class SculptureWalk
{
    /// <summary>The left end of the sculpture panel's Validate button, above the banner's strip.</summary>
    public const int ValidateX = 262, ValidateY = 786;

    private static readonly (byte, byte, byte) AcceptGreen = (0x4C, 0xB7, 0x82);

    public static bool PanelOpen(Picture p) => Near(p.Mean(ValidateX, ValidateY - 8, 12, 16), AcceptGreen);

    /// <summary>
    /// Straight up between the easel and the stand, then in short steps until the avatar stands on the
    /// station's pad: letting go there opens the panel, and the turntable stops it before it walks off.
    /// Returns the first picture with the panel open, or the last one taken.
    /// </summary>
    public static Picture WalkOntoThePad(ProgramWindow window)
    {
        window.KeyDown("w");
        ProgramWindow.Pause(1700);
        window.KeyUp("w");
        var open = window.CaptureUntil(PanelOpen, TimeSpan.FromSeconds(2));
        for (var step = 0; step < 10 && !PanelOpen(open); step++)
        {
            window.KeyDown("w");
            ProgramWindow.Pause(200);
            window.KeyUp("w");
            open = window.CaptureUntil(PanelOpen, TimeSpan.FromSeconds(2));
        }
        return open;
    }

    private static bool Near((double R, double G, double B) c, (byte R, byte G, byte B) want) =>
        Math.Abs(c.R - want.R) < 30 && Math.Abs(c.G - want.G) < 30 && Math.Abs(c.B - want.B) < 30;
}
