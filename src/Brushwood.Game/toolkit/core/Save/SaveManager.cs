using Brushwood.Engine;

namespace TolvaneTools.Core.Save;

/// <summary>Saves, loads and deletes the JSON file of one kind of saved data.</summary>
public static class SaveManager<T> where T : class
{
    public static bool Save(T data, string filePath, SerializationManager.ExistingFileResolveMode mode = SerializationManager.ExistingFileResolveMode.Replace) =>
        SerializationManager.SaveToJson(data, filePath, mode);

    public static bool LoadTo(T data, string filePath) => SerializationManager.OverwriteFromJson(data, filePath);

    public static T? Load(string filePath) => SerializationManager.LoadFromJson<T>(filePath);

    /// <summary>Deletes the file if there is one; a failing deletion is logged.</summary>
    public static void DeleteSaveFile(string filePath)
    {
        try
        {
            if (File.Exists(filePath)) File.Delete(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Current.Log.Write(LogLevel.Error, "[Save] Error deleting the file at " + filePath, e);
        }
    }
}
