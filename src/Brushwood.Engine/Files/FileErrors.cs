namespace Brushwood.Engine;

/// <summary>
/// Says in a player's words why a file or folder could not be used. The runtime's own wording
/// ("Could not find file '/proc/.write-probe-123'") names helper files the player never asked for.
/// </summary>
public static class FileErrors
{
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int AlreadyExists = 17;

    /// <summary>The failures that reading, writing or moving files can end in; anything else is a fault of ours.</summary>
    public static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;

    /// <summary>A short reason without a final period, to be put after "cannot be ...: ".</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "it does not exist or does not accept new files",
        PathTooLongException => "the path is too long",
        IOException { HResult: NoSpace } => "no space is left on the disk",
        IOException { HResult: ReadOnlyFileSystem } => "the disk is read-only",
        IOException { HResult: AlreadyExists } => "something else is in the way",
        _ => e.Message.TrimEnd('.', ' '),
    };

    /// <summary>True for the failure a full disk gives.</summary>
    public static bool IsDiskFull(Exception e) => e is IOException { HResult: NoSpace };

    /// <summary>What sits at a path that was expected to be a folder, when it is not one; null when the path is free or a folder.</summary>
    public static string? NotAFolder(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target && info.ResolveLinkTarget(returnFinalTarget: true) is null or { Exists: false })
            return $"it is a link to '{target}', which does not exist";
        if (File.Exists(path)) return "it is a file, not a folder";
        return null;
    }
}
