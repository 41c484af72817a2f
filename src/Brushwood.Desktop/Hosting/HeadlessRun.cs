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
        var world = GameLaunch.CreateWorld(options, dataDirectory);
        GameLaunch.ConnectInput(world, options, null);
        var interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; interrupted = true; };
        Console.CancelKeyPress += onCancel;
        var stats = options.Bench ? new FrameStatistics() : null;
        try
        {
            var watch = new Stopwatch();
            for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
            {
                if (interrupted || world.App.QuitRequested) break;
                watch.Restart();
                world.Step(FrameTime);
                var ms = watch.Elapsed.TotalMilliseconds;
                stats?.Add(ms, ms, 0);
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            GameLaunch.Shutdown(world);
        }
        if (stats is not null) Console.WriteLine(stats.ToJson());
        return 0;
    }
}
