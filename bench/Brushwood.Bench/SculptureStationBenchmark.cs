using System.Diagnostics;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// The sculpture station in the studio, booted as the program boots it at 540 × 960: one headless
/// frame while a drag sweeps back and forth across the figure (the pointer's ray, the dabs and the
/// dabs joining them; the device upload is the window's and is not in it), and what putting a new
/// sculpture on the pivot costs once the studio has loaded, as validating does.
/// </summary>
public static class SculptureStationBenchmark
{
    public static void Run()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-bench-sculpture-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = 5, DataDirectory = data });
            var world = host.World;
            world.Screen.Width = 540;
            world.Screen.Height = 960;
            var load = Stopwatch.StartNew();
            GameBoot.Start(world);
            host.Step(2);
            Console.WriteLine($"sculpture.station studio boot with the sculpture texel maps: {load.Elapsed.TotalMilliseconds:F0} ms");
            StateManager.Instance!.ChangeState(GameState.GAME);
            host.Run(1f);

            var station = world.FindFirst<paintArea3D>()!;
            Player.Instance!.Transform.Position = station.Transform.Position;
            host.Step(2);
            host.Tap(new Vector2(270f, 120f), heldFrames: 3);
            host.Run(1.5f);
            if (!station.IsOpen) throw new InvalidOperationException("The sculpture panel did not open for the benchmark.");

            var figure = station._currentText!;
            var centre3 = Camera.MainOf(world)!.WorldToScreenPoint(Vector3.Transform(figure.Mesh!.Bounds.Center, figure.Transform.LocalToWorld));
            var centre = new Vector2(centre3.X, centre3.Y);
            host.Input.Press(centre);
            host.Step();
            var frame = 0;
            Measure.Print("sculpture.paint-frame 540x960, a drag sweeping the figure", 3000, () =>
            {
                var t = frame++ * 0.12f;
                host.Input.Move(centre + new Vector2(MathF.Sin(t) * 70f, MathF.Sin(t * 0.37f) * 90f));
                host.Step();
            }, warmup: 600, unit: "frame");
            host.Input.Release();
            host.Step();

            var samples = new double[300];
            for (var i = 0; i < samples.Length + 20; i++)
            {
                var old = station._currentObject;
                var start = Stopwatch.GetTimestamp();
                station.CreateNew3DObject();
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                old?.Destroy();
                host.Step();
                if (i >= 20) samples[i - 20] = elapsed;
            }
            Array.Sort(samples);
            Console.WriteLine($"sculpture.station-create a new sculpture on the pivot: median {samples[samples.Length / 2]:F2} ms, p99 {samples[(int)(samples.Length * 0.99)]:F2} ms, max {samples[^1]:F2} ms");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
