using System.Numerics;

namespace Brushwood.WindowTests.Harness;

/// <summary>
/// The floating joystick under the mouse, as a thumb on a phone: press in the lower middle of the
/// 540 × 960 window, lean the way the avatar should go (up is into the studio), hold until the log
/// says the avatar stepped onto the pad aimed at, and let go there, which opens what the pad opens.
/// </summary>
public static class Stick
{
    private const int PressX = 270, PressY = 600, Lean = 100;

    /// <summary>Walks along <paramref name="direction"/> (x right, y into the studio) onto the pad named <paramref name="pad"/>; whether it got there within the limit.</summary>
    public static bool WalkOnto(ProgramWindow window, StudioData data, Vector2 direction, string pad, TimeSpan limit)
    {
        var mark = data.LogMark;
        var lean = Vector2.Normalize(direction) * Lean;
        window.MoveTo(PressX, PressY);
        ProgramWindow.Pause(100);
        window.MouseDown();
        ProgramWindow.Pause(150);
        for (var step = 1; step <= 6; step++)
        {
            window.MoveTo(PressX + (int)(lean.X * step / 6), PressY - (int)(lean.Y * step / 6));
            ProgramWindow.Pause(40);
        }
        var arrived = data.WaitForLog($"{pad}: the avatar stepped onto the pad.", limit, mark);
        window.MouseUp();
        return arrived;
    }

    /// <summary>A press and a release in place: the lifted finger opens the station the avatar stands on.</summary>
    public static void LetGo(ProgramWindow window)
    {
        window.MoveTo(PressX, PressY);
        ProgramWindow.Pause(100);
        window.MouseDown();
        ProgramWindow.Pause(200);
        window.MouseUp();
    }
}
