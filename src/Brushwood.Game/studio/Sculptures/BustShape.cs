/*
 * Builds the bust from primitives that overlap, so no gaps show, and joins them through
 * MeshAssembly into one paintable mesh. The cat's ears use Cone too, so a change to it alters both
 * figures.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>A head-and-shoulders bust facing +Z: broad shoulders, neck, head with nose, ears and a bun of hair.</summary>
public static class BustShape
{
    public static Mesh Build()
    {
        // Pairs of radius and height, turned about Y; the scale below then flattens the round form
        // to 0.448 wide and 0.224 deep.
        Vector2[] shoulders =
        [
            new(0f, 0f), new(0.19f, 0f), new(0.19f, 0f), new(0.2f, 0.06f), new(0.195f, 0.13f),
            new(0.17f, 0.185f), new(0.12f, 0.212f), new(0.06f, 0.222f), new(0f, 0.224f),
        ];
        // One unit across, so each scale below is a part's full size: the head spans heights
        // 0.2775 to 0.4725, over a neck ending at 0.305.
        var sphere = MeshBuilder.Sphere(0.5f, 32, 16);
        return new MeshAssembly()
            .Add(MeshBuilder.Lathe(shoulders, 40, name: "Shoulders"), Vector3.Zero, new Vector3(1.12f, 1f, 0.56f))
            .Add(MeshBuilder.Cylinder(0.052f, 0.1f, 20), new Vector3(0f, 0.255f, 0.004f))
            .Add(sphere, new Vector3(0f, 0.375f, 0.012f), new Vector3(0.165f, 0.195f, 0.18f))
            .Add(Cone(0.02f, 0.045f), new Vector3(0f, 0.365f, 0.088f), turn: new Vector3(75f, 0f, 0f))
            .Add(sphere, new Vector3(0.082f, 0.375f, 0f), new Vector3(0.018f, 0.048f, 0.034f))
            .Add(sphere, new Vector3(-0.082f, 0.375f, 0f), new Vector3(0.018f, 0.048f, 0.034f))
            .Add(sphere, new Vector3(0f, 0.45f, -0.07f), new Vector3(0.095f, 0.08f, 0.085f))
            .Build("Bust");
    }

    /// <summary>A cone with its base on the origin, pointing up +Y.</summary>
    public static Mesh Cone(float radius, float height) =>
        MeshBuilder.Lathe([new(0f, 0f), new(radius, 0f), new(radius, 0f), new(0f, height)], 20, name: "Cone");
}
