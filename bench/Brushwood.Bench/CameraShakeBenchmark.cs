/*
 * Builds the game's world headless with a camera manager, starts three shakes and lets them run
 * for 100 frames, then times 2,000 frames and averages the allocation of 1,000 more.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using TolvaneTools.CameraManager;

namespace Brushwood.Bench;

/// <summary>A frame with three looping camera shakes composed into the view, and what it allocates.</summary>
public static class CameraShakeBenchmark
{
    public static void Run()
    {
        using var host = new HeadlessHost(GameBoot.CreateWorld());
        var obj = new SceneObject("Main Camera");
        obj.Add<Brushwood.Engine.Camera>();
        var manager = obj.Add<CameraManager>();
        host.Step();
        for (var i = 0; i < 3; i++) manager.ShakePlay(SmoothTypes.EaseOut, NoiseTypes.Perlin, new Vector3(0.2f), new Vector3(2f), 3f + i);
        for (var i = 0; i < 100; i++) host.Step();
        Measure.Print("camera.3-shakes", 2000, () => host.Step(), unit: "frame");
        // The counter covers the calling thread only, so whatever a frame allocates on another
        // thread is not in this figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) host.Step();
        Console.WriteLine($"camera.3-shakes: {(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0:F0} bytes allocated per frame");
    }
}
