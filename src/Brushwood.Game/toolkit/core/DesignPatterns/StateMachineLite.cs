using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// A machine driven by an enumeration value instead of components. The states are methods of the
/// target object named after the value: for a state Idle, <c>Idle_Start</c>, <c>Idle_Update</c>,
/// <c>Idle_PhysicsStep</c>, <c>Idle_LateUpdate</c> and <c>Idle_End</c>, each optional, without
/// arguments, public or not. The machine listens to the <see cref="StateMachineUpdater"/> until
/// <see cref="Destroy"/>; setting <see cref="State"/> ends the old state and starts the new one.
/// </summary>
public sealed class StateMachineLite<TEnum> where TEnum : struct, Enum
{
    private readonly object target;
    private readonly Dictionary<TEnum, StateMethodCache> cache = new();
    private readonly StateMachineUpdater? updater;
    private StateMethodCache current;
    private TEnum currentState;
    private float elapsedTimeInState;

    public StateMachineLite(object target, TEnum initialState)
    {
        this.target = target;
        currentState = initialState;
        current = ConfigureAndCacheState(initialState);
        updater = StateMachineUpdater.Instance;
        if (updater is not null)
        {
            updater.OnUpdate += Update;
            updater.OnPhysicsStep += PhysicsStep;
            updater.OnLateFrame += LateUpdate;
        }
        current.start?.Invoke();
    }

    public TEnum? PreviousState { get; private set; }

    public TEnum State
    {
        get => currentState;
        set
        {
            if (EqualityComparer<TEnum>.Default.Equals(value, currentState)) return;
            current.end?.Invoke();
            PreviousState = currentState;
            currentState = value;
            current = ConfigureAndCacheState(value);
            elapsedTimeInState = 0f;
            current.start?.Invoke();
        }
    }

    /// <summary>Seconds of game time since the current state started.</summary>
    public float ElapsedTimeInState => elapsedTimeInState;

    /// <summary>Stops listening to the frame; the current state is not ended.</summary>
    public void Destroy()
    {
        if (updater is null) return;
        updater.OnUpdate -= Update;
        updater.OnPhysicsStep -= PhysicsStep;
        updater.OnLateFrame -= LateUpdate;
    }

    public void Update()
    {
        elapsedTimeInState += World.Current.Time.DeltaTime;
        current.update?.Invoke();
    }

    public void PhysicsStep() => current.physicsStep?.Invoke();

    public void LateUpdate() => current.lateUpdate?.Invoke();

    public StateMethodCache ConfigureAndCacheState(TEnum state)
    {
        if (cache.TryGetValue(state, out var known)) return known;
        var name = state.ToString();
        var methods = new StateMethodCache
        {
            start = GetDelegateForMethod(name + "_Start"),
            update = GetDelegateForMethod(name + "_Update"),
            physicsStep = GetDelegateForMethod(name + "_PhysicsStep"),
            lateUpdate = GetDelegateForMethod(name + "_LateUpdate"),
            end = GetDelegateForMethod(name + "_End"),
        };
        cache[state] = methods;
        return methods;
    }

    /// <summary>The target's instance method of that name without arguments, or null.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = KeptWhole.Reason)]
    public Action? GetDelegateForMethod(string methodName)
    {
        var method = target.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is null || method.ReturnType != typeof(void) ? null : (Action)Delegate.CreateDelegate(typeof(Action), target, method);
    }
}
