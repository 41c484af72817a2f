using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// What a finished piece allocates on the main thread in the real studio, headless, once play has
/// gone on a while: a painting finished (the finger lifted on the canvas station's pad, the panel
/// open, the painting finished) and a sculpture opened and validated (the same at the sculpture
/// station), each then put up at the sell point and sold, so sold pieces' pictures come back as in
/// play. Prints the bytes of each event: the mean over the cycles after a few warm-up ones, and the
/// largest.
/// </summary>
public static class PieceAllocationBenchmark
{
    private const int WarmUp = 4;
    private const int Cycles = 30;

    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-bench-pieces-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = 9, DataDirectory = data });
            // A studio whose tutorial is done, so every station opens.
            host.World.Prefs.SetString(SaveManager.c_Version, "1.0");
            host.World.Prefs.SetInt(TutoManager.c_alreadyLaunch, 1);
            GameBoot.Start(host.World);
            host.Step();
            StateManager.Instance!.ChangeState(GameState.GAME);
            host.Step();
            var world = host.World;
            var player = Player.Instance!;
            var easel = world.FindFirst<PaintArea>()!;
            var sculptures = world.FindFirst<paintArea3D>()!;
            var stand = world.FindFirst<SellPointArea>()!;
            var agent = stand._customer!.Get<NavigationAgent>()!;
            agent.Speed = 60f;
            agent.Acceleration = 0f;

            long Finish(Action open, Action finish)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                open();
                finish();
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }

            void Sell()
            {
                player.Transform.Position = stand.Transform.Position;
                host.Step(2);
                if (!host.RunUntil(() => stand.HasCustomer, 600)) throw new InvalidOperationException("No customer bid for the benchmark's piece.");
                player.GetResponseToCustomer(true);
                host.Step();
                player.Transform.Position = Vector3Far;
                host.Step(2);
                // The sold picture comes back once the writers are done with it, as in play a few frames later.
                world.PieceFolder?.WaitUntilWritten(TimeSpan.FromSeconds(10));
                PaintingGallery.Of(world)?.WaitUntilWritten(TimeSpan.FromSeconds(10));
            }

            var painting = new List<long>();
            var sculpture = new List<long>();
            for (var cycle = 0; cycle < WarmUp + Cycles; cycle++)
            {
                player.Transform.Position = easel.Transform.Position;
                host.Step(2);
                var paintingBytes = Finish(player.ReleaseButton, () =>
                {
                    if (!easel.IsOpen) throw new InvalidOperationException("The paint panel did not open for the benchmark.");
                    easel.FinishPaint(easel._daubler!.GetCurrentTexture());
                });
                Sell();
                player.Transform.Position = sculptures.Transform.Position;
                host.Step(2);
                var sculptureBytes = Finish(player.ReleaseButton, () =>
                {
                    if (!sculptures.IsOpen) throw new InvalidOperationException("The sculpture panel did not open for the benchmark.");
                    sculptures.ValidSculpture();
                });
                Sell();
                if (cycle < WarmUp) continue;
                painting.Add(paintingBytes);
                sculpture.Add(sculptureBytes);
            }
            Console.WriteLine($"pieces.allocation a painting finished: {painting.Average():F0} B mean, {painting.Max()} B largest, over {Cycles} paintings");
            Console.WriteLine($"pieces.allocation a sculpture opened and validated: {sculpture.Average():F0} B mean, {sculpture.Max()} B largest, over {Cycles} sculptures");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Off every pad, so the avatar standing still starts nothing between the events.
    private static readonly System.Numerics.Vector3 Vector3Far = new(0f, 0f, -40f);
}
