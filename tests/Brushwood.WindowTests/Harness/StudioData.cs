using Brushwood.Engine;

namespace Brushwood.WindowTests.Harness;

/// <summary>
/// A fresh data directory for one test, its store written before the program starts and read after
/// it has quit, the way a player's earlier sessions would have left it. Deleted on dispose.
/// </summary>
public sealed class StudioData : IDisposable
{
    private StudioData(string path) => Path = path;

    public string Path { get; }

    private string StorePath => System.IO.Path.Combine(Path, "prefs.db");

    private string LogPath => System.IO.Path.Combine(Path, "log.txt");

    /// <summary>A data directory the game has never seen: it creates the folder and the store itself.</summary>
    public static StudioData Fresh() =>
        new(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N")));

    /// <summary>A store the game has seen before (its save version set), holding the given whole numbers.</summary>
    public static StudioData WithStore(params (string Key, int Value)[] values)
    {
        var data = Fresh();
        Directory.CreateDirectory(data.Path);
        data.Edit(prefs =>
        {
            prefs.SetString("v", "1.0");
            foreach (var (key, value) in values) prefs.SetInt(key, value);
        });
        return data;
    }

    /// <summary>
    /// Sets the store in <paramref name="directory"/> (made when missing) not to pause the game when
    /// the window loses the focus. A store without a save version is given the game's, as the first
    /// start would, so that start does not wipe the setting.
    /// </summary>
    public static void TurnOffPauseOnFocusLoss(string directory)
    {
        Directory.CreateDirectory(directory);
        EditStore(System.IO.Path.Combine(directory, "prefs.db"), prefs =>
        {
            if (!prefs.HasKey(SaveManager.c_Version)) prefs.SetString(SaveManager.c_Version, "1.0");
            prefs.SetInt(GameSettings.c_PauseOnFocusLoss, 0);
        });
    }

    /// <summary>Whole numbers from the store, missing keys as -1; only while the program is not running.</summary>
    public int[] Ints(params string[] keys)
    {
        var values = Array.Empty<int>();
        Edit(prefs => values = [.. keys.Select(key => prefs.GetInt(key, -1))]);
        return values;
    }

    /// <summary>The program's log so far, read beside the program that is writing it.</summary>
    public string LogText()
    {
        if (!File.Exists(LogPath)) return "";
        using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>How much the log holds now: a mark to wait for what comes after it.</summary>
    public int LogMark => LogText().Length;

    /// <summary>
    /// Waits until the log holds <paramref name="text"/>, written after <paramref name="after"/> (a
    /// <see cref="LogMark"/>; the log goes on across runs in one data directory); whether it did within the limit.
    /// </summary>
    public bool WaitForLog(string text, TimeSpan limit, int after = 0)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (LogText() is var log && (log.Length <= after || log.IndexOf(text, after, StringComparison.Ordinal) < 0))
        {
            if (watch.Elapsed > limit) return false;
            Thread.Sleep(100);
        }
        return true;
    }

    private void Edit(Action<PreferenceStore> change) => EditStore(StorePath, change);

    private static void EditStore(string path, Action<PreferenceStore> change)
    {
        using var log = new Log(false);
        using var prefs = PreferenceStore.Open(path, log);
        change(prefs);
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
