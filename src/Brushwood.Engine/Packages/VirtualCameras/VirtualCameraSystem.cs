namespace Brushwood.Engine.Packages.VirtualCameras;

/// <summary>The enabled virtual cameras of a world, and which one a brain should show.</summary>
public sealed class VirtualCameraSystem : WorldSystem
{
    private readonly List<VirtualCamera> enabled = new();
    private long stamp;

    public IReadOnlyList<VirtualCamera> Enabled => enabled;

    internal void Register(VirtualCamera camera)
    {
        if (!enabled.Contains(camera)) enabled.Add(camera);
        Touch(camera);
    }

    internal void Unregister(VirtualCamera camera) => enabled.Remove(camera);

    /// <summary>Marks the camera as the most recently chosen among those of equal priority.</summary>
    internal void Touch(VirtualCamera camera) => camera.stamp = ++stamp;

    /// <summary>The highest priority wins; among equals the one enabled or given its priority last.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var c in enabled)
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.stamp > best.stamp))
                best = c;
        return best;
    }
}
