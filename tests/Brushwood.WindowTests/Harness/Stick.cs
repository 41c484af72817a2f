using System.Numerics;

namespace Brushwood.WindowTests.Harness;

/// <summary>
/// The floating joystick under the mouse, as a thumb on a phone: press in the lower middle of the
/// 540 × 960 window, wait until the stick's knob shows under the pointer (the game has the press),
/// lean the way the avatar should go (up is into the studio), hold until the log says the avatar
/// stepped onto the pad aimed at, and let go there, which opens what the pad opens.
/// </summary>
public static class Stick
{
    private const int PressX = 270, PressY = 600, Lean = 120;
    private static readonly TimeSpan KnobLimit = TimeSpan.FromSeconds(10);

    /// <summary>Walks along <paramref name="direction"/> (x right, y into the studio) onto the pad named <paramref name="pad"/>; whether it got there within the limit.</summary>
    public static bool WalkOnto(ProgramWindow window, StudioData data, Vector2 direction, string pad, TimeSpan limit) => WalkOnto(window, direction, pad, limit);

    /// <summary>The same walk in a window whose data directory the test did not make itself.</summary>
    public static bool WalkOnto(ProgramWindow window, Vector2 direction, string pad, TimeSpan limit)
    {
        var mark = window.LogMark;
        Press(window);
        var lean = Vector2.Normalize(direction) * Lean;
        for (var step = 1; step <= 6; step++)
        {
            window.MoveTo(PressX + (int)(lean.X * step / 6), PressY - (int)(lean.Y * step / 6));
            // Paces the lean over a few frames, as a thumb slides.
            ProgramWindow.Pause(60);
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var arrived = false;
        while (!(arrived = window.LogSays($"{pad}: the avatar stepped onto the pad.", mark)) && watch.Elapsed < limit) Thread.Sleep(50);
        window.MouseUp();
        return arrived;
    }

    /// <summary>A press and a release in place: the lifted finger opens the station the avatar stands on.</summary>
    public static void LetGo(ProgramWindow window)
    {
        Press(window);
        window.MouseUp();
    }

    // The knob is a pale disc: where it shows, the floor under the pointer turns much lighter.
    private static void Press(ProgramWindow window)
    {
        window.MoveTo(PressX, PressY);
        // The pointer rests where it lands before it presses, so the press is seen there.
        ProgramWindow.Pause(100);
        var floor = Brightness(window.Capture());
        window.MouseDown();
        var knob = window.CaptureUntil(p => Brightness(p) > floor + 30, KnobLimit);
        Assert.True(Brightness(knob) > floor + 30, "the joystick's knob did not show under the pressed pointer");
    }

    private static double Brightness(Picture p)
    {
        var (r, g, b) = p.Mean(PressX - 10, PressY - 10, 20, 20);
        return r + g + b;
    }
}
