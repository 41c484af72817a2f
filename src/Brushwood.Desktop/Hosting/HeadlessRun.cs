using System.Diagnostics;
using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The --headless mode: the same world frame for frame as the window, stepped at a fixed 60 Hz as fast
/// as the machine allows, with no GPU and no audio device.
/// </summary>
public static class HeadlessRun
{
    private const float FrameTime = 1f / 60f;

    public static int Run(LaunchOptions options, string dataDirectory)
    {
        // Listening before the world starts: a signal during the start still ends in the orderly quit.
        using var signals = QuitSignals.Listen();
        var world = GameLaunch.CreateWorld(options, dataDirectory);
        world.Prefs.WritesFailing += Console.Error.WriteLine;
        var stats = options.Bench ? new FrameStatistics() : null;
        try
        {
            var watch = new Stopwatch();
            for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
            {
                if (signals.Requested || world.App.QuitRequested) break;
                watch.Restart();
                world.Step(FrameTime);
                var ms = watch.Elapsed.TotalMilliseconds;
                stats?.Add(ms, ms, 0);
            }
        }
        finally
        {
            GameLaunch.Shutdown(world);
        }
        if (stats is not null) Console.WriteLine(stats.ToJson());
        return 0;
    }
}
