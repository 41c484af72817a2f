namespace Brushwood.Engine;

/// <summary>
/// The world's clocks. The host passes each frame's real duration to the world's step;
/// scaled time follows it times <see cref="TimeScale"/>, unscaled time follows it as it is.
/// Inside a fixed step <see cref="DeltaTime"/> answers the fixed step's length.
/// </summary>
public sealed class GameTime
{
    internal float fixedAccumulator;
    internal bool inFixedStep;
    private float deltaTime;
    private float timeScale = 1f;

    /// <summary>Scaled seconds since the last frame (the fixed step inside a fixed step).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world began.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A longest frame for the scaled clock, so a stall does not replay many fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    public int FrameCount { get; private set; }

    public bool InFixedStep => inFixedStep;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        deltaTime = MathF.Min(realDelta, MaximumDeltaTime) * timeScale;
        Time += deltaTime;
    }
}
