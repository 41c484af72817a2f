using System.Runtime.InteropServices;
using Brushwood.Engine;

namespace Brushwood.Desktop.Input;

/// <summary>
/// Mouse button presses as the X server saw them, however short. Raylib keeps only whether a button
/// is down at each poll of the window's events, so a press released before the next poll is lost to
/// it; this listens to the raw button events of XInput 2 on a connection of its own and reports every
/// press. Without an X display or without XInput 2 it opens nothing, and the polled reading stands alone.
/// </summary>
public sealed partial class RawButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    // Offsets in Xlib's event structures on 64-bit Linux.
    private const int EventSize = 192;
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr buffer = Marshal.AllocHGlobal(EventSize);
    private bool closed;

    private RawButtonPresses(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Connects to the display and asks for raw button presses; null where that is not possible.</summary>
    public static RawButtonPresses? Open(Log log)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || !Select(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new RawButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Write(LogLevel.Info, $"Quick clicks are read from the window's polls only: {e.Message}");
            return null;
        }
    }

    /// <summary>Marks every button pressed since the last call: 1 left, 2 middle, 3 right.</summary>
    public void Collect(bool[] pressed)
    {
        // Once closed, the connection and the event's memory belong to no one: nothing is read into them.
        if (closed) return;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, CookieExtension) != opcode) continue;
            if (XGetEventData(display, buffer) == 0) continue;
            if (Marshal.ReadInt32(buffer, CookieEventType) == RawButtonPress)
            {
                var button = Marshal.ReadInt32(Marshal.ReadIntPtr(buffer, CookieData), RawEventDetail) switch
                {
                    1 => MouseButton.Left,
                    2 => MouseButton.Middle,
                    3 => MouseButton.Right,
                    _ => (MouseButton?)null,
                };
                if (button is { } b) pressed[(int)b] = true;
            }
            XFreeEventData(display, buffer);
        }
    }

    public void Dispose()
    {
        // Closing twice would free the connection and the event's memory twice.
        if (closed) return;
        closed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(buffer);
    }

    private static unsafe bool Select(IntPtr display)
    {
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        var ok = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
        XFlush(display);
        return ok;
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, IntPtr e);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, IntPtr cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static unsafe partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
