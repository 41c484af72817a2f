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

    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Straight up between the easel and the stand, the key held until the log says the avatar stepped
    /// onto the station's pad: letting go there opens the panel, and the turntable stops it before it
    /// walks off. Returns the first picture with the panel open, or the last one taken.
    /// </summary>
    public static Picture WalkOntoThePad(ProgramWindow window)
    {
        var mark = window.LogMark;
        window.KeyDown("w");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!window.LogSays("Sculpture Station: the avatar stepped onto the pad.", mark) && watch.Elapsed < Wait) Thread.Sleep(50);
        window.KeyUp("w");
        return window.CaptureUntil(PanelOpen, Wait);
    }

    /// <summary>Waits until the camera has come to rest on the close view of the figure, where a stroke lands where it is aimed.</summary>
    public static void WaitForTheCloseView(ProgramWindow window) =>
        window.WaitUntilSteady(p => p.Mean(FigureX - 100, FigureY - 100, 200, 200) is var c ? c.R + c.G + c.B : null, 2, TimeSpan.FromSeconds(0.4), "the camera's close view of the figure", Wait);

    /// <summary>The figure in the middle of the close view.</summary>
    public const int FigureX = 270, FigureY = 370;

    private static bool Near((double R, double G, double B) c, (byte R, byte G, byte B) want) =>
        Math.Abs(c.R - want.R) < 30 && Math.Abs(c.G - want.G) < 30 && Math.Abs(c.B - want.B) < 30;
}
