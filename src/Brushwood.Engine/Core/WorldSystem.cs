namespace Brushwood.Engine;

/// <summary>
/// A world-wide service that takes part in the frame (physics, tweens, navigation...). Created on
/// first use through <see cref="World.GetSystem{T}"/>; the phases run in ascending <see cref="Order"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Once, when the system joins the world.</summary>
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
