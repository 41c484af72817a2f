using System.Diagnostics;
using Brushwood.Desktop.CommandLine;
using Brushwood.Engine;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The --headless mode: the same world frame for frame as the window, stepped by the headless host
/// at its fixed frame time as fast as the machine allows, with no GPU and no audio device.
/// </summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options, string dataDirectory)
    {
        var host = new HeadlessHost(GameLaunch.CreateWorld(options, dataDirectory));
        var interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; interrupted = true; };
        Console.CancelKeyPress += onCancel;
        var stats = options.Bench ? new FrameStatistics() : null;
        try
        {
            var watch = new Stopwatch();
            for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
            {
                if (interrupted || host.World.App.QuitRequested) break;
                watch.Restart();
                host.Step();
                var ms = watch.Elapsed.TotalMilliseconds;
                stats?.Add(ms, ms, 0);
            }
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            GameLaunch.Shutdown(host.World);
        }
        if (stats is not null) Console.WriteLine(stats.ToJson());
        return 0;
    }
}
