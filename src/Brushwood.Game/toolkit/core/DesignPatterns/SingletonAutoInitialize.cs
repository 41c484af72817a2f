using Brushwood.Engine;
using TolvaneTools.Core.Attributes;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// Base of the toolkit's services that exist from before the first scene until the application
/// ends. <see cref="OnBeforeSceneLoad"/> creates one object per concrete class, marked to survive
/// scene loads; creation runs at order -1100.
/// </summary>
[ScriptExecutionOrder(-1100)]
public abstract class SingletonAutoInitialize : Component
{
    /// <summary>Creates every concrete auto-initialised service the application contains, in enumeration order.</summary>
    public static void OnBeforeSceneLoad()
    {
        foreach (var type in ToolkitTypes.ConcreteSubclassesOf(typeof(SingletonAutoInitialize)))
        {
            var host = new SceneObject(type.FullName ?? type.Name);
            host.Add(type);
            host.SurviveLoads();
        }
    }
}

/// <summary>An auto-initialised service with a static accessor; a later instance overwrites an earlier one.</summary>
public abstract class SingletonAutoInitialize<T> : SingletonAutoInitialize where T : SingletonAutoInitialize<T>
{
    private sealed class State
    {
        public T? Instance;
    }

    /// <summary>The stored instance; never searched for, never created.</summary>
    public static T? Instance => WorldLocal<State>.Value.Instance;

    protected override void OnCreate() => WorldLocal<State>.Value.Instance = (T)this;
}
