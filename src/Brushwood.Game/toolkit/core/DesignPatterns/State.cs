using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// One state of a <see cref="StateMachineComponent{M}"/> on the same object. The machine calls its
/// hooks: initialise when added, start and end around the time it is current, and the three step
/// hooks each frame, physics step and late frame while current. The engine itself calls none of them.
/// </summary>
public abstract class State<M> : Component where M : StateMachineComponent<M>
{
    protected M? context;
    protected bool activate;

    public M? Context => context;

    public bool Activate => activate;

    public void EnableState() => context?.SwitchToState(this);

    public void DisableState() => context?.SwitchToState((State<M>?)null);

    public virtual void InitializeState(M machine) => context = machine;

    public virtual void StartState() => activate = true;

    public virtual void UpdateState() { }

    public virtual void PhysicsStepState() { }

    public virtual void LateFrameState() { }

    public virtual void EndState() => activate = false;
}
