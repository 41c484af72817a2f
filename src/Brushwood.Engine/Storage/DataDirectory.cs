namespace Brushwood.Engine;

/// <summary>Where the program keeps its preference store, save files, gallery and log.</summary>
public static class DataDirectory
{
    /// <summary>The folder asked for, else $XDG_DATA_HOME/brushwood, else ~/.local/share/brushwood.</summary>
    public static string Resolve(string? requested)
    {
        if (!string.IsNullOrWhiteSpace(requested)) return Path.GetFullPath(requested);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "brushwood");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "brushwood");
    }

    /// <summary>Creates the folder and proves it writable; the error names the folder.</summary>
    public static void Prepare(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var probe = Path.Combine(directory, $".write-probe-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataDirectoryException($"The data directory '{directory}' cannot be created or written: {e.Message}", e);
        }
    }
}

public sealed class DataDirectoryException(string message, Exception inner) : Exception(message, inner);
