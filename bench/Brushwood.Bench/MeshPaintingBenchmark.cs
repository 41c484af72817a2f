/*
 * Measures painting on a sphere mesh in three stages: building the texel map, dabbing at given
 * points, and dabbing where a ray meets the surface. The dabs share one brush and one paintable
 * object, and take their positions from a running angle, so successive dabs land in different
 * places. The brush radius is changed only at the end, because the dab delegate reads the brush's
 * current state.
 */
using System.Diagnostics;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;

namespace Brushwood.Bench;

/// <summary>One sphere-brush dab on a sculpture with a 512 x 512 paintable texture, and the one-time texel map behind it.</summary>
public static class MeshPaintingBenchmark
{
    public static void Run()
    {
        using var host = new HeadlessHost(new WorldOptions { RandomSeed = 3 });
        var mesh = MeshBuilder.Sphere(0.5f, 48, 24);
        // Built twice because the first pass also pays for compiling the code; the second is
        // nearer the cost of the work itself.
        for (var pass = 0; pass < 2; pass++)
        {
            var build = Stopwatch.StartNew();
            var map = TexelSurfaceMap.Build(mesh, 512, 512);
            Console.WriteLine($"paint.texel-map-512 ({mesh.TriangleCount}-triangle sphere, {(pass == 0 ? "first build" : "second build")}): {build.Elapsed.TotalMilliseconds:F1} ms, {map.Count} surface texels");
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
        void Dab() => brush.Paint(paintable, NextPoint());
        void AimedDab()
        {
            var p = NextPoint();
            // Ends the previous stroke so that each aimed dab starts a new one instead of
            // continuing from the last point.
            brush.EndStroke();
            // The ray starts at four times the point's distance from the centre and heads for the
            // centre, so it comes at the sphere from outside.
            brush.PaintAlong(new Ray(p * 4f, -p));
        }
        // Long warm-ups let the runtime finish optimising the loops before the timing starts.
        Measure.Print("paint.mesh-dab-512 (radius 0.08 on a 0.5 sphere)", 5000, Dab, warmup: 20000, unit: "dab");
        Measure.Print("paint.mesh-dab-512 with the pointer ray cast", 5000, AimedDab, warmup: 20000, unit: "dab");
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) AimedDab();
        Console.WriteLine($"paint.mesh-dab-512: {(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1000.0:F0} B allocated per aimed dab");
        // The radius grows about threefold and the area covered about tenfold, hence the fewer
        // runs and the shorter warm-up.
        brush.Radius = 0.25f;
        Measure.Print("paint.mesh-dab-512 large (radius 0.25)", 1000, Dab, warmup: 2000, unit: "dab");
    }
}
