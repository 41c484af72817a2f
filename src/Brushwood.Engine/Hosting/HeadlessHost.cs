namespace Brushwood.Engine;

/// <summary>
/// Runs a world without a window: fixed frame time, optional scripted input. Tests, benchmarks and
/// the program's headless mode all drive the game through it, so they see the same frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>The frame time of a headless run unless told otherwise: the window's 60 Hz.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>A host of a new world with the engine's systems.</summary>
    public HeadlessHost(WorldOptions? options = null, float frameTime = DefaultFrameTime)
        : this(new WorldBuilder(options).Build(), frameTime)
    {
    }

    /// <summary>A host of a world built elsewhere (with the game's systems, say); the host feeds it the scripted input.</summary>
    public HeadlessHost(World world, float frameTime = DefaultFrameTime)
    {
        World = world;
        FrameTime = frameTime;
        World.InputSource = Input;
    }

    public World World { get; }

    /// <summary>The scripted fingers, mouse and keys the world reads (replace <see cref="World.InputSource"/> to use another source).</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Seconds each frame lasts.</summary>
    public float FrameTime { get; set; }

    /// <summary>Runs frames one after the other.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>A finger down at the position for the given number of frames, then lifted; returns after the frame that saw it end.</summary>
    public void Tap(System.Numerics.Vector2 position, int heldFrames = 1, int fingerId = 0)
    {
        Input.Press(fingerId, position);
        Step(Math.Max(1, heldFrames));
        Input.Release(fingerId);
        Step();
    }

    /// <summary>Runs as many frames as cover the given seconds.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(FrameTime);
        }
        return condition();
    }

    public void Dispose() => World.Dispose();
}
