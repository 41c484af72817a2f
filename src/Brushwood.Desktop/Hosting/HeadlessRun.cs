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
        // Listening before the world starts: a signal during the start still ends in the orderly quit.
        using var signals = QuitSignals.Listen();
        var host = new HeadlessHost(GameLaunch.CreateWorld(options, dataDirectory));
        host.World.Prefs.WritesFailing += Console.Error.WriteLine;
        GameLaunch.ConnectInput(host.World, options, null);
        var stats = options.Bench ? new FrameStatistics() : null;
        var status = 0;
        try
        {
            var watch = new Stopwatch();
            for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
            {
                options.Fault?.BeforeFrame(frame);
                if (CrashReport.WorkerCrashed) return 1;
                if (signals.Requested || host.World.App.QuitRequested) break;
                watch.Restart();
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                var ms = watch.Elapsed.TotalMilliseconds;
                stats?.Add(ms, ms, 0, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            }
        }
        finally
        {
            status = GameLaunch.Shutdown(host.World);
        }
        if (stats is not null) Console.WriteLine(stats.ToJson());
        return status;
    }
}
