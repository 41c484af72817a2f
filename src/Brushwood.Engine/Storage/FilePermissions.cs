using System.Runtime.InteropServices;

namespace Brushwood.Engine;

/// <summary>
/// Keeps the program's own files readable by their owner only: the store holds the player's
/// progress and the outbox the analytics identifiers, so they are created 0600 and files found
/// wider are narrowed. Links are followed (a player may keep a file on another disk); what a link
/// leads to that is not a plain file (a device, a pipe) is left alone.
/// </summary>
public static class FilePermissions
{
    public const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Narrows an existing plain file to <see cref="Private"/>; false when it is missing, not a plain file, or could not be changed.</summary>
    public static bool KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            var info = new FileInfo(path);
            var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            if (target is not { Exists: true } || !IsPlainFile(target.FullName)) return false;
            var mode = File.GetUnixFileMode(target.FullName);
            if ((mode & ~Private) != 0) File.SetUnixFileMode(target.FullName, mode & Private);
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            return false;
        }
    }

    /// <summary>Creates the file empty and private when nothing is at the path yet (so a program that creates it later keeps that mode), else narrows it.</summary>
    public static void CreatePrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (new FileInfo(path) is { Exists: false, LinkTarget: null })
        {
            try
            {
                using var _ = new FileStream(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = Private });
                return;
            }
            catch (Exception e) when (FileErrors.IsFileFailure(e))
            {
                // Someone else made it meanwhile, or the folder refuses: the open that follows says why.
            }
        }
        KeepPrivate(path);
    }

    // The runtime does not tell a plain file from a device or a pipe, so the system is asked: a
    // player's log linked to /dev/null must not have /dev/null's mode changed.
    /// <summary>Whether the path (links followed) is a plain file, not a device, a pipe or a folder.</summary>
    public static bool IsPlainFile(string path)
    {
        const int currentDirectory = -100, typeWanted = 1, modeOffset = 28, typeBits = 0xF000, plainFile = 0x8000;
        var buffer = new byte[256];
        try
        {
            return Statx(currentDirectory, path, 0, typeWanted, buffer) == 0 && (BitConverter.ToUInt16(buffer, modeOffset) & typeBits) == plainFile;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
