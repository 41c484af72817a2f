using Brushwood.Engine;

namespace TolvaneTools.Core.Save;

/// <summary>
/// Data that saves itself as a JSON file and loads back in place. The file configuration says where;
/// it is not part of the file. A load that fails leaves the values <see cref="ResetData"/> gives.
/// </summary>
public abstract class SaveData<T> : DataAsset where T : SaveData<T>, new()
{
    public const string DefaultExtension = "save";
    public const string DefaultSubFolder = "";

    protected FileConfiguration? saveFileConfig;

    public FileConfiguration? SaveFileConfig => saveFileConfig;

    public static T Create() => new();

    public static T Create(FileConfiguration config) => new() { saveFileConfig = config };

    /// <summary>Data whose file is the data directory's <paramref name="saveName"/>.save.</summary>
    public static T Create(string saveName) =>
        Create(new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, DefaultSubFolder, saveName, DefaultExtension));

    public void Save()
    {
        OnBeforeSave();
        if (saveFileConfig is null) World.Current.Log.Write(LogLevel.Error, $"[Save] Error, {GetType().Name} has no file configuration to save to");
        else if (SafeFilePath() is { } path) SaveManager<T>.Save((T)this, path);
        OnAfterSave();
    }

    /// <summary>True when the file was read into this object; otherwise the data is reset and false returned.</summary>
    public bool Load()
    {
        OnBeforeLoad();
        if (saveFileConfig is not null && SafeFilePath() is { } path && SaveManager<T>.LoadTo((T)this, path))
        {
            OnAfterLoad();
            return true;
        }
        if (saveFileConfig is null) World.Current.Log.Write(LogLevel.Warning, $"[Save] Error, {GetType().Name} has no file configuration to load from");
        ResetData();
        OnAfterLoad();
        return false;
    }

    public void DeleteFile()
    {
        if (saveFileConfig is not null && SafeFilePath() is { } path) SaveManager<T>.DeleteSaveFile(path);
    }

    // A relative configuration names a file inside the data directory: a name or folder taken from
    // data ("../x", a rooted path) must not reach files elsewhere. Full-path configurations are
    // explicit and go where they say.
    private string? SafeFilePath()
    {
        var path = saveFileConfig!.GetFilePath();
        if (saveFileConfig.directoryMode != DirectoryMode.RelativeToPersistentDataPath) return path;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(SaveLocation.PersistentDataPath)) + Path.DirectorySeparatorChar;
        if (Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal)) return path;
        World.Current.Log.Write(LogLevel.Error, $"[Save] Error, the file {path} lies outside the data directory {root}; it is not touched");
        return null;
    }

    protected virtual void ResetData() { }

    protected virtual void OnBeforeSave() { }

    protected virtual void OnAfterSave() { }

    protected virtual void OnBeforeLoad() { }

    protected virtual void OnAfterLoad() { }
}
