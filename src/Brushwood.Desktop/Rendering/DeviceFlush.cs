using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the graphics device at once instead of at the end of the
/// frame. Under software rendering the rasteriser's threads then paint the 3D view while this thread
/// still prepares the interface (measured: about 5 % off the frame); a second hand-over in the same
/// frame cost more than it gained. Where the system's OpenGL library cannot be reached it does nothing.
/// </summary>
public static partial class DeviceFlush
{
    private static bool unavailable;

    public static void Now()
    {
        if (unavailable) return;
        Rlgl.DrawRenderBatchActive();
        try
        {
            if (OperatingSystem.IsLinux()) FlushLinux();
            else if (OperatingSystem.IsWindows()) FlushWindows();
            else unavailable = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void FlushLinux();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void FlushWindows();
}
