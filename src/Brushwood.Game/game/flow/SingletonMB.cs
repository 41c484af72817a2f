using Brushwood.Engine;

/// <summary>
/// Base of the game's single-instance components. The first instance to be created registers
/// and always wins: a later duplicate destroys its whole object at creation. <see cref="Instance"/>
/// finds the component in the loaded scenes when none is registered yet (or the registered one died).
/// The registration lives in the world, so every world (and test) starts without one.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    private sealed class Registration
    {
        public T? Instance;
    }

    /// <summary>Detach from the parent and survive scene loads once registered.</summary>
    public bool m_persistAcrossScene;

    protected static T? _instance
    {
        get => WorldLocal<Registration>.Value.Instance;
        set => WorldLocal<Registration>.Value.Instance = value;
    }

    /// <summary>The registered instance, found among the active objects of the loaded scenes when missing.</summary>
    public static T? Instance
    {
        get
        {
            var registered = _instance;
            if (registered is not null && registered.IsAlive) return registered;
            _instance = World.Current.FindFirst<T>();
            return _instance;
        }
    }

    /// <summary>False for a duplicate that is being discarded: its subclass's own creation work should stop.</summary>
    protected bool IsRegistered => _instance == this;

    /// <summary>Registration; subclasses that need their own creation work call this first.</summary>
    protected override void OnCreate()
    {
        var registered = _instance;
        if (registered is not null && registered != this && registered.IsAlive)
        {
            Object.Destroy();
            return;
        }
        _instance = (T)this;
        if (m_persistAcrossScene)
        {
            Transform.SetParent(null);
            Object.SurviveLoads();
        }
    }
}
