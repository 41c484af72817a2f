namespace TolvaneTools.Core.DesignPatterns.Datastores;

/// <summary>An element whose changing state is kept in its store's save file.</summary>
public abstract class ElementSaveable : Element
{
    protected StoreSave? storeSave;

    public void SetStoreSave(StoreSave save) => storeSave = save;

    public virtual void Save() { }
}
