namespace Brushwood.Engine;

/// <summary>Where the program keeps its preference store, save files, gallery and log.</summary>
public static class DataDirectory
{
    /// <summary>The folder asked for, else $XDG_DATA_HOME/brushwood, else ~/.local/share/brushwood.</summary>
    public static string Resolve(string? requested) => Resolve(requested, Environment.GetEnvironmentVariable, DefaultHome);

    /// <summary>
    /// The same with the environment and the account's home given. Without a usable home the folder
    /// would land under the current directory, and the player's progress would seem lost the next
    /// time the game starts elsewhere: that is refused instead.
    /// </summary>
    public static string Resolve(string? requested, Func<string, string?> environment, Func<string?> accountHome)
    {
        if (!string.IsNullOrWhiteSpace(requested)) return Path.GetFullPath(requested);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "brushwood");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = accountHome();
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
            throw new DataDirectoryException(
                string.IsNullOrWhiteSpace(home)
                    ? "There is no home folder to keep the game's data in (HOME is not set): choose a folder with --data-dir DIR."
                    : $"The home folder '{home}' does not exist, so the game's data has no place: choose a folder with --data-dir DIR.");
        return Path.Combine(home, ".local", "share", "brushwood");
    }

    // The runtime falls back to the account database when HOME is unset.
    private static string? DefaultHome() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>Creates the folder and proves it writable; the error names the folder and says why in plain words.</summary>
    public static void Prepare(string directory)
    {
        if (FileErrors.NotAFolder(directory) is { } problem)
            throw new DataDirectoryException($"The data directory '{directory}' cannot be used: {problem}.");
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            throw new DataDirectoryException($"The data directory '{directory}' cannot be created: {FileErrors.Reason(e)}.", e);
        }
        var probe = Path.Combine(directory, $".write-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (FileErrors.IsFileFailure(e))
        {
            throw new DataDirectoryException($"The data directory '{directory}' cannot be written: {FileErrors.Reason(e)}.", e);
        }
    }
}

public sealed class DataDirectoryException(string message, Exception? inner = null) : Exception(message, inner);
