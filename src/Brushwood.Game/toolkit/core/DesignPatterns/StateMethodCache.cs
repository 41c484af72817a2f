namespace TolvaneTools.Core.DesignPatterns;

/// <summary>The five methods of one state of a <see cref="StateMachineLite{TEnum}"/>; a state may leave any of them out.</summary>
public sealed class StateMethodCache
{
    public Action? start;
    public Action? update;
    public Action? physicsStep;
    public Action? lateUpdate;
    public Action? end;
}
