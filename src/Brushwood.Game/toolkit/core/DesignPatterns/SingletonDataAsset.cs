using System.Reflection;
using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// Base of the toolkit's settings objects that are loaded from the application's resources at
/// start, before the first scene. A class without a resource name, or whose resource is missing,
/// is skipped silently.
/// </summary>
public abstract class SingletonDataAsset : DataAsset
{
    public abstract void Initialize();

    /// <summary>Loads every concrete data-asset class's resource and initialises what loads.</summary>
    public static void OnBeforeSceneLoad()
    {
        var resources = World.Current.Resources;
        Brushwood.Game.GameJson.Register();
        foreach (var type in ToolkitTypes.ConcreteSubclassesOf(typeof(SingletonDataAsset)))
        {
            var attribute = type.GetCustomAttribute<SingletonDataAssetAttribute>(inherit: true);
            if (attribute is null) continue;
            if (resources.Load(attribute.Filename, type) is SingletonDataAsset asset) asset.Initialize();
        }
    }
}

/// <summary>A data-asset singleton with a static accessor.</summary>
public abstract class SingletonDataAsset<T> : SingletonDataAsset where T : SingletonDataAsset<T>
{
    private sealed class State
    {
        public T? Instance;
    }

    /// <summary>The loaded asset, or null when its resource never loaded.</summary>
    public static T? Instance => WorldLocal<State>.Value.Instance;

    /// <summary>Stores this asset as the instance.</summary>
    public override void Initialize() => WorldLocal<State>.Value.Instance = (T)this;
}
