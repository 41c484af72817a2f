using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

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
        world.App.Version = ApplicationVersion;
        SingletonAutoInitialize.OnBeforeSceneLoad();
        SingletonDataAsset.OnBeforeSceneLoad();
        StudioScene.Register(world.Scenes, StudioTuning.Load(StudioTuning.PathIn(world.Resources.AssetsDirectory)));
        world.Scenes.Load(StudioScene.Name);
    }

    /// <summary>The program's version as "major.minor.patch", from the game assembly.</summary>
    public static string ApplicationVersion => typeof(GameBoot).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";
}
