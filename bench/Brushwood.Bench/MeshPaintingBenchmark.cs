using System.Diagnostics;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;

namespace Brushwood.Bench;

/// <summary>One sphere-brush dab on a sculpture with a 512 x 512 paintable texture, and the one-time texel map behind it.</summary>
public sealed class MeshPaintingBenchmark : IBenchmark
{
    public string Name => "mesh-painting";

    public void Run()
    {
        using var host = new HeadlessHost(new WorldOptions { RandomSeed = 3 });
        var mesh = MeshBuilder.Sphere(0.5f, 48, 24);
        for (var pass = 0; pass < 2; pass++)
        {
            var build = Stopwatch.StartNew();
            var map = TexelSurfaceMap.Build(mesh, 512, 512);
            Console.WriteLine($"texel map of a {mesh.TriangleCount}-triangle sphere at 512 x 512 ({(pass == 0 ? "first build, code not yet optimised" : "second build")}): {build.Elapsed.TotalMilliseconds:F1} ms, {map.Count} surface texels");
        }

        var obj = new SceneObject("sculpture");
        obj.Add<MeshHolder>().Mesh = mesh;
        obj.Add<ModelRenderer>();
        var paintable = obj.Add<PaintableTexture>();
        var brush = new SceneObject("brush").Add<SphereBrush>();
        brush.Radius = 0.08f;
        brush.Color = Color.Red;

        var angle = 0f;
        Vector3 NextPoint()
        {
            angle += 0.37f;
            return new Vector3(MathF.Sin(angle) * 0.5f, MathF.Sin(angle * 0.7f) * 0.3f, MathF.Cos(angle) * 0.5f);
        }
        Measurement.Print("dab (radius 0.08 on a 0.5 sphere, 512 x 512)", warmup: 200, runs: 5000, () => brush.Paint(paintable, NextPoint()));
        Measurement.Print("dab with the pointer ray cast", warmup: 200, runs: 5000, () =>
        {
            var p = NextPoint();
            brush.EndStroke();
            brush.PaintAlong(new Ray(p * 4f, -p));
        });
        brush.Radius = 0.25f;
        Measurement.Print("large dab (radius 0.25)", warmup: 50, runs: 1000, () => brush.Paint(paintable, NextPoint()));
    }
}
