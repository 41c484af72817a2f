namespace Brushwood.Engine;

/// <summary>
/// What a timed routine may yield. Yielding null waits one frame; yielding another iterator runs it
/// to its end first; yielding a <see cref="RoutineHandle"/> waits until that routine ends.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Scaled seconds (the game clock, affected by the time scale).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, unscaled: false);

    /// <summary>Real seconds, whatever the time scale.</summary>
    public static Wait UnscaledSeconds(float seconds) => new SecondsWait(seconds, unscaled: true);

    /// <summary>Until the condition holds, checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>As long as the condition holds, checked once per frame.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Until the next fixed step has run.</summary>
    public static Wait FixedStep() => new FixedStepWait();

    internal sealed class SecondsWait(float seconds, bool unscaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Unscaled { get; } = unscaled;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        public bool Satisfied() => condition() == expected;
    }

    internal sealed class FixedStepWait : Wait;
}
