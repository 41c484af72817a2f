namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// Receives the engine's frame, physics and late steps for <see cref="StateMachineUpdater"/>, whose
/// events carry the same names as those steps and so cannot override them itself.
/// </summary>
public abstract class FrameRelay : SingletonAutoInitialize<StateMachineUpdater>
{
    protected abstract void RaiseUpdate();

    protected abstract void RaisePhysicsStep();

    protected abstract void RaiseLateFrame();

    protected override void OnFrame() => RaiseUpdate();

    protected override void OnFixedStep() => RaisePhysicsStep();

    protected override void OnLateFrame() => RaiseLateFrame();
}
