using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Brings the game up in a world: the services that exist before the first scene, the scene
/// registry, and the first scene. Every host (window, headless, tests, benchmarks) starts the game here.
/// </summary>
public static class GameBoot
{
    /// <summary>Prepares the world and loads the start-up scene.</summary>
    public static void Start(World world)
    {
        world.MakeCurrent();
        world.App.Version = typeof(GameBoot).Assembly.GetName().Version?.ToString(2) ?? "1.0";
    }
}
