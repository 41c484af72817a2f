using Brushwood.Engine.Packages.Analytics;
using Brushwood.Engine.Packages.Haptics;
using Brushwood.Engine.Packages.MeshPainting;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.Packages.VirtualCameras;
using Brushwood.Engine.UI;

namespace Brushwood.Engine;

/// <summary>
/// Where a world is put together: the engine's systems in their frame order, the pointer's way into
/// the scene, then the systems the game adds (<see cref="Add{T}"/>). The engine's folders know only
/// their own systems; this is the one place that knows them all, so it sits above them.
/// </summary>
public sealed class WorldBuilder(WorldOptions? options = null)
{
    private readonly List<Func<WorldSystem>> added = new();

    public WorldOptions Options { get; } = options ?? new WorldOptions();

    /// <summary>A system the game adds; it runs after the engine's, in the order added.</summary>
    public WorldBuilder Add<T>() where T : WorldSystem, new()
    {
        added.Add(static () => new T());
        return this;
    }

    /// <summary>A new world with fresh systems; the builder may build more.</summary>
    public World Build()
    {
        var ui = new UiSystem();
        var physics = new PhysicsSystem();
        ui.SceneCaster = new PhysicsPointerCaster(physics);
        // In frame order: the interface hands out pointer events right after input, agents walk
        // before the tweens run.
        WorldSystem[] engine =
        [
            ui, physics, new NavigationSystem(), new TweenSystem(), new AudioSystem(), new VirtualCameraSystem(),
            new Lighting(), new HapticFeedback(), new PaintableTextures(), new TexelSurfaceMaps(), new AnalyticsOutboxSystem(),
        ];
        return new World(Options, engine.Concat(added.Select(create => create())));
    }
}
