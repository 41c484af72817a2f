using TolvaneTools.Core.Attributes;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// Relays the frame to plain objects: created before the first scene and kept for the whole run, it
/// raises <see cref="OnUpdate"/> each frame, <see cref="OnPhysicsStep"/> each physics step and
/// <see cref="OnLateFrame"/> after the ordinary frame work.
/// </summary>
[ScriptExecutionOrder(-1100)]
public sealed class StateMachineUpdater : FrameRelay
{
    public event Action? OnUpdate;

    public event Action? OnPhysicsStep;

    /// <summary>Shares its name with the engine's late step, which the base below receives.</summary>
    public new event Action? OnLateFrame;

    protected override void RaiseUpdate() => OnUpdate?.Invoke();

    protected override void RaisePhysicsStep() => OnPhysicsStep?.Invoke();

    protected override void RaiseLateFrame() => OnLateFrame?.Invoke();
}
