using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// Memory over a long selling session in the real studio, headless: each sale is a canvas finished
/// at the canvas station (a 400 × 400 texture, a sold one's reused when one waits), put up at the sell point, bid on by
/// a customer who walks up, and accepted. Prints the process's resident memory and the managed heap
/// after every 100 sales, and the growth per 100 sales. A second run keeps every sold painting alive,
/// as keeping sold pieces hidden until the scene ends would, to show what releasing them saves.
/// </summary>
public static class SalesMemoryBenchmark
{
    private const int Sales = 1000;
    private const int Every = 100;

    public static void Run()
    {
        Session("memory.1000-sales", keepSold: false);
        Session("memory.1000-sales kept (sold pieces held)", keepSold: true);
    }

    private static void Session(string name, bool keepSold)
    {
        using var host = new HeadlessHost(new WorldOptions { RandomSeed = 9 });
        GameBoot.Start(host.World);
        host.Step();
        StateManager.Instance!.ChangeState(GameState.GAME);
        host.Step();
        var world = host.World;
        var player = Player.Instance!;
        var station = world.FindFirst<PaintArea>()!;
        var stand = world.FindFirst<SellPointArea>()!;
        var canvas = station._daubler!;
        // Customers hurry: the walk is not what is measured, and the session stays short.
        var agent = stand._customer!.Get<NavigationAgent>()!;
        agent.Speed = 60f;
        agent.Acceleration = 0f;
        var kept = new List<Texture>();

        // A painting the real way: onto the station's pad, the finger lifted, the panel open, finished.
        void Paint()
        {
            player.Transform.Position = station.Transform.Position;
            host.Step(2);
            player.ReleaseButton();
            var texture = canvas.GetCurrentTexture()!;
            // A sold picture goes back to the painters; a copy stands for each one kept alive.
            if (keepSold) kept.Add(texture.Clone());
            station.FinishPaint(texture);
            player.Transform.Position = stand.Transform.Position;
            host.Step(2);
        }

        Paint();
        var baseline = Snapshot();
        Console.WriteLine($"{name}: canvas {canvas.GetCurrentTexture()!.Width} x {canvas.GetCurrentTexture()!.Height}; at start {baseline.Rss / 1e6:F1} MB resident, {baseline.Heap / 1e6:F1} MB managed");
        (long Rss, long Heap) first = default, last = default;
        var watch = Stopwatch.StartNew();
        for (var sale = 1; sale <= Sales; sale++)
        {
            if (!host.RunUntil(() => stand.HasCustomer, 600)) throw new InvalidOperationException($"No customer bid for sale {sale}.");
            player.GetResponseToCustomer(true);
            host.Step();
            Paint();
            if (sale % Every != 0) continue;
            last = Snapshot();
            if (sale == Every) first = last;
            Console.WriteLine($"{name}: after {sale,4} sales {last.Rss / 1e6:F1} MB resident, {last.Heap / 1e6:F1} MB managed");
        }
        var spans = (Sales - Every) / (double)Every;
        Console.WriteLine($"{name}: growth per 100 sales {(last.Rss - first.Rss) / spans / 1e6:F2} MB resident, {(last.Heap - first.Heap) / spans / 1e6:F2} MB managed; money {SaveManager.Instance!.GetPlayerDollars()}, {watch.Elapsed.TotalSeconds:F1} s");
        GC.KeepAlive(kept);
    }

    private static (long Rss, long Heap) Snapshot()
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        // The canvases are large objects: compact their heap too, so resident memory shows what is still held.
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64, heap);
    }
}
