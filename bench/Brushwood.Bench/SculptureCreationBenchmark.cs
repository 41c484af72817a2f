using System.Diagnostics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;
using Brushwood.Game;

namespace Brushwood.Bench;

/// <summary>
/// What the sculpture station pays for a new sculpture: the copy of a template with its own
/// 512 × 512 paintable texture, and the texel map of the figure's mesh, which only the first copy
/// of each template builds. Each copy is destroyed again before the next, outside the timing.
/// </summary>
public static class SculptureCreationBenchmark
{
    public static void Run()
    {
        using var host = new HeadlessHost(new WorldOptions { RandomSeed = 7 });
        var pivot = new SceneObject("Pivot");
        foreach (var template in SculptureTemplates.Build(host.World))
        {
            var first = Stopwatch.StartNew();
            var copy = host.World.Instantiate(template, pivot.Transform);
            var firstMs = first.Elapsed.TotalMilliseconds;
            var texels = copy.GetInChildren<PaintableTexture>()!.Texture.Width;
            var triangles = copy.Transform.Find("Figure")!.Object.Get<MeshHolder>()!.Mesh!.TriangleCount;
            host.World.Destroy(copy);
            host.Step();

            var samples = new double[200];
            for (var i = 0; i < samples.Length + 20; i++)
            {
                var start = Stopwatch.GetTimestamp();
                copy = host.World.Instantiate(template, pivot.Transform);
                var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i >= 20) samples[i - 20] = elapsed;
                host.World.Destroy(copy);
                host.Step();
            }
            Array.Sort(samples);
            Console.WriteLine($"sculpture.create {template.Name} ({triangles} triangles, {texels} x {texels}): first copy with its texel map {firstMs:F1} ms; later copies median {samples[samples.Length / 2]:F2} ms, p99 {samples[(int)(samples.Length * 0.99)]:F2} ms");
        }
    }
}
