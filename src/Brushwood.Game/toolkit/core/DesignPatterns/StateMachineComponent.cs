using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// A machine that owns the <see cref="State{M}"/> components of its object and keeps one current.
/// At creation it collects them in component order; each frame, physics step and late frame the
/// engine calls it, and it forwards the call to the current state.
/// </summary>
public abstract class StateMachineComponent<M> : Component where M : StateMachineComponent<M>
{
    protected readonly List<State<M>> states = new();
    protected State<M>? currentState;

    public IReadOnlyList<State<M>> States => states;

    public State<M>? CurrentState => currentState;

    protected override void OnCreate()
    {
        foreach (var state in Object.GetAll<State<M>>()) AddState(state);
    }

    public void AddState(State<M> state)
    {
        states.Add(state);
        state.InitializeState((M)this);
    }

    /// <summary>Removes it from the list; the current state stays current.</summary>
    public void RemoveState(State<M> state) => states.Remove(state);

    /// <summary>The first state of exactly that class (subclasses do not match), or null.</summary>
    public S? GetState<S>() where S : State<M> => (S?)GetState(typeof(S));

    public State<M>? GetState(Type stateType) => states.FirstOrDefault(s => s.GetType() == stateType);

    public void SwitchToState<S>() where S : State<M> => SwitchToState(typeof(S));

    public void SwitchToState(Type stateType)
    {
        if (GetState(stateType) is { } state) SwitchToState(state);
    }

    /// <summary>Ends the current state, then starts the given one; nothing when it is current already.</summary>
    public void SwitchToState(State<M>? state = null)
    {
        if (state == currentState) return;
        currentState?.EndState();
        currentState = state;
        state?.StartState();
    }

    protected override void OnFrame() => currentState?.UpdateState();

    protected override void OnFixedStep() => currentState?.PhysicsStepState();

    protected override void OnLateFrame() => currentState?.LateFrameState();
}
