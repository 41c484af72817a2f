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
            // A player's log linked to /dev/null must not have /dev/null's mode changed.
            if (target is not { Exists: true } || !RegularFile.IsRegular(target.FullName)) return false;
            var mode = File.GetUnixFileMode(target.FullName);
            if ((mode & ~Private) != 0) File.SetUnixFileMode(target.FullName, mode & Private);
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            return false;
        }
    }

    /// <summary>A new file at <paramref name="path"/>, opened for writing and readable by its owner only from the start; an <see cref="IOException"/> when something is there already.</summary>
    public static FileStream CreateNew(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Private;
        return new FileStream(path, options);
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
}
