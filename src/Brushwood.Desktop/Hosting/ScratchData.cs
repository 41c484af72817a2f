using Brushwood.Engine;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The scratch data directories economy reports play in, among the system's temporary files: each
/// report makes a fresh one, holds it with the data-directory lock (which the system lets go of when
/// the process dies) and removes it at its end. A report killed before that leaves its folder behind;
/// the next report removes every such folder that no running report holds.
/// </summary>
public static class ScratchData
{
    public const string Prefix = "brushwood-economy-";

    // A folder this young without a lock file may be one whose report is about to take its lock.
    private static readonly TimeSpan Grace = TimeSpan.FromMinutes(1);

    /// <summary>Removes the folders killed reports left in <paramref name="parent"/>, then makes and holds a fresh one there.</summary>
    public static (string Directory, DataDirectoryLock Held) Create(string? parent = null)
    {
        parent ??= Path.GetTempPath();
        RemoveAbandoned(parent);
        var folder = Path.Combine(parent, Prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return (folder, DataDirectoryLock.Acquire(folder));
    }

    /// <summary>Removes every scratch folder in <paramref name="parent"/> that no running report holds; answers how many went.</summary>
    public static int RemoveAbandoned(string parent)
    {
        var removed = 0;
        foreach (var folder in Directory.GetDirectories(parent, Prefix + "*"))
        {
            try
            {
                var locked = File.Exists(Path.Combine(folder, DataDirectoryLock.FileName));
                if (!locked && DateTime.UtcNow - Directory.GetCreationTimeUtc(folder) < Grace) continue;
                // Removed while held, so no other report's clean-up takes it meanwhile.
                using var held = DataDirectoryLock.TryAcquire(folder);
                if (held is null) continue;
                Directory.Delete(folder, recursive: true);
                removed++;
            }
            catch (Exception e) when (e is DataDirectoryException || FileErrors.IsFileFailure(e))
            {
                // Another account's folder, or one that went meanwhile: not this report's to clear.
            }
        }
        return removed;
    }
}
