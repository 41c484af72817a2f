using Brushwood.Engine;
using Tolvane.ZarvoSDK;
using TolvaneTools.CameraManager;
using TolvaneTools.Core.DesignPatterns;
using TolvaneTools.ZarvoManager;

namespace Brushwood.Game;

/// <summary>
/// Brings the game up in a world: the systems the game adds to the engine's, the services that
/// exist before the first scene, the scene registry, and the first scene. Every host (window,
/// headless, tests, benchmarks) builds its world and starts the game here.
/// </summary>
public static class GameBoot
{
    /// <summary>Adds the game's own systems to a world about to be built.</summary>
    public static WorldBuilder Compose(WorldBuilder builder) => builder.Add<CameraShakeSystem>().Add<PieceFolder>();

    /// <summary>A world with the engine's systems and the game's.</summary>
    public static World CreateWorld(WorldOptions? options = null)
    {
        GameJson.Register();
        return Compose(new WorldBuilder(options)).Build();
    }

    /// <summary>Prepares the world and loads the start-up scene.</summary>
    public static void Start(World world)
    {
        world.MakeCurrent();
        world.App.Version = ApplicationVersion;
        PaintingGallery.Of(world)?.RemoveUnfinished();
        SDKSetup.SetupSDK();
        SingletonAutoInitialize.OnBeforeSceneLoad();
        SingletonDataAsset.OnBeforeSceneLoad();
        // The studio's content is read and checked whole before anything is shown: a fault in any file
        // stops the start here, with the file named, instead of leaving a broken studio on screen.
        var tuning = StudioTuning.Load(StudioTuning.PathIn(world.Resources.AssetsDirectory));
        StudioScene.Register(world.Scenes, tuning, ColourPalette.Load(world.Resources, tuning.PaintPanel.Colours));
        world.Scenes.Load(StudioScene.Name);
        AdsSceneSetup.Start(world);
    }

    /// <summary>The program's version as "major.minor.patch", from the game assembly.</summary>
    public static string ApplicationVersion => typeof(GameBoot).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "1.0.0";
}
