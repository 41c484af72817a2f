using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns.Datastores;

/// <summary>An element of a store: a data asset with a generated identifier and a name, initialised once.</summary>
public class Element : DataAsset
{
    public string guid = System.Guid.NewGuid().ToString();
    public string _name = "Unnamed";

    private bool initialized;
    private readonly List<Action> initializationCallbacks = new();

    public string Guid => guid;

    public new string Name => _name;

    public bool IsInitialized => initialized;

    /// <summary>Marks the element initialised and runs the waiting callbacks in order, once.</summary>
    public virtual void Initialize()
    {
        initialized = true;
        var callbacks = initializationCallbacks.ToArray();
        initializationCallbacks.Clear();
        foreach (var callback in callbacks) callback();
    }

    /// <summary>Runs the action now if the element is initialised, else when it is.</summary>
    public void AfterInitialization(Action action)
    {
        if (initialized) action();
        else initializationCallbacks.Add(action);
    }
}
