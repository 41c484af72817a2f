using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>A stacked abstract: smooth pebbles balanced one on another, each smaller and turned a little.</summary>
public static class CairnShape
{
    // Width, height and depth of each pebble from the bottom up, with its sideways offset and turn.
    private static readonly (Vector3 Size, Vector2 Offset, float Turn, float Tilt)[] Pebbles =
    [
        (new(0.42f, 0.13f, 0.35f), new(0f, 0f), 10f, 0f),
        (new(0.33f, 0.12f, 0.27f), new(0.02f, -0.01f), 55f, 4f),
        (new(0.25f, 0.11f, 0.21f), new(-0.015f, 0.01f), 100f, -5f),
        (new(0.18f, 0.1f, 0.15f), new(0.01f, 0.015f), 150f, 6f),
        (new(0.11f, 0.09f, 0.1f), new(0f, 0f), 30f, 0f),
    ];

    public static Mesh Build()
    {
        var sphere = MeshBuilder.Sphere(0.5f, 36, 18);
        var assembly = new MeshAssembly();
        var floor = 0f;
        foreach (var (size, offset, turn, tilt) in Pebbles)
        {
            // Each pebble sinks a little into the one below so they read as resting on each other.
            var centre = floor + size.Y * 0.5f - 0.012f;
            assembly.Add(sphere, new Vector3(offset.X, MathF.Max(centre, size.Y * 0.5f), offset.Y), size, new Vector3(tilt, turn, 0f));
            floor = MathF.Max(centre, size.Y * 0.5f) + size.Y * 0.5f;
        }
        return assembly.Build("Cairn");
    }
}
