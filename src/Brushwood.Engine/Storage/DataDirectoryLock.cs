namespace Brushwood.Engine;

/// <summary>
/// Holds a data directory for one running program: an exclusive lock on the file
/// <see cref="FileName"/> in it, taken with the system's file locking, so a second copy of the game
/// (or a report or an export) on the same directory is refused instead of writing over the first
/// one's progress and log. The system lets go of the lock when the process ends, however it ends, so
/// a killed game never blocks the next start. Dispose to let go earlier.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "brushwood.lock";

    private readonly FileStream file;

    private DataDirectoryLock(string directory, FileStream file)
    {
        Directory = directory;
        this.file = file;
    }

    public string Directory { get; }

    /// <summary>Takes the directory; throws <see cref="DataDirectoryException"/> naming it when another program holds it or the lock file cannot be made.</summary>
    public static DataDirectoryLock Acquire(string directory) =>
        TryAcquire(directory) ?? throw new DataDirectoryException(
            $"The data directory '{directory}' is in use by another copy of the game: close that one first, or choose another folder with --data-dir DIR.");

    /// <summary>Takes the directory, or answers null when another program holds it.</summary>
    public static DataDirectoryLock? TryAcquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Linux: refused while any other process holds one.
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FilePermissions.Private;
            return new DataDirectoryLock(directory, new FileStream(path, options));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            throw new DataDirectoryException($"The data directory '{directory}' cannot be locked for this run ('{path}': {FileErrors.Reason(e)}).", e);
        }
    }

    // The runtime reports a lock held by another process as a sharing violation (EWOULDBLOCK).
    private static bool IsHeldElsewhere(IOException e) => e.GetType() == typeof(IOException) && e.HResult is 11 or 32 or unchecked((int)0x80070020);

    public void Dispose() => file.Dispose();
}
