namespace Brushwood.Engine.Packages.Tweening;

/// <summary>
/// A change over time run by the world's <see cref="TweenSystem"/>, once per frame after the
/// routines. A tween waits its delay, then plays its rounds (one by default, -1 for ever), easing the
/// progress of each; when the last round ends it applies the end exactly and calls its completion.
/// Settings are chained at creation (<c>x.MoveTo(p, 1).WithEase(Ease.Linear).OnDone(...)</c>) and take
/// effect from the next frame. A tween whose target dies is dropped without its completion.
/// </summary>
public abstract class Tween : IRunningWork
{
    // Frame times add up with rounding errors; a round or delay this close to its end counts as over.
    private const float Tolerance = 1e-5f;

    private Action? onDone;
    private Action? onStep;
    private float delayLeft;
    private bool begun;

    protected Tween(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        Duration = duration;
    }

    public float Duration { get; }

    /// <summary>What the tween animates, for <see cref="TweenSystem.Cancel(object, bool)"/> and for dropping it when that dies.</summary>
    public object? Target { get; private set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>When set, shapes the progress instead of <see cref="Ease"/>.</summary>
    public KeyedCurve? Curve { get; private set; }

    /// <summary>Number of rounds; -1 repeats until cancelled.</summary>
    public int Loops { get; private set; } = 1;

    public LoopStyle LoopStyle { get; private set; }

    /// <summary>Runs on real seconds, unaffected by the time scale.</summary>
    public bool UsesUnscaledTime { get; private set; }

    /// <summary>Seconds played in the current round (the delay not counted).</summary>
    public float Elapsed { get; private set; }

    public int CompletedLoops { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Finished normally or cancelled: it will not run again.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Reached its end, by playing out or by <see cref="Cancel"/> with completion.</summary>
    public bool IsComplete { get; private set; }

    public Tween WithTarget(object? target) { Target = target; return this; }

    public Tween WithEase(Ease ease) { Ease = ease; Curve = null; return this; }

    public Tween WithCurve(KeyedCurve? curve) { Curve = curve; return this; }

    public Tween WithDelay(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more seconds.");
        Delay = seconds;
        delayLeft = seconds;
        return this;
    }

    public Tween Looping(int loops, LoopStyle style = LoopStyle.Restart)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be 1 or more, or -1 for ever.");
        Loops = loops;
        LoopStyle = style;
        return this;
    }

    public Tween Unscaled(bool unscaled = true) { UsesUnscaledTime = unscaled; return this; }

    /// <summary>Called once when the tween reaches its end (never when cancelled without completion).</summary>
    public Tween OnDone(Action action) { onDone += action; return this; }

    /// <summary>Called after each frame's new value was applied.</summary>
    public Tween OnStep(Action action) { onStep += action; return this; }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    public void Cancel(bool complete = false)
    {
        if (IsDone) return;
        if (complete)
        {
            if (!begun) { begun = true; Begin(); }
            Finish();
        }
        else IsDone = true;
    }

    /// <summary>Jumps to the end and calls the completion.</summary>
    public void Complete() => Cancel(complete: true);

    /// <summary>Captures the start, once, when the delay is over.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the tween at an eased progress (0 start, 1 end; may leave 0..1 when the ease overshoots).</summary>
    protected virtual void Apply(float progress) { }

    /// <summary>An incremental repeat moves the start to where the last round ended.</summary>
    protected virtual void Advance() { }

    /// <summary>One frame; false once the tween has finished.</summary>
    internal bool Step(float deltaTime)
    {
        if (IsDone) return false;
        if (IsTargetGone()) { IsDone = true; return false; }
        if (IsPaused) return true;
        if (delayLeft > 0f)
        {
            delayLeft -= deltaTime;
            if (delayLeft > Tolerance) return true;
            deltaTime = MathF.Max(0f, -delayLeft);
            delayLeft = 0f;
        }
        if (!begun) { begun = true; Begin(); }
        Elapsed += deltaTime;
        if (Duration <= 0f) { Finish(); return false; }
        while (Elapsed >= Duration - Tolerance && (Loops < 0 || CompletedLoops + 1 < Loops))
        {
            Elapsed = MathF.Max(0f, Elapsed - Duration);
            CompletedLoops++;
            if (LoopStyle == LoopStyle.Incremental) Advance();
        }
        if (Elapsed >= Duration - Tolerance) { Finish(); return false; }
        Apply(Shape(RoundProgress(Elapsed / Duration)));
        onStep?.Invoke();
        return true;
    }

    private void Finish()
    {
        IsDone = true;
        IsComplete = true;
        // A ping-pong with an even number of rounds ends back at its start.
        var last = LoopStyle == LoopStyle.PingPong && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;
        if (Loops > 0) CompletedLoops = Loops;
        Elapsed = Duration;
        Apply(Shape(last));
        onStep?.Invoke();
        onDone?.Invoke();
    }

    private float RoundProgress(float t) => LoopStyle == LoopStyle.PingPong && CompletedLoops % 2 == 1 ? 1f - t : t;

    private float Shape(float t) => Curve is { } curve ? curve.Evaluate(t) : Easing.Evaluate(Ease, t);

    private bool IsTargetGone() => Target switch
    {
        Component c => !c.IsAlive,
        SceneObject o => !o.IsAlive,
        Transform t => !t.Object.IsAlive,
        _ => false,
    };
}
