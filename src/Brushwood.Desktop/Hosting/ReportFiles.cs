using System.Text.RegularExpressions;
using Brushwood.Engine;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// Replaces a report's files in their folder together. Two renames cannot be one, so the new files
/// are written whole into a staging folder beside them, then a marker naming that folder is put in
/// place, and only then are the files moved over the old ones. A run killed during the moves leaves
/// the marker: the next report in that folder finishes the moves before anything else
/// (<see cref="Recover"/>), so the files that belong together end up together. A run killed before
/// the marker leaves the old files as they were and a staging folder, which the next report removes
/// unless a running report still holds it.
/// </summary>
public static partial class ReportFiles
{
    /// <summary>The marker of a replacement under way; it holds the staging folder's name.</summary>
    public const string MarkerName = ".report-replacing";

    private const string StagingPrefix = ".report-";

    /// <summary>Writes <paramref name="files"/> (name and bytes) into <paramref name="folder"/>, all of them or, if interrupted, none until the next report.</summary>
    public static void Replace(string folder, IReadOnlyList<(string Name, byte[] Bytes)> files)
    {
        Recover(folder);
        var staging = Path.Combine(folder, StagingPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(staging);
        using (DataDirectoryLock.Acquire(staging))
        {
            foreach (var (name, bytes) in files) WriteWhole(Path.Combine(staging, name), bytes);
            var marker = Path.Combine(folder, MarkerName);
            WriteWhole(marker + ".new", System.Text.Encoding.UTF8.GetBytes(Path.GetFileName(staging)));
            File.Move(marker + ".new", marker, overwrite: true);
            Complete(folder, staging, files.Select(f => f.Name));
        }
    }

    /// <summary>
    /// Finishes a replacement a killed report left marked, then removes the staging folders of reports
    /// killed before their marker (and the half-written files of the single-file scheme before it);
    /// a staging folder whose report still runs is left alone.
    /// </summary>
    public static void Recover(string folder)
    {
        var marker = Path.Combine(folder, MarkerName);
        if (File.Exists(marker))
        {
            var name = File.ReadAllText(marker).Trim();
            var staging = Path.Combine(folder, name);
            if (StagingName().IsMatch(name) && Directory.Exists(staging))
                Complete(folder, staging, Directory.GetFiles(staging).Select(Path.GetFileName).OfType<string>().Where(f => f != DataDirectoryLock.FileName));
            else File.Delete(marker);
        }
        File.Delete(marker + ".new");
        foreach (var staging in Directory.GetDirectories(folder, StagingPrefix + "*").Where(d => StagingName().IsMatch(Path.GetFileName(d))))
        {
            using var held = DataDirectoryLock.TryAcquire(staging);
            if (held is not null) Directory.Delete(staging, recursive: true);
        }
        foreach (var leftover in Directory.GetFiles(folder, ".*").Where(f => OldTemporary().IsMatch(Path.GetFileName(f)))) File.Delete(leftover);
    }

    // The moves, then the marker goes, then the staging folder: every step can be done again after a kill.
    private static void Complete(string folder, string staging, IEnumerable<string> names)
    {
        foreach (var name in names.ToList())
        {
            var staged = Path.Combine(staging, name);
            if (File.Exists(staged)) File.Move(staged, Path.Combine(folder, name), overwrite: true);
        }
        File.Delete(Path.Combine(folder, MarkerName));
        Directory.Delete(staging, recursive: true);
    }

    // Flushed to the disk before the next step relies on it.
    private static void WriteWhole(string path, byte[] bytes)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(bytes);
        file.Flush(flushToDisk: true);
    }

    [GeneratedRegex(@"^\.report-[0-9a-f]{32}$")]
    private static partial Regex StagingName();

    [GeneratedRegex(@"^\.economy\.(md|png)\.[0-9a-f]{32}$")]
    private static partial Regex OldTemporary();
}
