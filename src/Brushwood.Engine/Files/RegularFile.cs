using System.Runtime.InteropServices;

namespace Brushwood.Engine;

/// <summary>
/// Whether a path names a regular file with something in it, links followed. .NET reports a FIFO, a
/// socket or a device node as an ordinary file, and opening a FIFO to read waits for a writer that
/// may never come, so whoever reads files a player can put anything in asks here first. On Linux the
/// kernel's own answer (statx, whose layout is the same on every architecture); elsewhere, where such
/// nodes are rare, a file of no length counts as none.
/// </summary>
public static class RegularFile
{
    private const int AtCurrentDirectory = -100;
    private const uint TypeAndSize = 0x0001 | 0x0200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    private static bool statxMissing;

    public static bool HasContent(string path) => Status(path) is { Regular: true, Size: > 0 };

    /// <summary>Whether the path names a regular file (links followed), empty or not: not a folder, a FIFO, a socket or a device.</summary>
    public static bool IsRegular(string path) => Status(path) is { Regular: true };

    private static (bool Regular, long Size)? Status(string path)
    {
        if (OperatingSystem.IsLinux() && !statxMissing)
        {
            try
            {
                var status = new byte[256];
                if (statx(AtCurrentDirectory, path, 0, TypeAndSize, status) != 0) return null;
                var mode = BitConverter.ToUInt16(status, ModeOffset);
                return ((mode & TypeMask) == RegularType, BitConverter.ToInt64(status, SizeOffset));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                statxMissing = true;
            }
        }
        try
        {
            var file = new FileInfo(path);
            var target = file.LinkTarget is null ? file : file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            return target is { Exists: true } ? (true, target.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
