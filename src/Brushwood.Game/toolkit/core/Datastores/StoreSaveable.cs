namespace TolvaneTools.Core.DesignPatterns.Datastores;

/// <summary>A store whose elements' state lives in one save file, named by the store's own identifier.</summary>
public class StoreSaveable<T> : Store<T> where T : ElementSaveable
{
    public string saveName = System.Guid.NewGuid().ToString();

    private StoreSave? storeSave;

    public StoreSave? StoreSave => storeSave;

    /// <summary>Reads the save file, hands it to every element, then initialises them so each reads its own record.</summary>
    public override void Initialize()
    {
        storeSave = StoreSave.Create(saveName);
        storeSave.Load();
        foreach (var element in elements) element.SetStoreSave(storeSave);
        base.Initialize();
    }

    /// <summary>Each element writes its record, then the file is saved.</summary>
    public void Save()
    {
        foreach (var element in elements) element.Save();
        storeSave?.Save();
    }
}
