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
        else SaveManager<T>.Save((T)this, saveFileConfig.GetFilePath());
        OnAfterSave();
    }

    /// <summary>True when the file was read into this object; otherwise the data is reset and false returned.</summary>
    public bool Load()
    {
        OnBeforeLoad();
        if (saveFileConfig is not null && SaveManager<T>.LoadTo((T)this, saveFileConfig.GetFilePath()))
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
        if (saveFileConfig is not null) SaveManager<T>.DeleteSaveFile(saveFileConfig.GetFilePath());
    }

    protected virtual void ResetData() { }

    protected virtual void OnBeforeSave() { }

    protected virtual void OnAfterSave() { }

    protected virtual void OnBeforeLoad() { }

    protected virtual void OnAfterLoad() { }
}
