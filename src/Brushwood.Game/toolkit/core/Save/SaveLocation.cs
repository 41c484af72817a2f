using Brushwood.Engine;

namespace TolvaneTools.Core.Save;

/// <summary>
/// The writable data directory that relative save files live in: the world's data directory, or one
/// set for the world (tests point it at a temporary folder). A world that keeps everything in memory
/// and was given none saves under the system's temporary folder.
/// </summary>
public static class SaveLocation
{
    private sealed class State
    {
        public string? Directory;
    }

    public static string PersistentDataPath
    {
        get => WorldLocal<State>.Value.Directory
            ?? World.Current.DataDirectory
            ?? Path.Combine(Path.GetTempPath(), "brushwood", "saves");
        set => WorldLocal<State>.Value.Directory = value;
    }
}
