using System.Collections;

namespace Brushwood.Engine;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>. The world calls the
/// lifecycle steps below; a step a subclass does not override costs nothing per frame.
/// Creation runs when the object is first active in a loaded scene, enable/disable follow the
/// component's own flag and the object's activity, start runs once before the first frame step,
/// destruction at the end of the frame in which it was requested.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal SceneObject? owner;
    internal bool created;
    internal bool enableNotified;
    internal bool started;
    internal bool startQueued;
    internal bool destroyRequested;
    internal bool destroyed;
    internal bool inCallLists;
    // Set when a routine starts, cleared when all are stopped: lets lifecycle changes skip the routine list.
    internal bool mayHaveRoutines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => Object.Transform;

    public World World => Object.World;

    public string Name => Object.Name;

    /// <summary>Whether the component takes part in the frame while its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.World.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True while the component exists: false at once when it or its object is destroyed.</summary>
    public bool IsAlive => owner is not null && !destroyRequested && owner.IsAlive;

    /// <summary>Enabled, its object active in the hierarchy, and its enable step has run.</summary>
    public bool IsActiveAndEnabled => enableNotified && IsAlive;

    /// <summary>True when the object passed is a component that still exists.</summary>
    public static bool Exists(Component? component) => component is not null && component.IsAlive;

    public T? Get<T>() where T : class => Object.Get<T>();

    public bool TryGet<T>(out T component) where T : class => Object.TryGet(out component);

    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);

    public T? GetInParent<T>(bool includeInactive = false) where T : class => Object.GetInParent<T>(includeInactive);

    /// <summary>Requests destruction of this component; it takes effect at the end of the frame.</summary>
    public void Destroy() => owner?.World.Destroy(this);

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine, string? name = null) => World.Routines.Start(this, routine, name);

    /// <summary>Starts the routine returned by the named method of this component (no arguments or one).</summary>
    public RoutineHandle StartRoutine(string methodName, object? argument = null) =>
        World.Routines.Start(this, RoutineMethods.Invoke(this, methodName, argument), methodName);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine of this component that was started under the given name.</summary>
    public void StopRoutine(string name) => World.Routines.StopNamed(this, name);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // Lifecycle steps. The world calls them; subclasses override what they need.

    /// <summary>Once, when the component first comes to life in an active object.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the component becomes enabled and its object active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Each time the component stops being enabled or its object stops being active.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, before the first frame step after the component was first enabled.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Every frame while enabled.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Every fixed step while enabled, before the physics moves bodies.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>Every frame after routines and tweens have run.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>Once, when the destruction takes effect; only for components whose creation ran.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>When the application is about to quit, on every live component.</summary>
    protected internal virtual void OnQuit() { }

    /// <summary>When the application window gains or loses focus.</summary>
    protected internal virtual void OnFocusChanged(bool hasFocus) { }

    /// <summary>When the application is paused or resumed by the system.</summary>
    protected internal virtual void OnPauseChanged(bool paused) { }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
