namespace TolvaneTools.Core.Save;

/// <summary>An authored save asset: its own file configuration, the date of its last save and a score.</summary>
public sealed class ScriptableSaveData : SaveData<ScriptableSaveData>
{
    public FileConfiguration saveConfig = new();
    public DateTime lastSaveDate;
    public float score;

    protected override void OnBeforeSave()
    {
        saveFileConfig = saveConfig;
        lastSaveDate = Brushwood.Engine.World.Current.Clock.LocalNow;
    }

    protected override void OnBeforeLoad() => saveFileConfig = saveConfig;

    protected override void ResetData() => score = 0f;
}
