using System.Text.Json.Serialization;

namespace TolvaneTools.Core.Save;

/// <summary>
/// An authored save asset: its own file configuration and a score, which its file holds, and the
/// date of its last save in this run, which the file does not.
/// </summary>
public sealed class ScriptableSaveData : SaveData<ScriptableSaveData>
{
    public FileConfiguration saveConfig = new();
    [JsonIgnore] public DateTime lastSaveDate;
    public float score;

    protected override void OnBeforeSave()
    {
        saveFileConfig = saveConfig;
        lastSaveDate = Brushwood.Engine.World.Current.Clock.LocalNow;
    }

    protected override void OnBeforeLoad() => saveFileConfig = saveConfig;

    protected override void ResetData() => score = 0f;
}
