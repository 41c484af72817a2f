namespace Brushwood.Engine;

/// <summary>
/// A world-wide service (physics, tweens, navigation, lighting...). The world is built with its
/// systems (<see cref="World.Systems"/>) and keeps them for its whole life; those that take part in
/// the frame override its phases, which run system after system in the order they were given.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Once, when the world has been built with the system.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>After input, before the fixed steps.</summary>
    protected internal virtual void BeforeFrame() { }

    /// <summary>In every fixed step, after the components' own fixed steps.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After the frame calls and the routines (tweens run here).</summary>
    protected internal virtual void AfterFrame() { }

    /// <summary>After the late calls, before destruction takes effect.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>When the world is disposed.</summary>
    protected internal virtual void OnWorldDisposed() { }
}
