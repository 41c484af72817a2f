namespace Brushwood.Engine;

/// <summary>
/// What a timed routine may yield. Yielding null waits one frame; yielding another iterator runs it
/// to its end first; yielding a <see cref="RoutineHandle"/> waits until that routine ends.
/// </summary>
public abstract class Delay
{
    private protected Delay() { }

    /// <summary>Scaled seconds (the game clock, affected by the time scale).</summary>
    public static Delay Seconds(float seconds) => new SecondsDelay(seconds, unscaled: false);

    /// <summary>Real seconds, whatever the time scale.</summary>
    public static Delay UnscaledSeconds(float seconds) => new SecondsDelay(seconds, unscaled: true);

    /// <summary>Until the condition holds, checked once per frame.</summary>
    public static Delay Until(Func<bool> condition) => new ConditionDelay(condition, expected: true);

    /// <summary>As long as the condition holds, checked once per frame.</summary>
    public static Delay While(Func<bool> condition) => new ConditionDelay(condition, expected: false);

    /// <summary>Until the next fixed step has run.</summary>
    public static Delay FixedStep() => new FixedStepDelay();

    internal sealed class SecondsDelay(float seconds, bool unscaled) : Delay
    {
        public float Duration { get; } = seconds;
        public bool Unscaled { get; } = unscaled;
    }

    internal sealed class ConditionDelay(Func<bool> condition, bool expected) : Delay
    {
        public bool Satisfied() => condition() == expected;
    }

    internal sealed class FixedStepDelay : Delay;
}
