using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using TolvaneTools.Kestrix;

namespace Brushwood.Bench;

/// <summary>
/// The run-time inspector over the started game: the time to open the window (scan plus panels and
/// agents) and the cost of a frame while it is open with every agent ticking, against a frame with
/// it closed. Twenty extra components with six marked fields and two marked methods each stand for
/// a studio full of tunable parts.
/// </summary>
public static class InspectorBenchmarks
{
    public sealed class Tunable : Component
    {
        [Command(0f, 10f)] public float speed = 2f;
        [Command(0, 100)] public int level = 4;
        [Command] public float weight = 1.5f;
        [Command(5)] public int money = 100;
        [Command] public bool visible = true;
        [Command] public Vector3 spot = Vector3.One;

        [Command("Reset the part.")] public void Restart() => level = 0;

        [Command] public void Give(int amount, string reason) => money += amount;
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        GameBoot.Start(host.World);
        for (var i = 0; i < 20; i++) new SceneObject($"Part {i}").Add<Tunable>();
        host.Step(2);
        var window = host.World.FindFirst<KestrixGUI>() ?? throw new InvalidOperationException("The game started without its inspector.");

        Measure.Print("inspector.closed-frame", 600, () => host.Step(), unit: "frame");
        var agents = 0;
        // Each opening replaces the panels of the one before, which go at the end of the frame: the frame is timed with it.
        Measure.Print("inspector.open (scan, panels, agents, then one frame)", 60, () =>
        {
            window.Show();
            host.Step();
            agents = window.minions.Sum(m => m.agents.Count);
        }, warmup: 5, unit: "open");
        host.Step();
        Measure.Print($"inspector.open-frame ({window.minions.Count} panels, {agents} agents ticking)", 600, () => host.Step(), unit: "frame");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) host.Step();
        Console.WriteLine($"inspector.open-frame: {(GC.GetAllocatedBytesForCurrentThread() - before) / 200.0:F0} bytes allocated per frame");
    }
}
