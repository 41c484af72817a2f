using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns.Datastores;

/// <summary>A data asset holding a list of elements, found by identifier or name.</summary>
public class Store<T> : DataAsset where T : Element
{
    public List<T> elements = new();

    public IReadOnlyList<T> Elements => elements;

    public T? GetElementByGuid(string guid) => elements.FirstOrDefault(e => e.Guid == guid);

    public T? GetElementByName(string name) => elements.FirstOrDefault(e => e.Name == name);

    public virtual void Initialize()
    {
        foreach (var element in elements) element.Initialize();
    }
}
