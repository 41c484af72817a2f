using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Desktop.Hosting;

/// <summary>The start shared by the window, the headless mode and the economy report: one world on the data directory, showing what the run mode builds in it.</summary>
public static class GameLaunch
{
    public static World CreateWorld(LaunchOptions options, string dataDirectory)
    {
        var world = GameBoot.CreateWorld(new WorldOptions { DataDirectory = dataDirectory, RandomSeed = options.Seed });
        if (options.Verbose) world.Log.MinimumLevel = LogLevel.Debug;
        StoreWriteFault.Install(world, options.StopAtWrite);
        CrashReport.Watch(world);
        world.Log.Write(LogLevel.Info, $"Brushwood {GameBoot.ApplicationVersion} starts: {Mode(options)}, data directory {dataDirectory}");
        ApplyScreen(world, options, options.Size?.Width ?? world.Screen.Width, options.Size?.Height ?? world.Screen.Height, world.Screen.Dpi);
        var scene = options.Mode.Scene ?? throw new InvalidOperationException($"The run mode '{options.Mode.Name}' builds no world.");
        scene(world);
        return world;
    }

    /// <summary>
    /// Where the world's input comes from: the device, or with --autoplay the built-in player's
    /// finger and keys on top of it, where the run mode has a game for it to play.
    /// </summary>
    public static void ConnectInput(World world, LaunchOptions options, IInputSource? device)
    {
        if (options.Autoplay && options.Mode.TakesAutoplay)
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
        if (options.SafeArea is { } insets)
        {
            screen.SafeArea = insets.Apply(screen.Width, screen.Height);
            if (insets.LeavesNoRoom(screen.Width, screen.Height))
                world.Log.Write(LogLevel.Warning, $"The safe area {insets.Left},{insets.Bottom},{insets.Right},{insets.Top} leaves no room on a {screen.Width}x{screen.Height} screen: it is cut to an empty area at its edge.");
        }
        else screen.ResetSafeArea();
    }

    private static string Mode(LaunchOptions options)
    {
        var parts = new List<string> { options.EconomyReportDirectory is not null ? "headless economy report" : options.Headless ? "headless" : "window" };
        if (options.Autoplay) parts.Add("autoplay");
        if (options.Preview) parts.Add("preview");
        if (options.Showcase) parts.Add("showcase");
        if (options.BenchScene is { } scene) parts.Add($"bench scene {scene}");
        if (options.Uncapped) parts.Add("uncapped");
        if (options.Verbose) parts.Add("verbose");
        if (options.Frames is { } frames) parts.Add($"{frames} frames");
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Ends the run the way the game expects: quit notices first, then the world's stores are closed.
    /// Answers the exit status: 1 when progress of this run could not be saved (the store said so in
    /// the log; standard error hears it too), else 0.
    /// </summary>
    public static int Shutdown(World world)
    {
        world.MakeCurrent();
        world.Quit();
        world.Log.Write(LogLevel.Info, $"Brushwood quits after {world.Time.FrameCount} frames.");
        world.Dispose();
        if (world.Prefs.LostChanges == 0) return 0;
        Console.Error.WriteLine($"The preference store '{world.Prefs.FilePath}' refused writes to the end: {world.Prefs.LostChanges} changes of this run could not be saved.");
        return 1;
    }
}
