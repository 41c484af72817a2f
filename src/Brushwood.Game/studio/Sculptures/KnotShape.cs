/*
 * Sweeps a tube along a closed curve and joins it with a post and a base disc resting at height
 * zero.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>A trefoil knot of one round tube standing upright on a short post.</summary>
public static class KnotShape
{
    private const float Loop = 0.15f;
    private const float Swing = 0.07f;
    private const float Tube = 0.04f;
    private const float PostHeight = 0.12f;

    public static Mesh Build()
    {
        // Comes to 0.35: the tube's underside lies at 0.09, so the post, ending at 0.14, stops
        // inside it.
        var centreHeight = PostHeight + Loop + Swing + Tube - 0.03f;
        Vector3 Knot(float t)
        {
            // Strands cross half a turn of a apart, where Swing parts them by 0.14, clear of the
            // 0.08 tube thickness.
            var a = MathF.Tau * t;
            var ring = Loop + Swing * MathF.Cos(3f * a);
            return new Vector3(ring * MathF.Sin(2f * a), centreHeight - ring * MathF.Cos(2f * a), Swing * MathF.Sin(3f * a));
        }
        return new MeshAssembly()
            .Add(TubeMesh.Build(Knot, _ => Tube, 240, 14, Vector3.UnitZ, "Trefoil"), Vector3.Zero)
            .Add(MeshBuilder.Cylinder(0.028f, PostHeight + 0.02f, 16), new Vector3(0f, (PostHeight + 0.02f) / 2f, 0f))
            .Add(MeshBuilder.Cylinder(0.09f, 0.025f, 32), new Vector3(0f, 0.0125f, 0f))
            .Build("Knot");
    }
}
