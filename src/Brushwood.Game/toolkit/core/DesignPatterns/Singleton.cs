using System.Reflection;
using Brushwood.Engine;
using TolvaneTools.Core.Attributes;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// The toolkit's single-instance component base. One live instance is registered per concrete
/// class; it is found in the loaded scenes or created on first access, and the class's
/// <see cref="SingletonAttribute"/> chooses persistence, duplicate handling, auto-creation and what
/// a discard destroys. Creation runs at order -1000, before ordinary components created with it.
/// Nothing is searched, created or destroyed once the application quits.
/// </summary>
[ScriptExecutionOrder(-1000)]
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private sealed class State
    {
        public T? Instance;
        public bool ApplicationIsQuitting;
    }

    private static State Shared => WorldLocal<State>.Value;

    /// <summary>The registered live instance, searched for (and created where allowed) when missing.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsLive(Shared.Instance)) InstantiateInternal(null, null, forceCreate: false);
            return Shared.Instance;
        }
    }

    /// <summary>Finds or creates the instance even where auto-creation is off.</summary>
    public static void Instantiate(T? candidate = null, SceneObject? host = null) => InstantiateInternal(candidate, host, forceCreate: true);

    /// <summary>Destroys the registered instance's component, or its whole object; the registration clears when that takes effect.</summary>
    public static void Uninstantiate(bool destroyWholeObject = false)
    {
        var instance = Shared.Instance;
        if (instance is null) return;
        if (destroyWholeObject) instance.Object.Destroy();
        else instance.Destroy();
    }

    protected virtual void OnInstantiate() { }

    protected virtual void OnUninstantiate() { }

    protected override void OnCreate()
    {
        if (Shared.Instance != this) InstantiateInternal((T)this, null, forceCreate: false);
    }

    protected override void OnDestroy()
    {
        if (Shared.Instance != this) return;
        OnUninstantiate();
        Shared.Instance = null;
    }

    protected override void OnQuit() => Shared.ApplicationIsQuitting = true;

    private static bool IsLive(T? instance) => instance is not null && instance.IsAlive;

    private static void InstantiateInternal(T? candidate, SceneObject? host, bool forceCreate)
    {
        var state = Shared;
        if (state.ApplicationIsQuitting) return;
        var settings = typeof(T).GetCustomAttribute<SingletonAttribute>(inherit: true) ?? SingletonAttribute.Defaults;

        if (IsLive(state.Instance))
        {
            if (settings.MultipleInstance == MultipleInstanceMode.Ignore)
            {
                if (candidate is not null && candidate != state.Instance) Discard(candidate, settings.Destroy);
                return;
            }
            Uninstantiate(settings.Destroy == DestroyMode.WholeObject);
        }

        // The candidate becomes the instance by being found here, like any other live one.
        state.Instance = World.Current.FindFirst<T>();

        if (state.Instance is null && (forceCreate || settings.AutoCreate == AutoCreateMode.Enable))
        {
            var target = host ?? new SceneObject(typeof(T).FullName ?? typeof(T).Name);
            var created = (T)target.Add(typeof(T));
            // The new component's creation step re-entered here and registered it; make sure.
            state.Instance ??= created;
        }

        if (settings.PersistAcrossLoads == PersistAcrossLoadsMode.Enable && state.Instance is not null)
            state.Instance.Object.SurviveLoads();
    }

    private static void Discard(T candidate, DestroyMode mode)
    {
        if (mode == DestroyMode.WholeObject) candidate.Object.Destroy();
        else candidate.Destroy();
    }
}
