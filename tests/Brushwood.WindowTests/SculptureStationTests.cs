using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>
/// The sculpture station played from outside the process: walk onto its pad, let go, paint a stroke
/// on the figure with the mouse, validate with Enter; the figure then goes onto the avatar's stack.
/// Positions are those of the 540 × 960 window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SculptureStationTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // Play sits on the bottom of the safe area, which keeps the banner's 120 pixels free from the start.
    private const int PlayX = 270, PlayY = 727;

    // The left end of the sculpture panel's Validate button, and the figure in the middle of the close view.
    private const int ValidateX = SculptureWalk.ValidateX, ValidateY = SculptureWalk.ValidateY;
    internal const int FigureX = SculptureWalk.FigureX, FigureY = SculptureWalk.FigureY;

    private static readonly (byte, byte, byte) PlayOrange = (0xF2, 0x9E, 0x4C);
    private static readonly (byte, byte, byte) AcceptGreen = (0x4C, 0xB7, 0x82);

    [Fact]
    public void Letting_go_on_the_pad_opens_the_sculpture_a_stroke_paints_it_and_Enter_puts_it_on_the_avatar()
    {
        using var window = ProgramWindow.Open();
        var menu = window.CaptureUntil(p => Near(p.Mean(PlayX - 120, PlayY - 10, 40, 20), PlayOrange), Wait);
        Assert.True(Near(menu.Mean(PlayX - 120, PlayY - 10, 40, 20), PlayOrange), $"no Play button\n{window.Run.Transcript}");
        // The menu fades in with input blocked, and so does the in-game screen after Play.
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, window.RunStart);
        var clicked = window.LogMark;
        window.Click(PlayX, PlayY);
        var playing = window.WaitForLog("Game state: GAME", Wait, clicked);
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, playing);

        var open = SculptureWalk.WalkOntoThePad(window);
        Assert.True(Near(open.Mean(ValidateX, ValidateY - 8, 12, 16), AcceptGreen), $"the sculpture panel did not open on the station's pad\n{window.Run.Transcript}");
        // The close view shows the pale figure in the middle, on the backdrop, once the camera has come to rest there.
        SculptureWalk.WaitForTheCloseView(window);
        var before = window.Capture().Mean(FigureX - 6, FigureY - 6, 12, 12);
        Assert.True(Pale(before), $"no pale figure in the middle of the close view: {before}");

        // The stroke starts on the figure, where the pale check looked: a press beside it would turn it instead.
        window.Drag(FigureX, FigureY, FigureX + 6, FigureY + 24);
        var painted = window.CaptureUntil(p => Blue(p.Mean(FigureX - 4, FigureY - 4, 8, 8)), Wait);
        Assert.True(Blue(painted.Mean(FigureX - 4, FigureY - 4, 8, 8)), $"the stroke did not show on the figure: {painted.Mean(FigureX - 4, FigureY - 4, 8, 8)}, window {painted.Mean(0, 0, painted.Width, painted.Height)}\n{window.Run.Transcript}");

        window.Key("Return");
        var closed = window.CaptureUntil(p => !Near(p.Mean(ValidateX, ValidateY - 8, 12, 16), AcceptGreen), Wait);
        Assert.False(Near(closed.Mean(ValidateX, ValidateY - 8, 12, 16), AcceptGreen), "Enter did not close the sculpture panel");
        WindowTests.WaitForLog(window, "goes onto the player's stack");
    }

    internal static bool Pale((double R, double G, double B) c) => c.R > 180 && c.G > 170 && c.B > 140;

    internal static bool Blue((double R, double G, double B) c) => c.B > c.R + 40;

    private static bool Near((double R, double G, double B) c, (byte R, byte G, byte B) want) =>
        Math.Abs(c.R - want.R) < 30 && Math.Abs(c.G - want.G) < 30 && Math.Abs(c.B - want.B) < 30;
}
