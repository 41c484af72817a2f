using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Preview;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Desktop.Hosting;

/// <summary>The start shared by the window and the headless mode: one world on the data directory, then the game, the preview scene or the showcase.</summary>
public static class GameLaunch
{
    public static World CreateWorld(LaunchOptions options, string dataDirectory)
    {
        var world = new World(new WorldOptions { DataDirectory = dataDirectory, RandomSeed = options.Seed });
        ApplyScreen(world, options, world.Screen.Width, world.Screen.Height, world.Screen.Dpi);
        if (options.Showcase)
        {
            PreviewScene.BuildShowcase(world);
            return world;
        }
        if (options.Preview)
        {
            PreviewScene.Build(world);
            return world;
        }
        GameBoot.Start(world);
        return world;
    }

    /// <summary>
    /// Where the world's input comes from: the device, or with --autoplay the built-in player's
    /// finger and keys on top of it (the preview scenes have nothing for it to play).
    /// </summary>
    public static void ConnectInput(World world, LaunchOptions options, IInputSource? device)
    {
        if (options.Autoplay && !options.Preview && !options.Showcase)
            AutoplayInput.Install(world, options.Seed ?? world.Random.Seed, device);
        else
            world.InputSource = device;
    }

    /// <summary>Tells the world the size of the surface it is drawn on, and the safe area asked for on the command line.</summary>
    public static void ApplyScreen(World world, LaunchOptions options, int width, int height, float dpi)
    {
        var screen = world.Screen;
        screen.Width = Math.Max(1, width);
        screen.Height = Math.Max(1, height);
        screen.Dpi = dpi;
        if (options.SafeArea is { } insets) screen.SafeArea = insets.Apply(screen.Width, screen.Height);
        else screen.ResetSafeArea();
    }

    /// <summary>Ends the run the way the game expects: quit notices first, then the world's stores are closed.</summary>
    public static void Shutdown(World world)
    {
        world.MakeCurrent();
        world.Quit();
        world.Dispose();
    }
}
