using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// The cost of one headless frame of the whole studio while playing, booted as the program boots
/// it: first the avatar walking a circle with three customers crossing the floor, then the paint
/// panel open with a stroke going on while the customers keep walking.
/// </summary>
public static class StudioFrameBenchmark
{
    private const int Customers = 3;
    private static readonly Vector2 Stick = new(270f, 300f);

    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-bench-studio-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = 11, DataDirectory = data });
            var world = host.World;
            GameBoot.Start(world);
            host.Step(2);
            StateManager.Instance!.ChangeState(GameState.GAME);
            host.Run(1f);
            var stand = world.FindFirst<SellPointArea>()!;
            var station = world.FindFirst<PaintArea>()!;
            var player = Player.Instance!;

            // Walking: the stick held and turned round a circle, the customers topped up to three.
            host.Input.Press(Stick);
            host.Step();
            var frame = 0;
            var walked = 0f;
            Measure.Print("studio.frame walking, 3 customers walking", 3000, () =>
            {
                var angle = frame++ * 0.02f;
                var before = player.Transform.Position;
                host.Input.Move(Stick + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 100f);
                KeepCustomersWalking(world, stand);
                host.Step();
                walked += Vector3.Distance(before, player.Transform.Position);
            }, warmup: 600, unit: "frame");
            Console.WriteLine($"  (the avatar walked {walked:F0} units over {frame} frames)");
            host.Input.Release();
            host.Step(2);

            // Painting: the panel open, one long stroke circling over the canvas.
            player.Transform.Position = station.Transform.Position;
            host.Step(2);
            // The steering finger lifted on the pad, as the sales benchmark does it.
            player.ReleaseButton();
            host.Run(PaintArea.PaintDelay + 0.1f);
            if (!station.IsOpen) throw new InvalidOperationException("The paint panel did not open for the benchmark.");
            var canvas = station._daubler!.self!.ScreenRect;
            host.Input.Press(canvas.Center);
            host.Step();
            Measure.Print("studio.frame painting, 3 customers walking", 3000, () =>
            {
                var angle = frame++ * 0.15f;
                host.Input.Move(canvas.Center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * canvas.Width * 0.3f);
                KeepCustomersWalking(world, stand);
                host.Step();
            }, warmup: 600, unit: "frame");
            host.Input.Release();
            host.Step();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Customers crossing from the door to the far corner and vanishing there, topped up to three.</summary>
    private static void KeepCustomersWalking(World world, SellPointArea stand)
    {
        var walking = world.FindAll<Customer>().Count(c => c.IsMoving);
        for (var i = walking; i < Customers; i++)
        {
            var customer = world.Instantiate(stand._customer!, stand._customerSpawn!.Position, Quaternion.Identity).Get<Customer>()!;
            customer.Init(new Vector3(-5.5f, 0f, -9f + i), stand);
            customer._completeTask = true;
        }
    }
}
